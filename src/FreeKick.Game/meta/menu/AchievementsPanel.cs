/*
 * Lays out one row per reward under a shared frame and hands the buttons back in Parts. Nothing is
 * bound to them here, so whoever calls Build has to connect Rate and Share to the code that pays.
 */
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The achievements panel: a scrolling list of rewards, each with its button (rate the game, share it).</summary>
public static class AchievementsPanel
{
    public sealed record Parts(GameObject Root, UIButton Back, UIButton Rate, UIButton Share, UIScrollList List);

    public static Parts Build(Transform parent)
    {
        var frame = MenuFrames.FullPanel(parent, "AchievementsPanel", "Achievements");
        var list = UI.ScrollList<UIColumn>("List", frame.Root.Transform, Place.Center(620, 420).By(0, -40), Style.Spacing);
        // Adds its row to the list's content, so the order of the calls below is the order the
        // rows are added in; only the button is returned.
        UIButton Row(string id, string text)
        {
            var row = UI.Panel(id, list.Content!.Transform, Style.Colors.Shade, Place.Center(620, 96));
            row.CornerRadius = 14f;
            UI.Text("Text", row.Transform, Place.Left(380, 80).By(20, 0), text, Style.Text.Label with { ShrinkToFit = true, MinSize = 14 });
            // The label is made from the constant that Pay adds, so it reads +100 and follows any
            // change to it.
            return UI.Button("Button_Collect", row.Transform, Place.Right(180, 64).By(-16, 0), $"+{AchvmentHandler.Reward}", Style.Buttons.Accent);
        }
        var rate = Row("Rate", "Rate the game");
        var share = Row("Share", "Share the game with a friend");
        return new Parts(frame.Root, frame.Back, rate, share, list);
    }
}
