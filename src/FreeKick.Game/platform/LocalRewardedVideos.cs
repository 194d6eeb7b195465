using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>A request for a video, as the advertising service takes it; the local service needs nothing in it.</summary>
public sealed class AdRequest
{
    AdRequest() { }

    /// <summary>Builds the default request.</summary>
    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}

/// <summary>
/// The game's own rewarded-video service. A load runs on a worker thread and takes <see cref="LoadSeconds"/>; its
/// outcome reaches the listeners on the main thread only, posted through the engine, on the first frame at least
/// <see cref="LoadSeconds"/> of real time after the request (the main thread waits for a worker that is late, so a
/// scripted run at a fixed frame time sees the same frame every time). Showing the loaded video opens a full-window
/// panel (<see cref="RewardedVideoPanel"/>) that plays <see cref="VideoSeconds"/> of a kick into the top corner
/// with a countdown and a close button: watching to the end reports the reward, then the close; closing early
/// reports the close only. <see cref="FailToLoad"/> makes every load fail. There is one service per engine.
/// </summary>
public sealed class LocalRewardedVideos
{
    /// <summary>Every load fails (the <c>--videos-fail</c> option), so the "not ready yet" path can be played.</summary>
    public static volatile bool FailToLoad;

    public const float LoadSeconds = 0.5f;
    public const float VideoSeconds = 5f;
    /// <summary>What the service reports with a reward; the game's grant does not depend on it.</summary>
    public const string RewardType = "coins";
    public const double RewardAmount = 100;

    readonly Engine _engine;
    Task? _worker;
    double _dueAt;
    int _loadNumber;
    VideoFootage? _loaded;
    RewardedVideoPanel? _showing;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdStarted;
    public event Action<string, double>? OnAdRewarded;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    LocalRewardedVideos(Engine engine) => _engine = engine;

    /// <summary>The shared rewarded-video object of the running engine.</summary>
    public static LocalRewardedVideos Instance
    {
        get { var e = Engine.Current; return e.GetService(() => new LocalRewardedVideos(e)); }
    }

    /// <summary>Starts the service for an app; the local service keeps nothing of it.</summary>
    public static void Initialize(string appId) => Log.Info($"Video service started for '{appId}'");

    /// <summary>Whether a video is loaded and can be shown.</summary>
    public bool IsLoaded() => _loaded != null;

    /// <summary>Whether a load is running.</summary>
    public bool IsLoading => _worker != null;

    /// <summary>Whether the video panel is open.</summary>
    public bool IsShowing => _showing != null && !_showing.IsDestroyed;

    /// <summary>Starts loading a video; does nothing while one is loaded or loading (at most one is loaded).</summary>
    public void LoadAd(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_loaded != null || _worker != null) return;
        int number = ++_loadNumber;
        bool fail = FailToLoad;
        _dueAt = _engine.UnscaledTime + LoadSeconds;
        var engine = _engine;
        _worker = Task.Run(() =>
        {
            Thread.Sleep(TimeSpan.FromSeconds(LoadSeconds));
            if (fail)
            {
                engine.Post(() => Finish(number, null, "No video available: the video service is switched off"));
                return;
            }
            var footage = VideoFootage.Make(number);
            engine.Post(() => Finish(number, footage, null));
        });
    }

    /// <summary>
    /// Once a frame on the main thread, before the posted calls run: a load whose time has come but whose worker
    /// has not posted yet is waited for, so its outcome arrives on this frame.
    /// </summary>
    public void Poll()
    {
        var w = _worker;
        if (w == null || _engine.UnscaledTime < _dueAt) return;
        if (!w.Wait(TimeSpan.FromSeconds(5))) Log.Error("The video service's loader is late; its video arrives when it is done");
    }

    void Finish(int number, VideoFootage? footage, string? error)
    {
        if (number != _loadNumber) return;
        // a worker that ran ahead of the game's clock delivers when the load's time has come
        if (_engine.UnscaledTime < _dueAt) { _engine.Post(() => Finish(number, footage, error)); return; }
        _worker = null;
        if (footage == null) { OnAdFailedToLoad?.Invoke(error ?? "unknown error"); return; }
        _loaded = footage;
        OnAdLoaded?.Invoke();
    }

    /// <summary>Shows the loaded video in a full-window panel; without one, nothing happens.</summary>
    public void Show()
    {
        var footage = _loaded;
        if (footage == null || IsShowing) return;
        _loaded = null;
        OnAdOpening?.Invoke();
        _showing = RewardedVideoPanel.Open(footage, this);
        OnAdStarted?.Invoke();
    }

    /// <summary>The panel reached the end of the video: the reward, then the close.</summary>
    internal void Watched(RewardedVideoPanel panel)
    {
        if (!ReferenceEquals(panel, _showing)) return;
        _showing = null;
        OnAdRewarded?.Invoke(RewardType, RewardAmount);
        OnAdClosed?.Invoke();
    }

    /// <summary>The panel was closed before the end: the close only.</summary>
    internal void ClosedEarly(RewardedVideoPanel panel)
    {
        if (!ReferenceEquals(panel, _showing)) return;
        _showing = null;
        OnAdClosed?.Invoke();
    }

    /// <summary>The video opened a link out of the game; the local videos have none.</summary>
    internal void LeftApplication() => OnAdLeavingApplication?.Invoke();
}
