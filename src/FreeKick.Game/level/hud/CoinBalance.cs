using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The coin balance in a play scene's corner, in every mode whose play or end can change it (practice turns
/// points into coins, missions, matches and the reward game pay); the demo and the free play have no use for it.</summary>
public class CoinBalance : Component
{
    public GameObject? box;
    public UIText? label;

    /// <summary>Whether the mode being played can change the balance.</summary>
    public static bool ModeCanChangeIt =>
        Data_Utility.shootingPracticeMode || Data_Utility.careerMode || Data_Utility.freeKicksMode || Data_Utility.isRewardGamePlay;

    protected override void Start()
    {
        box?.SetActive(ModeCanChangeIt);
        // the label follows the wallet, as every balance on screen does
        if (label != null) CoinBalanceText.On(label).Refresh();
    }
}
