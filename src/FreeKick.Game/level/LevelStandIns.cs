using System.Collections;
using FreeKick.Platform;

namespace FreeKick.Game;

// Stand-ins for the game audio, the loading screen and the engine's analytics, which are being built with the menu.
// They carry only what the level controller calls; this file goes when the real ones arrive.

/// <summary>The scene's audio (stand-in: the level controller's calls do nothing yet).</summary>
public class PlaySound : Component
{
    public static PlaySound? instance;
    protected override void Awake() => instance = this;
    protected override void OnDestroy() { if (instance == this) instance = null; }
    public void PlayButtonSound() { }
    public void PlaylevelCompleteClip() { }
    public void PlaylevelFailedClip() { }
    public void PlayLevelUpClip() { }
    public void PlaywhistleClip() { }
    public void PauseBgMusic() { }
    public void PauseCrowdMusic() { }
    public void BgMusicCheck() { }
}

/// <summary>The loading screen (stand-in): shown for at least two seconds of game time, then loads scene <see cref="levelNumber"/>.</summary>
public sealed class LoadingLevel : Component
{
    public const float MinimumSeconds = 2f;
    public bool isSplash;
    public int levelNumber = 3;

    protected override void OnEnable()
    {
        if (isSplash) LoadLevel(levelNumber);
    }

    public void LoadLevel(int levelNo)
    {
        levelNumber = levelNo;
        StopCoroutine(nameof(LoadingRoutine));
        StartCoroutine(nameof(LoadingRoutine));
    }

    IEnumerator LoadingRoutine()
    {
        float elapsed = 0f;
        while (elapsed < MinimumSeconds)
        {
            elapsed += Time.DeltaTime;
            yield return null;
        }
        SceneManager.LoadScene(levelNumber);
    }
}

/// <summary>The engine's analytics channel (stand-in): custom events are announced to the event log.</summary>
public static class Analytics
{
    public static event Action<string, IReadOnlyDictionary<string, object>> EventPosted = (_, _) => { };

    public static void CustomEvent(string eventName, IReadOnlyDictionary<string, object> eventData) => EventPosted(eventName, eventData);
}
