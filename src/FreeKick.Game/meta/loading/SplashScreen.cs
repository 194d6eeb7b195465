using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The first screen: waits <see cref="loadingDelay"/> seconds, then opens the welcome scene by name.</summary>
public sealed class SplashScreen : Component
{
    /// <summary>Not read by the component; the scene it opens is always <see cref="WelcomeScene.SceneName"/>.</summary>
    public string levelName = WelcomeScene.SceneName;
    /// <summary>Seconds on the splash screen.</summary>
    public int loadingDelay = 4;

    protected override void Start() => Invoke(nameof(load_menu), loadingDelay);

    public void load_menu() => SceneManager.LoadScene(WelcomeScene.SceneName);
}
