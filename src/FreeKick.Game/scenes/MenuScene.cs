using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The menu scene: the main menu and every panel the menu controller owns.</summary>
public static class MenuScene
{
    public const string SceneName = "3.Menu";
    public const int BuildIndex = 3;

    public static void Build()
    {
        Data_Utility.AddToScene();
        PlaySound.AddToScene(Content.ContentPaths.Sound.BgMenu, crowd: false);
        var t = UI.Canvas("Canvas").Transform;
        UI.Panel("Background", t, new Color(0.08f, 0.3f, 0.16f, 1f));
    }
}
