using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The mode panel: four big buttons (how to play, practice, free kick, career) in a grid, the two-player
/// duel under them, and back; over practice, free kick, career and the duel the covers they wear while locked (a lock and the
/// reason, a tap that says what opens them), and the message such a tap shows.</summary>
public static class ModesPanelBuilder
{
    public sealed record Parts(GameObject Root, UIButton Back, UIButton HowToPlay, UIButton Practice, UIButton FreeKick, UIButton Career, UIButton TwoPlayers,
        UIButton[] LockCovers, GameObject LockMessage);

    public const float CardWidth = 300f, CardHeight = 150f;

    public static Parts Build(Transform parent)
    {
        var frame = MenuFrames.FullPanel(parent, "ModesPanel", "Choose a mode");
        var grid = UI.Element("Modes", frame.Root.Transform, Place.Center(2 * CardWidth + Style.Spacing, 2 * CardHeight + Style.Spacing).By(0, -30))
            .GameObject.AddComponent<UIGrid>(g => { g.Columns = 2; g.CellSize = new(CardWidth, CardHeight); g.Spacing = Style.Spacing; });
        UIButton Card(string id, string label, ButtonLook look) => UI.Button(id, grid.Transform, Place.Center(CardWidth, CardHeight), label, look);
        var how = Card("Button_HowToPlay", "How to Play", Style.Buttons.Card with { Background = Style.Colors.Accent });
        how.GameObject.AddComponent<AttentionPulse>(a => a.Enabled = false);
        var practice = Card("Button_Practice", "Practice", Style.Buttons.Card);
        var freeKick = Card("Button_FreeKick", "Free Kick", Style.Buttons.Card);
        var career = Card("Button_Career", "Career", Style.Buttons.Card);
        var two = UI.Button("Button_TwoPlayers", frame.Root.Transform, Place.Center(CardWidth, 80).By(0, -30 - CardHeight - 1.5f * Style.Spacing - 40), "2 Players", Style.Buttons.Card);
        var covers = new[] { practice, freeKick, career, two }.Select(c => LockCover(c.Transform)).ToArray();
        var message = UI.Text("LockedMessage", frame.Root.Transform, Place.Top(700, 60).By(0, -112), ModeLocks.WhyLocked,
            Style.Text.Body with { Plate = Style.Colors.Plate, Color = Style.Colors.Gold }).GameObject;
        message.SetActive(false);
        return new Parts(frame.Root, frame.Back, how, practice, freeKick, career, two, covers, message);
    }

    /// <summary>A locked tile's cover: solid, the mode's name, a lock and the reason.</summary>
    static UIButton LockCover(Transform tile)
    {
        var label = tile.Find("Text")?.GameObject.GetComponent<UIText>()?.Text ?? "";
        var cover = UI.Button("Locked", tile, Place.Filling(), "", Style.Buttons.Card with { Background = Style.Colors.Locked });
        var c = cover.Transform;
        bool low = tile.GameObject.GetComponent<RectTransform>()!.SizeDelta.Y < CardHeight;
        if (low)
        {
            // a low tile (the duel's): the lock beside its name, the reason under it
            UI.Image("Lock", c, Place.Left(36, 36).By(16, 0), Style.Colors.Text, Resources.Load<Sprite>(Content.ContentPaths.Icons.Lock)).RaycastTarget = false;
            UI.Text("Mode", c, Place.Top(CardWidth - 70, 40).By(20, -4), label, Style.Buttons.Card.Label.Sized(26));
            UI.Text("Reason", c, Place.Bottom(CardWidth - 70, 30).By(20, 4), "Finish How to Play first", Style.Text.TinyLabel);
        }
        else
        {
            UI.Text("Mode", c, Place.Top(CardWidth - 20, 50).By(0, -14), label, Style.Buttons.Card.Label.Sized(30));
            UI.Image("Lock", c, Place.Center(44, 44).By(0, 0), Style.Colors.Text, Resources.Load<Sprite>(Content.ContentPaths.Icons.Lock)).RaycastTarget = false;
            UI.Text("Reason", c, Place.Bottom(CardWidth - 20, 40).By(0, 8), "Finish How to Play first", Style.Text.SmallLabel);
        }
        cover.GameObject.SetActive(false);
        return cover;
    }
}
