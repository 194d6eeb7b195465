using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The free-kick panel's frame: heading, back, the match list (its rows come with the matches) and the pot display
/// shown while a match starts.
/// </summary>
public static class FreeKickPanel
{
    public sealed record Parts(GameObject Root, UIButton Back, GameObject MatchList, UIScrollList Matches, GameObject CoinBar, UIText Pot);

    public static Parts Build(Transform parent, Sprite? coin)
    {
        var frame = MenuFrames.FullPanel(parent, "FreeKickPanel", "Free Kick");
        var child = UI.Element("MatchList", frame.Root.Transform, Place.Filling()).GameObject;
        var list = UI.ScrollList<UIGrid>("Matches", child.Transform, Place.Center(620, 420).By(0, -70), Style.Spacing);
        var bar = UI.Panel("CoinBar", frame.Root.Transform, Style.Colors.Shade, Place.Center(360, 90));
        bar.CornerRadius = 14f;
        var icon = UI.Image("CoinIcon", bar.Transform, Place.Left(64, 64).By(16, 0), Style.Colors.Picture, coin);
        icon.PreserveAspect = true;
        var pot = UI.Text("Pot", bar.Transform, Place.Left(250, 70).By(96, 0), "0", Style.Text.Figure);
        bar.GameObject.SetActive(false);
        return new Parts(frame.Root, frame.Back, child, list, bar.GameObject, pot);
    }
}
