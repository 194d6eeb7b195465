using System.Collections;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The loading screen: shown for at least <see cref="MinimumSeconds"/> of game time, then loads the scene of
/// <see cref="levelNumber"/>. With <see cref="isSplash"/> set it starts as soon as its object is activated. While it
/// shows, the next scene's pictures are painted on worker threads (<see cref="GameScenes.PrepareContent"/>), so that
/// the frame that builds the scene paints none of them.
/// </summary>
public sealed class LoadingLevel : Component
{
    public const float MinimumSeconds = 2f;

    /// <summary>
    /// Whether the screen stays up past its two seconds until the next scene's pictures are painted (a window played
    /// in real time: a frame that painted them itself would freeze the window). Off for runs that must open the scene
    /// on the same frame every time (scripts, tests, headless runs); there the build waits for what is not made yet.
    /// </summary>
    public static bool WaitsForContent { get; set; }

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
        var content = GameScenes.PrepareContent(levelNumber);
        while (true)
        {
            if (elapsed >= MinimumSeconds && (content.IsCompleted || !WaitsForContent))
            {
                SceneManager.LoadScene(levelNumber);
                yield break;
            }
            elapsed += Time.DeltaTime;
            yield return null;
        }
    }
}
