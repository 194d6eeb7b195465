using FreeKick.Platform;

namespace FreeKick.Game.Content;

/// <summary>
/// The marks of a match's result dots when the colour-blind-safe marks are on: a tick in a light green disc for a
/// goal scored (or a save in a keeper mission), a cross in a dark red disc for a kick that failed, so the two differ
/// by shape and by lightness as well as by hue. The colours keep a luminance contrast of at least 3:1 between them
/// for normal sight and under the usual simulations of red, green and blue blindness.
/// </summary>
public static class ResultMarks
{
    public const int Size = 48;
    /// <summary>The good outcome's disc and the bad one's.</summary>
    public static readonly Color Good = new(0.55f, 0.95f, 0.5f, 1f), Bad = new(0.55f, 0.04f, 0.08f, 1f);
    static Sprite? _good, _bad;
    static readonly object Gate = new();

    public static Sprite Tick { get { lock (Gate) return _good ??= new Sprite(Paint(good: true), "ResultMark_Good"); } }
    public static Sprite Cross { get { lock (Gate) return _bad ??= new Sprite(Paint(good: false), "ResultMark_Bad"); } }

    static Texture2D Paint(bool good)
    {
        var p = new Painter(Size, Size);
        p.FillOutlined(Shape.Circle(0.5f, 0.5f, 0.44f), good ? Good : Bad, new Color(0f, 0f, 0f, 0.85f), 0.05f);
        var mark = good
            ? Shape.Polyline(0.13f, Shape.V(0.27f, 0.52f), Shape.V(0.43f, 0.35f), Shape.V(0.74f, 0.68f))
            : Shape.Union(Shape.Segment(Shape.V(0.31f, 0.31f), Shape.V(0.69f, 0.69f), 0.13f),
                          Shape.Segment(Shape.V(0.31f, 0.69f), Shape.V(0.69f, 0.31f), 0.13f));
        // the tick dark on the light disc, the cross light on the dark one
        p.Fill(mark, good ? new Color(0.05f, 0.2f, 0.05f, 1f) : Color.white);
        var t = p.ToTexture(good ? "ResultMark_Good" : "ResultMark_Bad");
        t.Mipmaps = false;
        return t;
    }
}
