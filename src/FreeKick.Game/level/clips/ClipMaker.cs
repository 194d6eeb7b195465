using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// "Save clip": after a kick with a verdict, plays its replay and has the window draw each picture of it off screen,
/// 25 a second, 512 pixels wide (or the window's width when narrower), with a caption (the verdict, the speed in km/h, the date); then writes them
/// on a worker thread as an animated picture into the <see cref="Folder"/> folder of the data directory, showing how
/// far it has got. The game runs on at its own frame rate meanwhile.
/// </summary>
public sealed class ClipMaker : Component
{
    public static ClipMaker? share;

    public static event Action<string> EventStarted = _ => { };
    /// <summary>A clip is written: its file (under the data directory), frames, width, height and bytes.</summary>
    public static event Action<string, int, int, int, long> EventSaved = (_, _, _, _, _) => { };
    /// <summary>A clip could not be made or written, for the reason given.</summary>
    public static event Action<string> EventRefused = _ => { };

    /// <summary>With --save-clip N: the number of the kick (from 1) whose clip is saved as soon as it can be.</summary>
    public static int AutoSaveKick { get; set; }

    public const string Folder = "clips";
    public const int Fps = 25, MaxWidth = 512;
    /// <summary>The longest clip, in seconds.</summary>
    public const float MaxSeconds = 8f;
    /// <summary>The clip starts this long before the replayed kick leaves the spot.</summary>
    public const float LeadIn = 0.4f;

    public GameObject? button;
    public UIText? status;

    enum Stage { Idle, Waiting, Capturing, Writing }
    Stage _stage;
    string _file = "";
    float _startAt, _nextAt;
    int _kicks;
    volatile float _written;
    float _statusUntil;
    Task<(long bytes, int frames)>? _writing;

    /// <summary>A clip is being drawn or written: the run waits for it before it ends.</summary>
    public static bool Busy => share is { _stage: not Stage.Idle };

    Engine Engine => GameObject.Engine;

    protected override void Awake() => share = this;

    protected override void Start()
    {
        RecordDebug.EventReplayStart += OnReplayStart;
        RecordDebug.EventReplayEnd += OnReplayEnd;
        KickLog.Written += OnKick;
        SetStatus("");
    }

    protected override void OnDestroy()
    {
        RecordDebug.EventReplayStart -= OnReplayStart;
        RecordDebug.EventReplayEnd -= OnReplayEnd;
        KickLog.Written -= OnKick;
        if (share == this) share = null;
    }

    void OnKick(KickRecord _) => _kicks++;

    /// <summary>Whether "Save clip" can start now, or why not.</summary>
    public string? WhyNot()
    {
        if (_stage != Stage.Idle) return "a clip is being saved";
        if (ClipCapture.For(Engine) == null) return "no window to draw the clip in";
        if (KickLogger.share?.LastKick == null) return "no kick has had its verdict yet";
        var replay = RecordDebug.share;
        if (replay == null) return "there is no replay here";
        if (!replay.CanReplay) return Data_Utility.replayStatus ? "the kick cannot be replayed now" : "the replay is switched off";
        return null;
    }

    /// <summary>The "Save clip" button.</summary>
    public void SaveClip()
    {
        if (WhyNot() is { } why) { Refuse(why); return; }
        var kick = KickLogger.share!.LastKick!;
        var capture = ClipCapture.For(Engine)!;
        int width = Math.Min(MaxWidth, Math.Max(2, Screen.Width)) & ~1;
        int height = Math.Max(2, (int)MathF.Round(width * Screen.Height / (float)Math.Max(1, Screen.Width))) & ~1;
        var now = DateTime.Now;
        capture.Begin(width, height, Caption(kick, now));
        _file = Path.Combine(Folder, $"clip-{now:yyyyMMdd-HHmmss}-{_kicks}.png");
        _stage = Stage.Waiting;
        EventStarted(_file);
        SetStatus("Saving clip... 0%");
        RecordDebug.share!.Replay();
        if (!RecordDebug.share.IsReplaying) { _stage = Stage.Idle; Refuse("the replay did not start"); }
    }

    /// <summary>What the clip says under the picture: the verdict, the launch speed and the day.</summary>
    public static string Caption(KickRecord kick, DateTime when)
    {
        string verdict = kick.Outcome switch
        {
            KickOutcome.Goal => "Goal!",
            KickOutcome.GoalHigh => "Goal in the " + (kick.Area is Area.Top ? "top" : kick.Area is Area.Left or Area.Right ? "side" : "corner") + "!",
            KickOutcome.Saved => "Saved",
            KickOutcome.Frame => "Off the woodwork",
            _ => "Missed",
        };
        return $"{verdict}  {kick.SpeedKmh.ToString("0", CultureInfo.InvariantCulture)} km/h  {when.ToString("d MMM yyyy", CultureInfo.InvariantCulture)}";
    }

    void OnReplayStart(System.Numerics.Vector3 _)
    {
        if (_stage != Stage.Waiting) return;
        // the live kick's sign, still fading when the clip is asked for at once, is no part of the replayed kick
        GoalDetermine.share?.missSignFinished();
        GoalDetermine.share?.animationFinished();
        _startAt = Time.UnscaledTime + RecordDebug.Delay - LeadIn;
        _nextAt = _startAt;
        _stage = Stage.Capturing;
    }

    void OnReplayEnd(string reason)
    {
        if (_stage is Stage.Capturing or Stage.Waiting) Write();
    }

    protected override void Update()
    {
        var capture = ClipCapture.For(Engine);
        if (_stage == Stage.Capturing && capture != null)
        {
            float now = Time.UnscaledTime;
            if (now >= _nextAt - 1e-4f)
            {
                capture.FrameWanted = true;
                while (_nextAt <= now + 1e-4f) _nextAt += 1f / Fps;
            }
            int wanted = (int)(MaxSeconds * Fps);
            SetStatus($"Saving clip... {Math.Min(99, 50 * capture.Frames.Count / wanted)}%");
            if (capture.Frames.Count >= wanted) Write();
        }
        else if (_stage == Stage.Writing && _writing != null)
        {
            SetStatus($"Saving clip... {(int)(50 + 50 * _written)}%");
            if (_writing.IsCompleted) Finish();
        }
        else if (_stage == Stage.Idle && _statusUntil > 0f && Time.UnscaledTime > _statusUntil)
        {
            _statusUntil = 0f;
            SetStatus("");
        }
        if (_stage == Stage.Idle && AutoSaveKick > 0 && _kicks >= AutoSaveKick && WhyNot() == null)
        {
            AutoSaveKick = 0;
            SaveClip();
        }
        if (button != null)
        {
            bool can = _stage == Stage.Idle && KickLogger.share?.LastKick != null && RecordDebug.share is { CanReplay: true } && ClipCapture.For(Engine) != null;
            if (button.ActiveSelf != can) button.SetActive(can);
        }
    }

    void Write()
    {
        var capture = ClipCapture.For(Engine);
        var frames = capture?.TakeFrames() ?? new List<byte[]>();
        if (frames.Count == 0 || capture == null) { _stage = Stage.Idle; Refuse("no pictures were drawn for the clip"); return; }
        int width = capture.Width, height = capture.Height;
        string path = Path.Combine(Application.PersistentDataPath, _file);
        _written = 0f;
        _stage = Stage.Writing;
        _writing = Task.Run(() =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var ms = new MemoryStream();
            ApngWriter.Write(ms, frames, width, height, Fps, p => _written = p);
            var bytes = ms.ToArray();
            SafeFile.WriteAllBytes(path, bytes);
            return ((long)bytes.Length, frames.Count);
        });
    }

    void Finish()
    {
        var done = _writing!;
        _writing = null;
        _stage = Stage.Idle;
        if (done.IsFaulted)
        {
            var e = done.Exception!.GetBaseException();
            Log.Error($"Clip '{_file}' could not be written: {e.Message}");
            Application.NoteWriteFailure($"clip '{_file}': {e.Message}");
            Refuse("the clip could not be written");
            return;
        }
        var (bytes, frames) = done.Result;
        var capture = ClipCapture.For(Engine);
        Log.Info($"Clip saved to '{Path.Combine(Application.PersistentDataPath, _file)}': {frames} frames, {capture?.Width}x{capture?.Height}, {bytes} bytes");
        SetStatus("Clip saved: " + _file.Replace('\\', '/'));
        _statusUntil = Time.UnscaledTime + 3f;
        EventSaved(_file.Replace('\\', '/'), frames, capture?.Width ?? 0, capture?.Height ?? 0, bytes);
    }

    void Refuse(string why)
    {
        Log.Info($"Save clip: {why}");
        SetStatus("No clip: " + why);
        _statusUntil = Time.UnscaledTime + 3f;
        EventRefused(why);
    }

    void SetStatus(string text)
    {
        if (status == null) return;
        status.Text = text;
        status.GameObject.SetActive(text.Length > 0);
    }
}
