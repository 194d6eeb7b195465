using System.Globalization;
using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The stats panel's controller: each time the panel opens it reads the kick log on a worker thread (a long log takes
/// a while and no menu frame played in real time waits for it) and, at the first frame a moment later on which the
/// reading is done, fills the pictures from it. A scripted run waits for the reading at that moment, so it fills the
/// panel on the same frame every time.
/// </summary>
public sealed class StatsBoard : Component
{
    public static StatsBoard? instance;

    /// <summary>Raised when the panel has been filled: the stats it shows (null when the log could not be read).</summary>
    public static event Action<KickStats?> EventShown = _ => { };

    public StatsPanel.Parts parts = null!;

    /// <summary>Seconds from the opening to the first frame that may show what was read.</summary>
    public const float FillAfter = 0.2f;
    public const string Reading = "Reading your kicks...";
    public const string NoKicks = "No kicks yet. Play any mode: every kick you take shows here.";

    Task<KickStats>? _reading;
    float _openedAt;

    /// <summary>What the panel shows now; null while it reads or when the log could not be read.</summary>
    public KickStats? Shown { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        Shown = null;
        string path = KickLog.FilePath;
        _openedAt = Time.UnscaledTime;
        _reading = Task.Run(() => KickStats.Read(path));
        SetMessage(Reading);
        foreach (var d in parts.Dots) d.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_reading == null || Time.UnscaledTime - _openedAt < FillAfter - 1e-4f) return;
        if (!_reading.IsCompleted)
        {
            // played in real time a long log fills the panel a little later, and no frame waits for it; a run that
            // must come out the same every time (a script, a test) is faster than any reader and waits for it here
            if (LoadingLevel.WaitsForContent) return;
            ((IAsyncResult)_reading).AsyncWaitHandle.WaitOne();
        }
        var reading = _reading;
        _reading = null;
        if (reading.IsFaulted)
        {
            var e = reading.Exception!.GetBaseException();
            Log.Error($"Kick log '{KickLog.FilePath}' cannot be read: {e.Message}");
            SetMessage("Your kicks cannot be read just now.");
            EventShown(null);
            return;
        }
        Fill(reading.Result);
    }

    void Fill(KickStats stats)
    {
        Shown = stats;
        if (stats.Skipped > 0) Log.Error($"Kick log '{KickLog.FilePath}': {stats.Skipped} lines are not kicks and were skipped");
        var inv = CultureInfo.InvariantCulture;
        SetMessage(stats.Kicks == 0 ? NoKicks : "");

        var dots = parts.Dots;
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = dots[i];
            if (i >= stats.Dots.Count) { dot.GameObject.SetActive(false); continue; }
            var (at, outcome) = stats.Dots[i];
            dot.Sprite = StatsMarks.For(outcome);
            dot.Color = StatsPanel.ColourOf(outcome);
            dot.RectTransform.AnchoredPosition = StatsPanel.DotPixel(at);
            dot.GameObject.SetActive(true);
        }

        for (int i = 0; i < parts.Legend.Length; i++)
            parts.Legend[i].Text = StatsPanel.NameOf(StatsPanel.Kinds[i]) + " " + stats.ByOutcome[(int)StatsPanel.Kinds[i]].ToString(inv);

        int most = Math.Max(1, stats.KicksAtLevel.Max());
        for (int level = 0; level < KickStats.KeeperLevels; level++)
        {
            float kicksH = StatsPanel.BarsHeight * stats.KicksAtLevel[level] / most;
            float goalsH = StatsPanel.BarsHeight * stats.GoalsAtLevel[level] / most;
            SetHeight(parts.LevelKicks[level].RectTransform, kicksH);
            SetHeight(parts.LevelGoals[level].RectTransform, goalsH);
            var label = parts.LevelCounts[level];
            label.Text = stats.KicksAtLevel[level] == 0 ? "" : stats.GoalsAtLevel[level].ToString(inv);
            label.RectTransform.AnchoredPosition = label.RectTransform.AnchoredPosition with { Y = 24f + kicksH };
        }

        parts.Kicks.Text = stats.Kicks.ToString(inv);
        parts.Goals.Text = stats.Goals.ToString(inv);
        parts.Rate.Text = stats.Kicks == 0 ? "-" : (100 * stats.Goals / stats.Kicks).ToString(inv) + "%";
        parts.Streak.Text = stats.BestStreak.ToString(inv);
        EventShown(stats);
    }

    static void SetHeight(RectTransform rect, float height) => rect.SizeDelta = rect.SizeDelta with { Y = height };

    void SetMessage(string text) => parts.Message.Text = text;
}
