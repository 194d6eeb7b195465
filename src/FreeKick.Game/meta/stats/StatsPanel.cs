using System.Numerics;
using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The stats panel of the menu, drawn as pictures: the goal seen from the front with a dot where each of the player's
/// last kicks reached it (a colour and a shape for each way a kick ends, with a legend that counts them), the goals at
/// each keeper level as bars over the kicks taken there, and the totals with the best scoring streak.
/// </summary>
public static class StatsPanel
{
    public sealed record Parts(GameObject Root, UIButton Back, RectTransform GoalView, UIImage[] Dots, UIText[] Legend,
        UIImage[] LevelKicks, UIImage[] LevelGoals, UIText[] LevelCounts, UIText Kicks, UIText Goals, UIText Rate,
        UIText Streak, UIText Message);

    /// <summary>The goal view: <see cref="ViewHalfWidth"/> metres either side of the goal's middle and
    /// <see cref="ViewHeight"/> metres up, in a picture of <see cref="ViewWidthPx"/> reference pixels.</summary>
    public const float ViewHalfWidth = 6f, ViewHeight = 4f, ViewWidthPx = 640f;
    public const float PxPerMetre = ViewWidthPx / (2f * ViewHalfWidth);
    public const float ViewHeightPx = ViewHeight * PxPerMetre;
    public const float DotSize = 16f, BarsHeight = 104f;
    /// <summary>How far below the screen's top the goal view begins: inside the panel's body, under its top edge.</summary>
    public const float ViewTop = MenuFrames.BodyTop + Style.Spacing;

    /// <summary>The kinds of kick in the legend's order.</summary>
    public static readonly KickOutcome[] Kinds = [KickOutcome.Goal, KickOutcome.GoalHigh, KickOutcome.Saved, KickOutcome.Frame, KickOutcome.Missed];

    public static Color ColourOf(KickOutcome outcome) => outcome switch
    {
        KickOutcome.Goal => Style.Colors.DotGoal,
        KickOutcome.GoalHigh => Style.Colors.DotGoalHigh,
        KickOutcome.Saved => Style.Colors.DotSaved,
        KickOutcome.Frame => Style.Colors.DotFrame,
        _ => Style.Colors.DotMissed,
    };

    public static string NameOf(KickOutcome outcome) => outcome switch
    {
        KickOutcome.Goal => "Goal",
        KickOutcome.GoalHigh => "Top goal",
        KickOutcome.Saved => "Saved",
        KickOutcome.Frame => "Post/bar",
        _ => "Missed",
    };

    /// <summary>Where a kick that reached the goal at <paramref name="metres"/> (x across, y up) is drawn in the goal
    /// view, in reference pixels from its bottom-left corner; a kick beyond the view sits on its edge.</summary>
    public static Vector2 DotPixel(Vector2 metres) => new(
        Math.Clamp(metres.X + ViewHalfWidth, 0f, 2f * ViewHalfWidth) * PxPerMetre,
        Math.Clamp(metres.Y, 0f, ViewHeight) * PxPerMetre);

    public static Parts Build(Transform parent)
    {
        var frame = MenuFrames.FullPanel(parent, "StatsPanel", "Your kicks");
        var t = frame.Root.Transform;
        const float top = -ViewTop;

        // the goal from the front
        var view = UI.Panel("GoalView", t, Style.Colors.ChartGround, Place.Top(ViewWidthPx, ViewHeightPx).By(0, top));
        var vt = view.Transform;
        float goalW = 2f * GoalBuilder.GoalHalfWidth * PxPerMetre, goalH = GoalBuilder.GoalHeight * PxPerMetre, post = 6f;
        var mouth = DotPixel(new Vector2(-GoalBuilder.GoalHalfWidth, 0f));
        UI.Panel("Net", vt, Style.Colors.ChartNet, Place.BottomLeft(goalW, goalH).By(mouth.X, 0));
        UI.Panel("PostLeft", vt, Style.Colors.ChartFrame, Place.BottomLeft(post, goalH + post / 2).By(mouth.X - post / 2, 0));
        UI.Panel("PostRight", vt, Style.Colors.ChartFrame, Place.BottomLeft(post, goalH + post / 2).By(mouth.X + goalW - post / 2, 0));
        UI.Panel("Bar", vt, Style.Colors.ChartFrame, Place.BottomLeft(goalW + post, post).By(mouth.X - post / 2, goalH - post / 2));
        UI.Panel("GoalLine", vt, Style.Colors.ChartFrame, Place.BottomLeft(ViewWidthPx, 2f));
        var dots = new UIImage[KickStats.DotCount];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = UI.Image("Dot" + i, vt, Place.BottomLeft(DotSize, DotSize).Pivoted(0.5f, 0.5f), Style.Colors.Picture, StatsMarks.For(KickOutcome.Goal));
            dots[i].RaycastTarget = false;
            dots[i].GameObject.SetActive(false);
        }

        // the legend: each kind's mark, name and count
        float legendY = top - ViewHeightPx - 8f;
        float barsTop = legendY - 34f - 34f, totalsTop = barsTop - BarsHeight - 44f - 12f;
        // one dark card under the legend, the bars and the totals, so that the crowd behind the panel never shows
        // between their small figures (it stands tallest behind them on a portrait screen)
        float cardTop = top - ViewHeightPx - 2f, cardBottom = totalsTop - 70f - 10f;
        var card = UI.Panel("Card", t, Style.Colors.Plate, Place.Top(ViewWidthPx + 24f, cardTop - cardBottom).By(0, cardTop));
        card.CornerRadius = 12f;
        card.RaycastTarget = false;
        var legendRow = UI.Element("Legend", t, Place.Top(ViewWidthPx, 34).By(0, legendY))
            .GameObject.AddComponent<UIRow>(r => { r.Spacing = 4f; r.ChildAlignment = TextAnchor.MiddleCenter; });
        var legend = new UIText[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++)
        {
            var mark = UI.Image("Mark_" + Kinds[i], legendRow.Transform, Place.Center(18, 18), ColourOf(Kinds[i]), StatsMarks.For(Kinds[i]));
            mark.RaycastTarget = false;
            legend[i] = UI.Text("Count_" + Kinds[i], legendRow.Transform, Place.Center(100, 30), NameOf(Kinds[i]), Style.Text.Chart);
        }

        // goals per keeper level
        UI.Text("LevelsCaption", t, Place.Top(ViewWidthPx, 26).By(0, barsTop + 28f), "Goals at each keeper level (kicks behind)", Style.Text.Caption);
        // room above the tallest bar for its count
        var bars = UI.Element("Levels", t, Place.Top(ViewWidthPx, BarsHeight + 44f).By(0, barsTop));
        float slot = ViewWidthPx / KickStats.KeeperLevels;
        var kicks = new UIImage[KickStats.KeeperLevels];
        var goals = new UIImage[KickStats.KeeperLevels];
        var counts = new UIText[KickStats.KeeperLevels];
        for (int level = 0; level < KickStats.KeeperLevels; level++)
        {
            float x = level * slot + slot / 2f;
            kicks[level] = UI.Panel("Kicks" + level, bars.Transform, Style.Colors.ChartBarBack, Place.BottomLeft(slot * 0.7f, 0f).Pivoted(0.5f, 0f).By(x, 24f));
            goals[level] = UI.Panel("Goals" + level, bars.Transform, Style.Colors.ChartBar, Place.BottomLeft(slot * 0.7f, 0f).Pivoted(0.5f, 0f).By(x, 24f));
            counts[level] = UI.Text("Count" + level, bars.Transform, Place.BottomLeft(slot, 20f).Pivoted(0.5f, 0f).By(x, 24f), "", Style.Text.ChartSmall);
            UI.Text("Level" + level, bars.Transform, Place.BottomLeft(slot, 22f).Pivoted(0.5f, 0f).By(x, 0f), level.ToString(System.Globalization.CultureInfo.InvariantCulture), Style.Text.ChartSmall);
        }

        // the totals
        var tiles = UI.Element("Totals", t, Place.Top(ViewWidthPx, 70).By(0, totalsTop))
            .GameObject.AddComponent<UIRow>(r => { r.Spacing = Style.Spacing; r.ChildAlignment = TextAnchor.MiddleCenter; });
        UIText Tile(string id, string caption)
        {
            var box = UI.Panel(id, tiles.Transform, Style.Colors.Shade, Place.Center(150, 70));
            box.CornerRadius = 10f;
            var figure = UI.Text("Figure", box.Transform, Place.Top(150, 40).By(0, -2), "0", Style.Text.Figure with { Alignment = TextAnchor.MiddleCenter });
            UI.Text("Caption", box.Transform, Place.Bottom(150, 26).By(0, 2), caption, Style.Text.ChartSmall);
            return figure;
        }
        var kicksTile = Tile("Kicks", "kicks");
        var goalsTile = Tile("Goals", "goals");
        var rateTile = Tile("Rate", "scored");
        var streakTile = Tile("Streak", "best streak");

        // the message of an empty log stands above the bar, clear of the goal's frame
        var message = UI.Text("Message", vt, Place.Top(ViewWidthPx - 16f, ViewHeightPx - goalH - post - 8f).By(0, -4f), "", Style.Text.Body);
        return new Parts(frame.Root, frame.Back, vt.GameObject.GetComponent<RectTransform>()!, dots, legend, kicks, goals, counts,
            kicksTile, goalsTile, rateTile, streakTile, message);
    }
}
