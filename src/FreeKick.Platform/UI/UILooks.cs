namespace FreeKick.Platform;

/// <summary>
/// How a text looks: size in reference pixels, colour, alignment in its box, weight, outline, and whether it wraps
/// at spaces and shrinks (down to <see cref="MinSize"/>) to fit its box. The game keeps its looks in one style;
/// panels take them from there rather than spelling sizes and colours out.
/// </summary>
public readonly record struct TextLook(int Size, Color Color, TextAnchor Alignment = TextAnchor.MiddleCenter)
{
    public bool Bold { get; init; }
    /// <summary>A dark outline round the letters (texts over the pitch), or none.</summary>
    public Color? Outline { get; init; }
    /// <summary>Breaks lines at spaces to fit the box's width.</summary>
    public bool Wrap { get; init; } = true;
    /// <summary>Shrinks the text until it fits its box.</summary>
    public bool ShrinkToFit { get; init; }
    /// <summary>The smallest size <see cref="ShrinkToFit"/> goes down to, in reference pixels.</summary>
    public int MinSize { get; init; } = 10;
    /// <summary>A plate behind the lines (texts over the 3D view), or none.</summary>
    public Color? Plate { get; init; }

    /// <summary>The same look with another alignment.</summary>
    public TextLook Aligned(TextAnchor alignment) => this with { Alignment = alignment };
    /// <summary>The same look at another size.</summary>
    public TextLook Sized(int size) => this with { Size = size };

    /// <summary>Gives <paramref name="text"/> this look.</summary>
    public void ApplyTo(UIText text)
    {
        text.FontSize = Size;
        text.Color = Color;
        text.Alignment = Alignment;
        text.FontStyle = Bold ? FontStyle.Bold : FontStyle.Normal;
        text.Outline = Outline;
        text.WordWrap = Wrap;
        text.BestFit = ShrinkToFit;
        text.MinSize = MinSize;
        text.Plate = Plate;
    }
}

/// <summary>
/// How a button looks: its background colour and corner rounding, the tints of its hover, pressed and disabled looks,
/// and its label's look.
/// </summary>
public readonly record struct ButtonLook(Color Background, TextLook Label)
{
    public float CornerRadius { get; init; } = 10f;
    public ColorBlock Tints { get; init; } = ColorBlock.Default;
    /// <summary>A picture for the background, or none for a plain (rounded) rectangle.</summary>
    public Sprite? Sprite { get; init; }
}

/// <summary>How a switch looks: the box, its check mark and the label beside it.</summary>
public readonly record struct ToggleLook(Color Box, Color Check, TextLook Label)
{
    public float CornerRadius { get; init; } = 6f;
}
