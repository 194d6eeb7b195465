/*
 * Builds one dialog under the given parent and returns its root and three buttons in a Parts
 * record. Build attaches no click handlers; the record is what gives a caller the buttons to wire
 * up.
 */
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The pre-match panel: play the reward game first, or go straight on to the match or mission.</summary>
public static class PreMatchPanel
{
    public sealed record Parts(GameObject Root, UIButton RewardGame, UIButton Continue, UIButton Close);

    public static Parts Build(Transform parent)
    {
        var root = MenuFrames.Dialog(parent, "PreMatchPanel", "Ready?", 360);
        MenuFrames.Message(root.Transform, "Offer", "Warm up with the reward game and win coins before you play, or go straight on.", 110);
        // The row width is its two 250-wide buttons plus the one gap between them, so adding or
        // widening a button means changing this sum too.
        var row = MenuFrames.ButtonRow(root.Transform, 2 * 250 + Style.Spacing);
        var reward = UI.Button("Button_RewardGame", row, Place.Center(250, MenuFrames.ButtonHeight), "Reward game", Style.Buttons.Menu);
        var go = UI.Button("Button_Continue", row, Place.Center(250, MenuFrames.ButtonHeight), "Continue", Style.Buttons.Accent);
        var close = UI.Button("Button_Close", root.Transform, Place.TopRight(56, 56).By(-12, -12), "X", Style.Buttons.Menu);
        return new Parts(root, reward, go, close);
    }
}
