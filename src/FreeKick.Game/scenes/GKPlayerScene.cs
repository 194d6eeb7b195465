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
        UI.Panel("Background", t, new Color(0.08f, 0.3f, 0.16f, 1f));
        UI.Text("Title", t, 0.5f, 0.5f, 0f, 120f, 1000f, 90f, "Goalkeeper", 72, Color.white).FontStyle = FontStyle.Bold;
        UI.Text("Soon", t, 0.5f, 0.5f, 0f, 30f, 1000f, 60f, "Coming Soon...!", 40, new Color(1f, 0.9f, 0.5f, 1f));
        var loading = LoadingScreen.Build(t, "LoadingScreen", isSplash: true, MenuScene.BuildIndex);
        var back = new GameObject("GKPlaceholder").AddComponent<GKPlaceholder>(p => p.loadingScreen = loading.GameObject);
        UI.Button("Button_Menu", t, 0.5f, 0.5f, 0f, -90f, 260f, 72f, "Menu").OnClick.AddListener(back, nameof(GKPlaceholder.BackToMenu));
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
