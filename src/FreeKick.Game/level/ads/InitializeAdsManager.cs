using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>Hands the scene's video identifiers to the one <see cref="AdsManager"/> and starts it, before the scene's first frame.</summary>
public sealed class InitializeAdsManager : Component
{
    public string myAdsAppID = "free-kick-local";
    public string myRewardedAdUnitID = "free-kick-rewarded";

    protected override void Start()
    {
        var ads = AdsManager.Instance;
        ads.AdsAppID = myAdsAppID;
        ads.RewardedAdUnitID = myRewardedAdUnitID;
        ads.InitializeAds();
    }
}
