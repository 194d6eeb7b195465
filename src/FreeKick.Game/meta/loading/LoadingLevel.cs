using System.Collections;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The loading screen: shown for at least <see cref="MinimumSeconds"/> of game time, then loads the scene of
/// <see cref="levelNumber"/>. With <see cref="isSplash"/> set it starts as soon as its object is activated.
/// </summary>
public sealed class LoadingLevel : Component
{
    public const float MinimumSeconds = 2f;

    /// <summary>Start loading as soon as the component is enabled.</summary>
    public bool isSplash;
    /// <summary>Build number of the scene to load; the menu scene unless told otherwise.</summary>
    public int levelNumber = MenuScene.BuildIndex;

    protected override void OnEnable()
    {
        if (isSplash) LoadLevel(levelNumber);
    }

    /// <summary>Loads scene <paramref name="levelNo"/> after the screen's two seconds.</summary>
    public void LoadLevel(int levelNo)
    {
        levelNumber = levelNo;
        StopCoroutine(nameof(LoadingRoutine));
        StartCoroutine(nameof(LoadingRoutine));
    }

    IEnumerator LoadingRoutine()
    {
        float elapsed = 0f;
        while (true)
        {
            if (elapsed >= MinimumSeconds)
            {
                SceneManager.LoadScene(levelNumber);
                yield break;
            }
            elapsed += Time.DeltaTime;
            yield return null;
        }
    }
}
