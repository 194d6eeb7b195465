using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The career panel: heading, back, the balance, and a scrolling list of the missions, one row each with its
/// number (with a tick once the mission is finished), objective, reward, a play button (a play or a lock picture) and
/// a skip button; and the message that
/// more missions are to come.
/// </summary>
public static class CareerPanel
{
    public sealed record Row(GameObject Root, UIText Objective, UIText Reward, UIButton Play, UIImage PlayImage, UIButton Skip, GameObject Tick);

    public sealed record Parts(GameObject Root, UIButton Back, UIScrollList Missions, UIText Cash, Row[] Rows, GameObject MoreLevels);

    public const float RowWidth = 640f, RowHeight = 100f;
    /// <summary>Room kept above the list (the heading, the back button and the balance) and below it: the list sits
    /// inside the panel's shaded body, a gap in from its edges.</summary>
    public const float ListTop = 2 * Style.Margin + 60f + Style.Spacing, ListBottom = Style.Margin + Style.Spacing;

    /// <summary>Builds the panel with <paramref name="rows"/> mission rows.</summary>
    public static Parts Build(Transform parent, int rows, Sprite? coin)
    {
        var frame = MenuFrames.FullPanel(parent, "CareerPanel", "Career");
        var t = frame.Root.Transform;
        var cash = ShopPanel.Balance(t, coin);
        var list = UI.ScrollList<UIColumn>("Missions", t, Place.Center(RowWidth, 400), Style.Spacing);
        // a strip of the rows' width from below the heading to the bottom margin, as tall as the screen allows
        var lr = list.RectTransform;
        lr.AnchorMin = new System.Numerics.Vector2(0.5f, 0f);
        lr.AnchorMax = new System.Numerics.Vector2(0.5f, 1f);
        lr.SizeDelta = new System.Numerics.Vector2(RowWidth, -(ListTop + ListBottom));
        lr.AnchoredPosition = new System.Numerics.Vector2(0f, -(ListTop - ListBottom) / 2f);
        var content = list.Content!.Transform;
        var built = new Row[Math.Max(0, rows)];
        for (int r = 0; r < built.Length; r++) built[r] = BuildRow(content, r, coin);

        var more = MenuFrames.Dialog(t, "MoreLevelsDialogue", "Coming soon", 200);
        MenuFrames.Message(more.Transform, "Message", "More missions are on their way.", 60);
        return new Parts(frame.Root, frame.Back, list, cash, built, more);
    }

    static Row BuildRow(Transform list, int r, Sprite? coin)
    {
        var row = UI.Panel($"Mission{r + 1}", list, Style.Colors.Panel, Place.Center(RowWidth, RowHeight));
        row.CornerRadius = 12f;
        var rt = row.Transform;
        UI.Text("Number", rt, Place.Left(64, 64).By(12, 0), (r + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Style.Text.Title.Sized(34));
        var objective = UI.Text("Objective", rt, Place.TopLeft(356, 58).By(84, -6), "", Style.Text.Body.Sized(22).Aligned(TextAnchor.MiddleLeft));
        var icon = UI.Image("CoinIcon", rt, Place.BottomLeft(26, 26).By(84, 8), Color.white, coin);
        icon.PreserveAspect = true;
        var reward = UI.Text("Reward", rt, Place.BottomLeft(120, 30).By(116, 6), "", Style.Text.Figure.Sized(22));
        var skip = UI.Button("Button_Skip", rt, Place.Right(96, 56).By(-92, 0), "Skip", Style.Buttons.Menu with { Label = Style.Text.ButtonLabel.Sized(22) });
        var play = UI.Button("Button_Play", rt, Place.Right(64, 64).By(-14, 0), "", Style.Buttons.Accent);
        var picture = UI.Image("Picture", play.Transform, Place.Filling(12), Style.Colors.Text);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        // a finished mission's tick, on a green badge at the corner of its number
        var tick = UI.Image("Tick", rt, Place.Left(30, 30).By(54, -26), Style.Colors.Check);
        tick.CornerRadius = 15f;
        tick.RaycastTarget = false;
        UI.Image("Mark", tick.Transform, Place.Filling(3), Style.Colors.Picture, Resources.Load<Sprite>(Content.ContentPaths.Icons.Tick)).RaycastTarget = false;
        tick.GameObject.SetActive(false);
        return new Row(row.GameObject, objective, reward, play, picture, skip, tick.GameObject);
    }
}
