using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The goalkeeper scene's place in the build list; until it is built it says so and offers the way back to the menu.</summary>
public static class GKPlayerScene
{
    public const string SceneName = "2.GKPlayer";
    public const int BuildIndex = 2;

    public static void Build()
    {
        Data_Utility.AddToScene();
        PlaySound.AddToScene(Content.ContentPaths.Sound.BgMenuFast, crowd: true);
        var t = UI.Canvas("Canvas").Transform;
        UI.Panel("Background", t, Style.Colors.Cover);
        UI.Text("Title", t, Place.Center(660, 90).By(0, 120), "Goalkeeper", Style.Text.Title.Sized(64));
        UI.Text("Soon", t, Place.Center(660, 60).By(0, 30), "Coming Soon...!", Style.Text.Body);
        var button = UI.Button("Button_Menu", t, Place.Center(260, 72).By(0, -90), "Menu", Style.Buttons.Accent);
        // the loading screen last, so that it covers everything
        var loading = LoadingScreen.Build(t, "LoadingScreen", isSplash: true, MenuScene.BuildIndex);
        var back = new GameObject("GKPlaceholder").AddComponent<GKPlaceholder>(p => p.loadingScreen = loading.Root);
        button.Bind(back, nameof(GKPlaceholder.BackToMenu));
    }
}

/// <summary>The placeholder keeper scene's way back: its button and the back key open the menu through the loading screen.</summary>
public sealed class GKPlaceholder : Component
{
    public GameObject? loadingScreen;

    public void BackToMenu()
    {
        PlaySound.instance?.PlayButtonSound();
        if (loadingScreen != null && !loadingScreen.ActiveSelf) loadingScreen.SetActive(true);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) BackToMenu();
    }
}
