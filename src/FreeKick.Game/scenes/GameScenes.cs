using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The game's build list: every scene the game can open, by name and number, and where it starts.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens when no other is asked for.</summary>
    public static string DefaultScene { get; set; } = SplashScene.SceneName;

    /// <summary>Puts the game's content behind its resource paths and registers every scene with the current
    /// engine's scene manager.</summary>
    public static void RegisterAll()
    {
        Content.GameContent.RegisterAll();
        SceneManager.Register(TestScene.SceneName, TestScene.BuildIndex, TestScene.Build);
        SceneManager.Register(WelcomeScene.SceneName, WelcomeScene.BuildIndex, WelcomeScene.Build);
        SceneManager.Register(ShootScene.SceneName, ShootScene.BuildIndex, ShootScene.Build);
        SceneManager.Register(GKPlayerScene.SceneName, GKPlayerScene.BuildIndex, GKPlayerScene.Build);
        SceneManager.Register(MenuScene.SceneName, MenuScene.BuildIndex, MenuScene.Build);
        SceneManager.Register(SplashScene.SceneName, SplashScene.BuildIndex, SplashScene.Build);
    }

    /// <summary>
    /// Starts making, on worker threads, what scene <paramref name="number"/> paints as it is built (the play scenes'
    /// own pictures), and returns the work, which ends once that is made and so is the start-up's content (the kits,
    /// icons and pictures every scene loads, begun as the window opens). The loading screen before a scene calls it
    /// as it starts.
    /// </summary>
    public static Task PrepareContent(int number)
    {
        var start = Content.GameContent.StartedWarmUp?.Task ?? Task.CompletedTask;
        return number is ShootScene.BuildIndex or GKPlayerScene.BuildIndex ? Task.WhenAll(Content.ScenePictures.MakeAhead(), start) : start;
    }
}
