using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The locked mode tiles of the mode panel until the how-to-play demo has been finished once: each locked tile is
/// covered by a solid card with a lock and the reason, and a tap on one says what opens it (and makes the demo's
/// tile pulse) instead of doing nothing.
/// </summary>
public sealed class ModeLocks : Component
{
    /// <summary>The covers of the practice, free-kick, career and two-player tiles.</summary>
    public GameObject?[] covers = Array.Empty<GameObject?>();
    public GameObject? message;
    [OptionalReference] public AttentionPulse? howToPlayPulse;
    public float messageSeconds = 2.5f;

    public const string WhyLocked = "Finish How to Play first: it unlocks this mode.";
    static readonly string[] Modes = { "practice", "freeKick", "career", "twoPlayers" };

    float _left;

    protected override void Start()
    {
        bool locked = Data_Utility.isPlaying_FirstTime;
        foreach (var c in covers) c?.SetActive(locked);
        message?.SetActive(false);
    }

    /// <summary>A tap on a locked tile (0 practice, 1 free kick, 2 career, 3 two players).</summary>
    public void ShowWhyLocked(int mode)
    {
        PlaySound.instance?.PlayButtonSound();
        message?.SetActive(true);
        _left = messageSeconds;
        if (howToPlayPulse != null) howToPlayPulse.Enabled = true;
        EconomyEvents.Raise("modeLocked", ("mode", EventLog.Str(mode >= 0 && mode < Modes.Length ? Modes[mode] : "?")));
    }

    protected override void Update()
    {
        if (message == null || !message.ActiveSelf) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) message.SetActive(false);
    }
}
