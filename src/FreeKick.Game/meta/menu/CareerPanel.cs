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
