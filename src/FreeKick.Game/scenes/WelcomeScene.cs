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
        var loading = LoadingScreen.Build(t, "LoadingScreen", isSplash: true, MenuScene.BuildIndex);
        UI.Text("Welcome", loading.Root.Transform, Place.Center(1000, 110).By(0, 190), "Welcome", Style.Text.Splash);
        loading.Root.SetActive(true);
    }
}
