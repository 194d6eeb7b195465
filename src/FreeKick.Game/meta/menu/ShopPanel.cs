using FreeKick.Platform;

namespace FreeKick.Game;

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
