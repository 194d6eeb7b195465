using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The verdict banner over the pitch, low in the middle where the grass is (the goal and the top counters
/// stay clear): its plate, the outcome's icon, the headline and the points the kick gained.</summary>
public static class VerdictBannerBuilder
{
    public sealed record Parts(GameObject Root, UIImage Plate, UIImage Icon, UIText Headline, UIText Points);

    public const float Width = 580f, Height = 100f;
    const float HeadlineLeft = 104f;

    /// <summary>The headline's width: up to the points at the right end while they show, else to the banner's end.</summary>
    public static float HeadlineWidth(bool withPoints) => withPoints ? Width - 250f : Width - HeadlineLeft - 24f;

    public static Parts Build(Transform parent)
    {
        var plate = UI.Panel("VerdictBanner", parent, Style.Colors.VerdictGoal, Place.Center(Width, Height));
        plate.RaycastTarget = false;
        var t = plate.Transform;
        var icon = UI.Image("Icon", t, Place.Left(72f, 72f).By(20f, 0f), Color.white);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var headline = UI.Text("Headline", t, Place.Left(HeadlineWidth(withPoints: true), Height - 16f).By(HeadlineLeft, 0f), "", Style.Text.Banner.Aligned(TextAnchor.MiddleLeft));
        var points = UI.Text("Points", t, Place.Right(130f, Height - 16f).By(-18f, 0f), "", Style.Text.Banner.Sized(44).Aligned(TextAnchor.MiddleRight));
        points.GameObject.SetActive(false);
        plate.GameObject.SetActive(false);
        return new Parts(plate.GameObject, plate, icon, headline, points);
    }

    /// <summary>The icons by outcome, in the order of <see cref="VerdictKind"/>.</summary>
    public static Sprite?[] Icons() =>
    [
        Resources.Load<Sprite>(ContentPaths.Icons.Star), Resources.Load<Sprite>(ContentPaths.Icons.Glove),
        Resources.Load<Sprite>(ContentPaths.Icons.Post), Resources.Load<Sprite>(ContentPaths.Icons.Cross),
        Resources.Load<Sprite>(ContentPaths.Icons.Net), Resources.Load<Sprite>(ContentPaths.Icons.Glove),
    ];

    /// <summary>Builds the banner under <paramref name="parent"/> with its component.</summary>
    public static VerdictBanner Add(Transform parent, GameObject? pointsBox)
    {
        var parts = Build(parent);
        return new GameObject("VerdictBanner").AddComponent<VerdictBanner>(b =>
        {
            b.root = parts.Root;
            b.plate = parts.Plate;
            b.icon = parts.Icon;
            b.headline = parts.Headline;
            b.pointsText = parts.Points;
            b.pointsBox = pointsBox;
            b.icons = Icons();
        });
    }
}
