using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The career panel's frame: its heading and back button; the mission rows come with the career itself.</summary>
public static class CareerPanel
{
    public sealed record Parts(GameObject Root, UIButton Back, UIScrollList Missions);

    public static Parts Build(Transform parent)
    {
        var frame = MenuFrames.FullPanel(parent, "CareerPanel", "Career");
        var list = UI.ScrollList<UIColumn>("Missions", frame.Root.Transform, Place.Center(620, 420).By(0, -40), Style.Spacing);
        MenuFrames.ComingSoon(frame.Root.Transform);
        return new Parts(frame.Root, frame.Back, list);
    }
}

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
        var icon = UI.Image("CoinIcon", bar.Transform, Place.Left(64, 64).By(16, 0), Color.white, coin);
        icon.PreserveAspect = true;
        var pot = UI.Text("Pot", bar.Transform, Place.Left(250, 70).By(96, 0), "0", Style.Text.Figure);
        bar.GameObject.SetActive(false);
        return new Parts(frame.Root, frame.Back, child, list, bar.GameObject, pot);
    }
}

/// <summary>The shop's frame: heading, back and the offer of coins for a video; the kits come with the shop itself.</summary>
public static class ShopPanel
{
    public sealed record Parts(GameObject Root, UIButton Back, UIButton FreeCoins);

    public static Parts Build(Transform parent)
    {
        var frame = MenuFrames.FullPanel(parent, "ShopPanel", "Shop");
        MenuFrames.ComingSoon(frame.Root.Transform);
        var free = UI.Button("Button_FreeCoins", frame.Root.Transform, Place.Bottom(300, MenuFrames.ButtonHeight).By(0, 60), "Free coins", Style.Buttons.Accent);
        return new Parts(frame.Root, frame.Back, free);
    }
}
