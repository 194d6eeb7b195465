using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The rewarded videos: one wrapper made on first use that lives for the whole run. It starts the video service
/// once, keeps a video loading ahead of the player's request, and pays the reward of the last request when a video
/// has been watched to its end: 100 coins (reward 1), or one of the three gift cards (rewards 3 to 5). Reward 2
/// is defined and never asked for. The service's notifications arrive on the main thread, posted by the engine.
/// No banner or interstitial is ever shown.
/// </summary>
public sealed class AdsManager : Component
{
    static AdsManager? instance;
    /// <summary>The service has been started.</summary>
    public static bool isInitialized;
    /// <summary>Which reward the current video grants.</summary>
    public static int rewarded_id;

    public string AdsAppID = "";
    public string RewardedAdUnitID = "";
    /// <summary>The service's rewarded-video object.</summary>
    public LocalRewardedVideos? rewardBasedVideo;

    /// <summary>Coins of a watched video asked for from a menu panel.</summary>
    public const int VideoCoins = CoinRules.VideoCoins;

    /// <summary>The one wrapper, made (and kept across scene loads) on first use.</summary>
    public static AdsManager Instance
    {
        get
        {
            if (instance != null && !instance.IsDestroyed && ReferenceEquals(instance.GameObject.Engine, Engine.Current)) return instance;
            // a wrapper of an earlier engine (a test's previous run) is gone with it
            isInitialized = false;
            rewarded_id = 0;
            var go = new GameObject("AdsManager");
            instance = go.AddComponent<AdsManager>();
            GameObject.DontDestroyOnLoad(go);
            return instance;
        }
    }

    /// <summary>The wrapper if one has been made in this run.</summary>
    public static AdsManager? Existing =>
        instance != null && !instance.IsDestroyed && ReferenceEquals(instance.GameObject.Engine, Engine.Current) ? instance : null;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update() => rewardBasedVideo?.Poll();

    /// <summary>Starts the service once, asks for the first video at once and listens to its notifications.</summary>
    public void InitializeAds()
    {
        if (isInitialized) return;
        isInitialized = true;
        Log.Info("Initializing ads");
        LocalRewardedVideos.Initialize(AdsAppID);
        var video = rewardBasedVideo = LocalRewardedVideos.Instance;
        RequestRewardBasedVideo();
        video.OnAdLoaded += HandleRewardBasedVideoLoaded;
        video.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        video.OnAdOpening += HandleRewardBasedVideoOpened;
        video.OnAdStarted += HandleRewardBasedVideoStarted;
        video.OnAdRewarded += HandleRewardBasedVideoRewarded;
        video.OnAdClosed += HandleRewardBasedVideoClosed;
        video.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
    }

    public void RequestRewardBasedVideo()
    {
        var request = new AdRequest.Builder().Build();
        rewardBasedVideo?.LoadAd(request, RewardedAdUnitID);
    }

    /// <summary>Shows a video that will grant reward <paramref name="id"/>; without a loaded one, asks for one and pays nothing.</summary>
    public void ShowRewardBasedVideo(int id)
    {
        rewarded_id = id;
        bool ready = rewardBasedVideo?.IsLoaded() ?? false;
        EconomyEvents.Raise("videoRequest", ("id", EconomyEvents.N(id)), ("ready", EventLog.Bool(ready)));
        if (ready)
        {
            rewardBasedVideo!.Show();
            RequestRewardBasedVideo();
            return;
        }
        RequestRewardBasedVideo();
        Log.Info("Reward based video ad is not ready yet");
    }

    static void Notified(string name, string? message = null)
    {
        if (message == null) EconomyEvents.Raise("videoNotification", ("name", EventLog.Str(name)));
        else EconomyEvents.Raise("videoNotification", ("name", EventLog.Str(name)), ("message", EventLog.Str(message)));
    }

    public void HandleRewardBasedVideoLoaded()
    {
        Log.Info("HandleRewardBasedVideoLoaded event received");
        Notified("loaded");
    }

    public void HandleRewardBasedVideoFailedToLoad(string message)
    {
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
        Notified("failedToLoad", message);
    }

    public void HandleRewardBasedVideoOpened()
    {
        Log.Info("HandleRewardBasedVideoOpened event received");
        Notified("opened");
    }

    public void HandleRewardBasedVideoStarted()
    {
        Log.Info("HandleRewardBasedVideoStarted event received");
        Notified("started");
    }

    public void HandleRewardBasedVideoClosed()
    {
        Log.Info("HandleRewardBasedVideoClosed event received");
        Notified("closed");
    }

    public void HandleRewardBasedVideoLeftApplication()
    {
        Log.Info("HandleRewardBasedVideoLeftApplication event received");
        Notified("leftApplication");
    }

    /// <summary>The video was watched: the grant of the last reward asked for; the service's type and amount are only logged.</summary>
    public void HandleRewardBasedVideoRewarded(string type, double amount)
    {
        Log.Info("HandleRewardBasedVideoRewarded event received for " + amount.ToString(CultureInfo.InvariantCulture) + " " + type);
        Notified("rewarded");
        switch (rewarded_id)
        {
            case 1:
                Wallet.Credit(CoinFlow.MenuVideo, VideoCoins);
                Menu_Manager.instance?.DisableVideoDialogue();
                rewarded_id = 0;
                break;
            case 2:
                if (Shoot.share != null) Shoot.share._isShooting = false;
                Game_manager.shared?.PlayButtonClickSound();
                rewarded_id = 0;
                break;
            case 3: GiftCards.Collect(GiftCard.Left); break;
            case 4: GiftCards.Collect(GiftCard.Middle); break;
            case 5: GiftCards.Collect(GiftCard.Right); break;
        }
    }
}
