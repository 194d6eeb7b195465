/*
 * Pays coins for two one-off actions and records each claim as a flag of 1 in Data_Utility. Start
 * sets both buttons from those flags; a press then sets its flag, credits the Wallet and disables
 * its button.
 */
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The achievements panel's two rewards: rating and sharing pay 100 coins each, once in every run, saved at once.</summary>
public sealed class AchvmentHandler : Component
{
    public UIButton? rateBtn, shareBtn;
    public const int Reward = CoinRules.AchievementReward;

    protected override void Start()
    {
        var d = Data_Utility.instance;
        // Only a flag of exactly 1 disables the button; with no Data_Utility instance it stays
        // usable.
        if (rateBtn != null) rateBtn.Interactable = d == null || d.isAchvRate != 1;
        if (shareBtn != null) shareBtn.Interactable = d == null || d.isAchvShare != 1;
    }

    public void RateBtn()
    {
        StorePage.Open();
        if (Data_Utility.instance is { } d) d.isAchvRate = 1;
        Wallet.Credit(CoinFlow.AchievementRate, Reward);
        if (rateBtn != null) rateBtn.Interactable = false;
    }

    public void ShareBtn()
    {
        if (Data_Utility.instance is { } d) d.isAchvShare = 1;
        Wallet.Credit(CoinFlow.AchievementShare, Reward);
        if (shareBtn != null) shareBtn.Interactable = false;
    }
}
