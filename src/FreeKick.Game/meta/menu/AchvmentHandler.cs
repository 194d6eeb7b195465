using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The achievements panel's two rewards: rating and sharing pay 100 coins each, once in every run, saved at once.</summary>
public sealed class AchvmentHandler : Component
{
    public UIButton? rateBtn, shareBtn;
    public const int Reward = 100;

    protected override void Start()
    {
        var d = Data_Utility.instance;
        if (rateBtn != null) rateBtn.Interactable = d == null || d.isAchvRate != 1;
        if (shareBtn != null) shareBtn.Interactable = d == null || d.isAchvShare != 1;
    }

    public void RateBtn()
    {
        StorePage.Open();
        if (Data_Utility.instance is { } d) d.isAchvRate = 1;
        Pay();
        if (rateBtn != null) rateBtn.Interactable = false;
    }

    public void ShareBtn()
    {
        if (Data_Utility.instance is { } d) d.isAchvShare = 1;
        Pay();
        if (shareBtn != null) shareBtn.Interactable = false;
    }

    static void Pay()
    {
        Data_Utility.totalPoints += Reward;
        // saved at once, as every other credit: coins the player was shown are never lost
        Data_Utility.instance?.SaveData_IntoFile();
        Menu_Manager.instance?.ShowCash();
    }
}
