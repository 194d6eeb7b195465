using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The mode panel: four big buttons (how to play, practice, free kick, career) in a grid, the two-player
/// duel under them, and back.</summary>
public static class ModesPanelBuilder
{
    public sealed record Parts(GameObject Root, UIButton Back, UIButton HowToPlay, UIButton Practice, UIButton FreeKick, UIButton Career, UIButton TwoPlayers);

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
        return new Parts(frame.Root, frame.Back, how, practice, freeKick, career, two);
    }
}
