using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The welcome scene: a greeting over the loading screen that opens the menu scene after its two seconds.</summary>
public static class WelcomeScene
{
    public const string SceneName = "0.Welcome";
    public const int BuildIndex = 0;

    /// <summary>Makes the scene. It loads no content, so it never waits on the content being made.</summary>
    public static void Build()
    {
        Data_Utility.AddToScene();
        SplashScene.AddAnalytics();
        var t = UI.Canvas("Canvas").Transform;
        var loading = LoadingScreen.Build(t, "LoadingScreen", isSplash: true, MenuScene.BuildIndex, shown: false);
        var welcome = UI.Text("Welcome", loading.Transform, 0.5f, 0.5f, 0f, 170f, 1000f, 110f, "Welcome", 84, Color.white);
        welcome.FontStyle = FontStyle.Bold;
        welcome.Outline = new Color(0f, 0f, 0f, 0.6f);
        loading.GameObject.SetActive(true);
    }
}
