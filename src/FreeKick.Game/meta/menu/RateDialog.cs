using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The rate dialog: the one-time offer of coins for rating the game, with rate and later.</summary>
public static class RateDialog
{
    public sealed record Parts(GameObject Root, UIButton Rate, UIButton Later);

    public static Parts Build(Transform parent)
    {
        var (root, rate, later) = MenuFrames.TwoButtonDialog(parent, "RateDialog", "Enjoying the game?",
            $"Rate it on its store page and get {Menu_Manager.RateReward} coins!", 330, ("Button_RateNow", "Rate"), ("Button_Later", "Later"));
        return new Parts(root, rate, later);
    }
}
