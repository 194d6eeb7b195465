using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Menu;

public class LoadingTests : GameHostTestBase
{
    readonly List<(string name, double time)> _loads = new();

    public LoadingTests()
    {
        SceneManager.SceneLoaded += s => _loads.Add((s.Name, Host.Engine.GameTime));
    }

    [Fact]
    public void The_splash_stays_four_seconds_and_the_welcome_scene_opens_the_menu_two_seconds_later()
    {
        Assert.True(Host.LoadScene(SplashScene.SceneName));
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == MenuScene.SceneName, 60 * 10));
        Assert.Equal([SplashScene.SceneName, WelcomeScene.SceneName, MenuScene.SceneName], _loads.Select(l => l.name));
        Assert.InRange(_loads[1].time - _loads[0].time, 4.0, 4.0 + 2.0 / 60);
        Assert.InRange(_loads[2].time - _loads[1].time, LoadingLevel.MinimumSeconds, LoadingLevel.MinimumSeconds + 2.0 / 60);
    }

    [Fact]
    public void A_loading_screen_waits_two_seconds_of_game_time_even_with_long_frames()
    {
        LoadingLevel? loader = null;
        SceneManager.Register("loader", 8, () => loader = new GameObject("Loading").AddComponent<LoadingLevel>());
        Host.LoadScene("loader");
        Host.Step();
        loader!.LoadLevel(ShootScene.BuildIndex);
        Host.Step(0.3f);
        Host.Step(0.3f);
        Host.Step(0.3f);
        Host.Step(0.3f);
        Host.Step(0.3f);
        Host.Step(0.3f);
        Assert.Equal("loader", SceneManager.GetActiveScene().Name);   // 1.8 s
        Host.Step(0.3f);
        Host.Step(0.01f);
        Assert.Equal(ShootScene.SceneName, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void The_wheel_turns_minus_one_degree_a_frame_and_stops_when_its_screen_is_hidden()
    {
        LoadingAnimation? wheel = null;
        GameObject? screen = null;
        SceneManager.Register("wheel", 8, () =>
        {
            screen = new GameObject("Screen");
            wheel = new GameObject("Wheel", screen.Transform).AddComponent<LoadingAnimation>();
        });
        Host.LoadScene("wheel");
        Host.Step();
        float start = wheel!.Transform.LocalEulerAngles.Z;
        Host.Run(10);
        Assert.Equal(-10f, Mathf.DeltaAngle(start, wheel.Transform.LocalEulerAngles.Z), 2);
        screen!.SetActive(false);
        Assert.False(wheel.isUpdate);
        float stopped = wheel.Transform.LocalEulerAngles.Z;
        Host.Run(10);
        Assert.Equal(stopped, wheel.Transform.LocalEulerAngles.Z);
    }
}

/// <summary>A scene opened through its loading screen paints none of its pictures in the frame that builds it: the
/// loading screen had them painted on worker threads while it showed.</summary>
public class SceneOpeningTests : GameHostTestBase
{
    [Theory]
    [InlineData(ShootScene.BuildIndex)]
    [InlineData(GKPlayerScene.BuildIndex)]
    [InlineData(MenuScene.BuildIndex)]
    public async Task The_frames_that_open_a_scene_paint_nothing_on_the_main_thread(int scene)
    {
        // nothing made yet this run, as at the start of the game
        ScenePictures.ForgetAll();
        GameContent.ForgetMadeAhead();
        Resources.ClearCache();
        // the kits, icons, profile pictures and the menu's pictures: the window starts making them as it opens
        GameContent.StartWarmUp();
        LoadingLevel? loader = null;
        SceneManager.Register("loader", 8, () => loader = new GameObject("Loading").AddComponent<LoadingLevel>());
        Host.LoadScene("loader");
        Host.Step();
        loader!.LoadLevel(scene);
        if (scene != MenuScene.BuildIndex) Assert.True(ScenePictures.MakingAhead);   // the loading screen began the painting
        // the screen's two seconds, short of the frame that opens the scene: the workers are given that long too
        Host.Run((int)(LoadingLevel.MinimumSeconds * 60) - 2);
        Assert.Equal("loader", SceneManager.GetActiveScene().Name);
        await GameScenes.PrepareContent(scene).WaitAsync(TimeSpan.FromSeconds(60));

        int before = Texture2D.MadeOnThisThread;
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().BuildIndex == scene, 10));
        Host.Run(2);   // and its first frames
        Assert.Equal(before, Texture2D.MadeOnThisThread);
    }
}
