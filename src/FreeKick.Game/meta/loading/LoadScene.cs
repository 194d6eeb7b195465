using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>Loads a scene by name at once, for buttons bound to it.</summary>
public sealed class LoadScene : Component
{
    public void LoadSceneName(string sceneName) => SceneManager.LoadScene(sceneName);
}
