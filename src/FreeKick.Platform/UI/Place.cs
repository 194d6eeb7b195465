using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// Where an interface element sits in its parent, as one named value: the <see cref="Anchor"/> point of the parent
/// (0..1 each way, from the bottom-left), the element's own <see cref="Pivot"/> that is put there, the
/// <see cref="Offset"/> of the pivot from the anchor and the element's <see cref="Size"/>, both in reference pixels
/// (y up). A <see cref="Fill"/> placement spans the whole parent instead, inset on every side by <see cref="Inset"/>.
/// </summary>
/// <example>
/// <code>
/// Place.BottomRight(220, 64).By(-24, 24)   // 220x64, its bottom-right corner 24 px in from the screen's
/// Place.Top(560, 44).By(0, -16)            // centred along the top edge, 16 px down
/// Place.Fill()                             // the parent's whole rectangle
/// </code>
/// </example>
public readonly record struct Place(Vector2 Anchor, Vector2 Pivot, Vector2 Offset, Vector2 Size)
{
    /// <summary>Whether the element spans its parent (anchor, pivot and size are then ignored).</summary>
    public bool Fill { get; init; }
    /// <summary>For a <see cref="Fill"/> placement: the gap kept to the parent's edges.</summary>
    public Padding Inset { get; init; }

    /// <summary>A placement whose pivot is the anchor point itself (a corner anchors the element's same corner).</summary>
    public static Place At(Vector2 anchor, float width, float height) => new(anchor, anchor, Vector2.Zero, new Vector2(width, height));

    public static Place BottomLeft(float width, float height) => At(new(0f, 0f), width, height);
    public static Place Bottom(float width, float height) => At(new(0.5f, 0f), width, height);
    public static Place BottomRight(float width, float height) => At(new(1f, 0f), width, height);
    public static Place Left(float width, float height) => At(new(0f, 0.5f), width, height);
    public static Place Center(float width, float height) => At(new(0.5f, 0.5f), width, height);
    public static Place Right(float width, float height) => At(new(1f, 0.5f), width, height);
    public static Place TopLeft(float width, float height) => At(new(0f, 1f), width, height);
    public static Place Top(float width, float height) => At(new(0.5f, 1f), width, height);
    public static Place TopRight(float width, float height) => At(new(1f, 1f), width, height);
    /// <summary>Spans the parent, <paramref name="inset"/> reference pixels in from each edge.</summary>
    public static Place Filling(float inset = 0f) => new(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero) { Fill = true, Inset = new Padding(inset) };
    /// <summary>Spans the parent, inset by <paramref name="inset"/>.</summary>
    public static Place Filling(Padding inset) => Filling() with { Inset = inset };

    /// <summary>The same placement with its pivot moved <paramref name="x"/>, <paramref name="y"/> from the anchor.</summary>
    public Place By(float x, float y) => this with { Offset = new Vector2(x, y) };
    /// <summary>The same placement with another size.</summary>
    public Place Sized(float width, float height) => this with { Size = new Vector2(width, height) };
    /// <summary>The same placement with another pivot (0..1 of the element itself).</summary>
    public Place Pivoted(float x, float y) => this with { Pivot = new Vector2(x, y) };

    /// <summary>Lays <paramref name="rect"/> out by this placement.</summary>
    public void ApplyTo(RectTransform rect)
    {
        if (Fill)
        {
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.Stretch(Inset.Left, Inset.Bottom, Inset.Right, Inset.Top);
            return;
        }
        rect.AnchorMin = rect.AnchorMax = Anchor;
        rect.Pivot = Pivot;
        rect.SizeDelta = Size;
        rect.AnchoredPosition = Offset;
    }
}

/// <summary>Gaps on the four sides of a box, in reference pixels.</summary>
public readonly record struct Padding(float Left, float Bottom, float Right, float Top)
{
    /// <summary>The same gap on every side.</summary>
    public Padding(float all) : this(all, all, all, all) { }
    /// <summary>One gap left and right, another at the bottom and top.</summary>
    public Padding(float horizontal, float vertical) : this(horizontal, vertical, horizontal, vertical) { }
    public float Horizontal => Left + Right;
    public float Vertical => Bottom + Top;
}
