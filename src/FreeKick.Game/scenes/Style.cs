using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The game's one interface style: its colours, text looks, button looks and gaps. Every panel takes its looks from
/// here (<c>Style.Text.Title</c>, <c>Style.Buttons.Menu</c>...), never spells out a size or colour of its own, so
/// that the menus and the play scenes look like one game. Sizes are in reference pixels (1280x720).
/// </summary>
public static class Style
{
    /// <summary>The palette.</summary>
    public static class Colors
    {
        public static readonly Color Text = new(0.1f, 0.1f, 0.1f, 1f);
        public static readonly Color TextLight = Color.white;
        /// <summary>The outline of texts drawn over the pitch.</summary>
        public static readonly Color Outline = new(0f, 0f, 0f, 0.8f);
        public static readonly Color Button = new(0.95f, 0.95f, 0.95f, 1f);
        /// <summary>Buttons over the pitch: solid, so nothing of the scene shows through them.</summary>
        public static readonly Color ButtonOverPitch = new(0.95f, 0.95f, 0.95f, 1f);
        /// <summary>The dark ground of the icon buttons over the pitch (pause, home): solid.</summary>
        public static readonly Color IconButton = new(0.09f, 0.11f, 0.15f, 1f);
        /// <summary>The main action of a panel (play, collect, buy).</summary>
        public static readonly Color Accent = new(0.98f, 0.8f, 0.2f, 1f);
        public static readonly Color Check = new(0.15f, 0.55f, 0.2f, 1f);
        /// <summary>The background of a full panel.</summary>
        public static readonly Color Panel = new(0.06f, 0.16f, 0.1f, 0.92f);
        /// <summary>The background of a dialog over a panel.</summary>
        public static readonly Color Dialog = new(0.1f, 0.12f, 0.16f, 0.96f);
        /// <summary>A short message over everything (the store notice): solid, so nothing shows through.</summary>
        public static readonly Color Notice = new(0.1f, 0.12f, 0.16f, 1f);
        /// <summary>The dimming behind a modal dialog.</summary>
        public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
        /// <summary>The body of a full menu panel over the menu's stadium: dark enough that the crowd stays behind it.</summary>
        public static readonly Color PanelBody = new(0f, 0f, 0f, 0.7f);
        /// <summary>A translucent box that groups controls over the 3D view.</summary>
        public static readonly Color Shade = new(0f, 0f, 0f, 0.45f);
        /// <summary>The plate under a text or icon over the 3D view, and under a card of a menu panel over the stadium:
        /// dark enough that the crowd never shows through.</summary>
        public static readonly Color Plate = new(0.05f, 0.07f, 0.1f, 0.94f);
        /// <summary>The splash and loading screens' ground.</summary>
        public static readonly Color Cover = new(0.06f, 0.22f, 0.12f, 1f);
        /// <summary>The empty part of a progress bar.</summary>
        public static readonly Color Track = new(1f, 1f, 1f, 0.18f);
        /// <summary>A highlighted figure: the coin balance, the chosen picture's mark.</summary>
        public static readonly Color Gold = new(1f, 0.86f, 0.35f, 1f);
        /// <summary>A text that says something is not there yet.</summary>
        public static readonly Color Muted = new(1f, 1f, 1f, 0.65f);
        /// <summary>The rewarded video's picture: the net behind the posts, the keeper's skin and shirt.</summary>
        public static readonly Color VideoSkin = new(0.93f, 0.75f, 0.6f, 1f);
        public static readonly Color VideoNet = new(1f, 1f, 1f, 0.22f);
        public static readonly Color VideoKeeper = new(0.95f, 0.45f, 0.1f, 1f);
        /// <summary>A thing the player cannot afford or cannot have yet (a locked mission, a price too high).</summary>
        public static readonly Color Locked = new(0.55f, 0.57f, 0.6f, 1f);
        /// <summary>A picture shown in its own colours.</summary>
        public static readonly Color Picture = Color.white;
        /// <summary>A frame that only holds other elements and draws nothing itself.</summary>
        public static readonly Color None = Color.clear;
        /// <summary>A good outcome in play (the reward target hit) and a bad one (missed; the no-kick strip).</summary>
        public static readonly Color Win = new(0.1f, 0.45f, 0.2f, 0.95f);
        public static readonly Color Lose = new(0.55f, 0.1f, 0.1f, 0.95f);
        /// <summary>The verdict banner's plates, dark enough under white words: a goal (and the player's keeper's
        /// save), the opposing keeper's save, a knock off the frame, a miss (and a goal conceded).</summary>
        public static readonly Color VerdictGoal = new(0.08f, 0.45f, 0.18f, 0.95f);
        public static readonly Color VerdictSave = new(0.1f, 0.28f, 0.62f, 0.95f);
        public static readonly Color VerdictPost = new(0.6f, 0.36f, 0.02f, 0.95f);
        public static readonly Color VerdictMiss = new(0.62f, 0.1f, 0.1f, 0.95f);
        /// <summary>The no-kick strip of the how-to-play demo.</summary>
        public static readonly Color Warning = new(0.9f, 0.1f, 0.1f, 0.55f);
        /// <summary>The stats panel's pictures: the grass under the goal seen from the front, its net and frame, the
        /// bars of the goals per keeper level (the kicks behind them) and the dot of each kind of kick.</summary>
        public static readonly Color ChartGround = new(0.1f, 0.34f, 0.16f, 1f);
        public static readonly Color ChartNet = new(1f, 1f, 1f, 0.16f);
        public static readonly Color ChartFrame = new(0.96f, 0.96f, 0.96f, 1f);
        public static readonly Color ChartBar = new(0.3f, 0.85f, 0.4f, 1f);
        public static readonly Color ChartBarBack = new(1f, 1f, 1f, 0.22f);
        public static readonly Color DotGoal = new(0.25f, 0.9f, 0.35f, 1f);
        public static readonly Color DotGoalHigh = new(1f, 0.84f, 0.2f, 1f);
        public static readonly Color DotSaved = new(0.3f, 0.6f, 1f, 1f);
        public static readonly Color DotFrame = new(1f, 0.55f, 0.15f, 1f);
        public static readonly Color DotMissed = new(0.95f, 0.25f, 0.3f, 1f);
    }

    /// <summary>Text looks.</summary>
    public static class Text
    {
        /// <summary>A panel's heading.</summary>
        public static readonly TextLook Title = new(40, Colors.TextLight) { Bold = true, ShrinkToFit = true, MinSize = 20 };
        /// <summary>Running text (mission objectives, dialog questions): wraps and shrinks to its box.</summary>
        public static readonly TextLook Body = new(26, Colors.TextLight) { ShrinkToFit = true, MinSize = 14 };
        /// <summary>A short label beside a control.</summary>
        public static readonly TextLook Label = new(26, Colors.TextLight, TextAnchor.MiddleLeft);
        /// <summary>Texts over the pitch: white with a dark outline.</summary>
        public static readonly TextLook Hud = new(26, Colors.TextLight) { Outline = Colors.Outline };
        /// <summary>Smaller texts over the pitch (the keeper level panel).</summary>
        public static readonly TextLook HudSmall = Hud.Sized(24);
        /// <summary>A text on its own over the 3D view (the control line, whose turn it is, a hint): on a dark plate
        /// that hugs its lines, so that the crowd never shows between the letters.</summary>
        public static readonly TextLook HudOnPlate = Hud with { Plate = Colors.Plate };
        /// <summary>A button's label.</summary>
        public static readonly TextLook ButtonLabel = new(28, Colors.Text);
        /// <summary>The game's name on the splash screen and the welcome scene's greeting.</summary>
        public static readonly TextLook Splash = new(96, Colors.TextLight) { Bold = true, Outline = Colors.Outline, ShrinkToFit = true, MinSize = 40 };
        /// <summary>A line under a heading or a bar (loading captions, the game's version).</summary>
        public static readonly TextLook Caption = new(24, Colors.Muted) { ShrinkToFit = true, MinSize = 12 };
        /// <summary>A second line beside a heading or a picture (the wins under the name).</summary>
        public static readonly TextLook Detail = new(22, Colors.Muted, TextAnchor.MiddleLeft);
        /// <summary>A label on a small button (the main menu's corner, a gift card).</summary>
        public static readonly TextLook SmallLabel = new(22, Colors.Text);
        /// <summary>The smallest label: a gift card's countdown.</summary>
        public static readonly TextLook TinyLabel = new(16, Colors.Text);
        /// <summary>The game's version in the main menu's corner.</summary>
        public static readonly TextLook Version = new(15, Colors.Muted, TextAnchor.LowerRight) { ShrinkToFit = true, MinSize = 10 };
        /// <summary>A screen's own heading when it stands alone (the keeper placeholder).</summary>
        public static readonly TextLook Heading = new(64, Colors.TextLight) { Bold = true, ShrinkToFit = true, MinSize = 24 };
        /// <summary>The coin balance and other figures in a panel's top bar.</summary>
        public static readonly TextLook Figure = new(30, Colors.Gold, TextAnchor.MiddleLeft) { Bold = true, ShrinkToFit = true, MinSize = 16 };
        /// <summary>A counter over the pitch (points, kicks).</summary>
        public static readonly TextLook HudFigure = new(32, Colors.Gold, TextAnchor.MiddleRight) { Bold = true, Outline = Colors.Outline };
        /// <summary>A banner's words over the pitch (level up, target hit) and the end stage's big caption.</summary>
        public static readonly TextLook Banner = new(40, Colors.TextLight) { Bold = true, Outline = Colors.Outline, ShrinkToFit = true, MinSize = 20 };
        /// <summary>The stats panel's legend and chart labels.</summary>
        public static readonly TextLook Chart = new(20, Colors.TextLight, TextAnchor.MiddleLeft) { ShrinkToFit = true, MinSize = 12 };
        public static readonly TextLook ChartSmall = new(16, Colors.Muted) { ShrinkToFit = true, MinSize = 10 };
        public static readonly TextLook EndCaption = new(72, Colors.TextLight) { Bold = true, Outline = Colors.Outline, ShrinkToFit = true, MinSize = 30 };
    }

    /// <summary>Button looks.</summary>
    public static class Buttons
    {
        /// <summary>The plain light button.</summary>
        public static readonly ButtonLook Menu = new(Colors.Button, Text.ButtonLabel);
        /// <summary>A panel's main action.</summary>
        public static readonly ButtonLook Accent = new(Colors.Accent, Text.ButtonLabel);
        /// <summary>The small buttons of a corner (settings, rate, more).</summary>
        public static readonly ButtonLook Small = new(Colors.Button, Text.SmallLabel);
        /// <summary>A big card to choose from (the mode panel's modes).</summary>
        public static readonly ButtonLook Card = new(Colors.Button, new TextLook(34, Colors.Text) { Bold = true });
        /// <summary>Buttons over the pitch (the keeper's side buttons).</summary>
        public static readonly ButtonLook OverPitch = new(Colors.ButtonOverPitch, Text.ButtonLabel.Sized(30));
    }

    /// <summary>The switch look: a light box with a green mark and a white label.</summary>
    public static readonly ToggleLook Toggle = new(Colors.Button, Colors.Check, Text.Label);
    /// <summary>The switch over the pitch: its label outlined.</summary>
    public static readonly ToggleLook ToggleOverPitch = Toggle with { Label = Text.Label with { Outline = Colors.Outline, Plate = Colors.Plate } };

    /// <summary>The gap kept to the screen's edges.</summary>
    public const float Margin = 24f;
    /// <summary>The gap between neighbouring controls in a row or column.</summary>
    public const float Spacing = 12f;
    /// <summary>The gap inside a panel or dialog.</summary>
    public static readonly Padding PanelPadding = new(24f);
}
