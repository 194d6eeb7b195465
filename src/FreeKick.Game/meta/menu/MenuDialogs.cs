using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The quit dialog: the question and the yes and no buttons.</summary>
public static class QuitDialog
{
    public sealed record Parts(GameObject Root, UIButton Yes, UIButton No);

    public static Parts Build(Transform parent)
    {
        var root = MenuFrames.Dialog(parent, "QuitDialog", "Quit", 300);
        MenuFrames.Message(root.Transform, "Question", "Do you really want to quit?", 90);
        var row = MenuFrames.ButtonRow(root.Transform);
        var yes = UI.Button("Button_Yes", row, Place.Center(240, MenuFrames.ButtonHeight), "Yes", Style.Buttons.Accent);
        var no = UI.Button("Button_No", row, Place.Center(240, MenuFrames.ButtonHeight), "No", Style.Buttons.Menu);
        return new Parts(root, yes, no);
    }
}

/// <summary>The rate dialog: the one-time offer of coins for rating the game, with rate and later.</summary>
public static class RateDialog
{
    public sealed record Parts(GameObject Root, UIButton Rate, UIButton Later);

    public static Parts Build(Transform parent)
    {
        var root = MenuFrames.Dialog(parent, "RateDialog", "Enjoying the game?", 330);
        MenuFrames.Message(root.Transform, "Message", $"Rate it on its store page and get {Menu_Manager.RateReward} coins!", 110);
        var row = MenuFrames.ButtonRow(root.Transform);
        var rate = UI.Button("Button_RateNow", row, Place.Center(240, MenuFrames.ButtonHeight), "Rate", Style.Buttons.Accent);
        var later = UI.Button("Button_Later", row, Place.Center(240, MenuFrames.ButtonHeight), "Later", Style.Buttons.Menu);
        return new Parts(root, rate, later);
    }
}

/// <summary>
/// A dialog that offers coins for a rewarded video: its message text, watch and close. The shop's offer, the career
/// panel's and the free-kick panel's not-enough-coins dialogs are all of this kind.
/// </summary>
public static class VideoDialog
{
    public sealed record Parts(GameObject Root, UIText Message, UIButton Watch, UIButton Close);

    public static Parts Build(Transform parent, string name, string title, string message)
    {
        var root = MenuFrames.Dialog(parent, name, title, 360);
        MenuFrames.Message(root.Transform, "Offer", message, 90);
        var text = UI.Text("Message", root.Transform, Place.Center(MenuFrames.DialogWidth - 64, 40).By(0, -20), "", Style.Text.Caption);
        var row = MenuFrames.ButtonRow(root.Transform);
        var watch = UI.Button("Button_WatchVideo", row, Place.Center(260, MenuFrames.ButtonHeight), "Watch video", Style.Buttons.Accent);
        var close = UI.Button("Button_Close", row, Place.Center(200, MenuFrames.ButtonHeight), "Close", Style.Buttons.Menu);
        return new Parts(root, text, watch, close);
    }
}

/// <summary>The pre-match panel: play the reward game first, or go straight on to the match or mission.</summary>
public static class PreMatchPanel
{
    public sealed record Parts(GameObject Root, UIButton RewardGame, UIButton Continue, UIButton Close);

    public static Parts Build(Transform parent)
    {
        var root = MenuFrames.Dialog(parent, "PreMatchPanel", "Ready?", 360);
        MenuFrames.Message(root.Transform, "Offer", "Warm up with the reward game and win coins before you play, or go straight on.", 110);
        var row = MenuFrames.ButtonRow(root.Transform);
        var reward = UI.Button("Button_RewardGame", row, Place.Center(250, MenuFrames.ButtonHeight), "Reward game", Style.Buttons.Menu);
        var go = UI.Button("Button_Continue", row, Place.Center(250, MenuFrames.ButtonHeight), "Continue", Style.Buttons.Accent);
        var close = UI.Button("Button_Close", root.Transform, Place.TopRight(56, 56).By(-12, -12), "X", Style.Buttons.Menu);
        return new Parts(root, reward, go, close);
    }
}
