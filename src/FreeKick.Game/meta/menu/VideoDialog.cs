using FreeKick.Platform;

namespace FreeKick.Game;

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
        var row = MenuFrames.ButtonRow(root.Transform, 260 + 200 + Style.Spacing);
        var watch = UI.Button("Button_WatchVideo", row, Place.Center(260, MenuFrames.ButtonHeight), "Watch video", Style.Buttons.Accent);
        var close = UI.Button("Button_Close", row, Place.Center(200, MenuFrames.ButtonHeight), "Close", Style.Buttons.Menu);
        return new Parts(root, text, watch, close);
    }
}
