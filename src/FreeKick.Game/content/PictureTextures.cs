/*
 * Builds round player portraits and interface icons by combining signed-distance shapes and
 * filling them, layer by layer, into a 128 by 128 Painter that is then turned into a texture.
 * Portraits are picked by index from a fixed table of looks, icons by name through a switch. Each
 * Make call starts its own Painter and returns a new texture, so the calls share only read-only
 * tables. Later fills cover earlier ones, so the order of the drawing lines is the layering.
 * Coordinates run from 0 to 1 both ways with y upwards, as the pictures are square.
 */
using System.Numerics;
using FreeKick.Platform;
using static FreeKick.Game.Content.Colours;
using static FreeKick.Game.Content.Shape;

namespace FreeKick.Game.Content;

/// <summary>The profile pictures: simple round portraits of footballers.</summary>
internal static class ProfilePictures
{
    public const int Size = 128;

    enum Hair { Short, Spiky, Curly, Long, Cap, Headband }

    /// <summary>
    /// Colours are hex strings parsed on each Make. HairColour also tints the brows, and Shirt also
    /// colours a cap, so changing either alters more than one feature.
    /// </summary>
    sealed record Face(string Background, string Skin, string HairColour, Hair Hair, string Shirt, string Collar, bool Beard = false);

    /// <summary>
    /// A face's position is its public index and part of its texture's name, so inserting or
    /// reordering entries changes which portrait an index gives.
    /// </summary>
    static readonly Face[] Faces =
    [
        new("#3A7BD5", "#F1C27D", "#4A2C12", Hair.Short, "#FFDC02", "#009C3B"),
        new("#E0533D", "#8D5524", "#141414", Hair.Curly, "#FFFFFF", "#1D2B53"),
        new("#2FA36B", "#FFDBAC", "#D8A650", Hair.Spiky, "#C60B1E", "#FFC400"),
        new("#8E5BD0", "#C68642", "#1E1208", Hair.Headband, "#FF7A00", "#1A1A1A", Beard: true),
        new("#F2A93B", "#E0AC69", "#2B1A0E", Hair.Long, "#1F5FAF", "#FFFFFF"),
        new("#3C4A5C", "#5C3A1E", "#101010", Hair.Cap, "#008751", "#FFFFFF"),
    ];

    public static int Count => Faces.Length;

    /// <summary>
    /// The index must lie between 0 and Count - 1; the array access throws for anything else.
    /// </summary>
    public static Texture2D Make(int index)
    {
        var f = Faces[index];
        var p = new Painter(Size, Size);
        var skin = Hex(f.Skin);
        var hair = Hex(f.HairColour);
        var dark = Hex("#1B1B24");
        var disc = Circle(0.5f, 0.5f, 0.47f);
        p.Fill(disc, Hex(f.Background));
        // The rim is centred on the disc's edge and covers radii 0.455 to 0.485, hiding the seam
        // with the clear ground.
        p.Fill(Ring(0.5f, 0.5f, 0.47f, 0.03f), Colours.Scale(Hex(f.Background), 0.7f));
        // shoulders in the shirt, cut to the round frame
        p.Fill(Intersect(Ellipse(0.5f, 0.05f, 0.36f, 0.27f), disc), Hex(f.Shirt));
        p.Fill(Intersect(Polygon(V(0.4f, 0.31f), V(0.6f, 0.31f), V(0.5f, 0.2f)), disc), Hex(f.Collar));
        // The neck goes over the collar, whose tip still shows below the neck's lower edge at y
        // 0.25.
        p.Fill(Box(0.5f, 0.31f, 0.06f, 0.06f, 0.02f), Colours.Scale(skin, 0.9f));
        // Long hair needs two layers: this back part must come before the ears and head so that
        // they cover it, and the fringe follows in the switch.
        if (f.Hair == Hair.Long) p.Fill(Box(0.5f, 0.5f, 0.19f, 0.17f, 0.08f), hair);
        // ears and head
        p.Fill(Circle(0.315f, 0.53f, 0.045f), Colours.Scale(skin, 0.93f));
        p.Fill(Circle(0.685f, 0.53f, 0.045f), Colours.Scale(skin, 0.93f));
        p.Fill(Ellipse(0.5f, 0.55f, 0.18f, 0.21f), skin);
        if (f.Beard) p.Fill(Intersect(Ellipse(0.5f, 0.5f, 0.18f, 0.17f), q => 0.47f - q.Y), Colours.WithAlpha(hair, 0.9f));
        switch (f.Hair)
        {
            case Hair.Short:
                // A plain function of q serves as a half-plane: it is negative, so inside, above
                // the hairline. Here that line is at y 0.66 in the middle and climbs to 0.685 at x
                // 0.6.
                p.Fill(Intersect(Ellipse(0.5f, 0.6f, 0.19f, 0.2f), q => 0.66f - q.Y + 0.25f * MathF.Abs(q.X - 0.5f)), hair);
                break;
            case Hair.Spiky:
                p.Fill(Intersect(Ellipse(0.5f, 0.62f, 0.19f, 0.19f), q => 0.68f - q.Y), hair);
                for (int i = 0; i < 5; i++)
                {
                    // Spikes stand 0.07 apart but are 0.09 wide at the base, so neighbours overlap
                    // and leave no gaps.
                    float x = 0.36f + i * 0.07f;
                    p.Fill(Polygon(V(x - 0.045f, 0.72f), V(x + 0.045f, 0.72f), V(x + 0.01f, 0.84f)), hair);
                }
                break;
            case Hair.Curly:
                for (int i = 0; i < 9; i++)
                {
                    // Nine curls run from 9 to 171 degrees over the head; the fifth (i = 4) is at
                    // 90 degrees, centred on (0.5, 0.77).
                    float a = MathF.PI * (0.05f + 0.9f * i / 8f);
                    p.Fill(Circle(0.5f + 0.17f * MathF.Cos(a), 0.62f + 0.15f * MathF.Sin(a), 0.065f), hair);
                }
                p.Fill(Ellipse(0.5f, 0.72f, 0.15f, 0.07f), hair);
                break;
            case Hair.Long:
                // The hairline is level at 0.67 up to x 0.45, then rises to the right, reaching
                // 0.74 at x 0.65, which gives a side parting.
                p.Fill(Intersect(Ellipse(0.5f, 0.62f, 0.2f, 0.2f), q => 0.67f - q.Y + 0.35f * MathF.Max(0, q.X - 0.45f)), hair);
                break;
            case Hair.Cap:
                p.Fill(Intersect(Ellipse(0.5f, 0.64f, 0.19f, 0.17f), q => 0.67f - q.Y), Hex(f.Shirt));
                // The peak spans x 0.41 to 0.75, past the crown's right edge at 0.69, so the cap
                // points to the right.
                p.Fill(Ellipse(0.58f, 0.67f, 0.17f, 0.035f), Colours.Scale(Hex(f.Shirt), 0.75f));
                break;
            case Hair.Headband:
                p.Fill(Intersect(Ellipse(0.5f, 0.6f, 0.19f, 0.2f), q => 0.68f - q.Y), hair);
                // The band covers y 0.633 to 0.677, just under the hairline, on an ellipse
                // slightly wider than the head so that it wraps the sides.
                p.Fill(Intersect(Ellipse(0.5f, 0.55f, 0.185f, 0.215f), q => MathF.Abs(q.Y - 0.655f) - 0.022f), Color.white);
                break;
        }
        // eyes, brows, smile
        p.Fill(Circle(0.44f, 0.56f, 0.02f), dark);
        p.Fill(Circle(0.56f, 0.56f, 0.02f), dark);
        p.Fill(Circle(0.446f, 0.567f, 0.006f), Color.white);
        p.Fill(Circle(0.566f, 0.567f, 0.006f), Color.white);
        p.Fill(Segment(V(0.41f, 0.605f), V(0.47f, 0.612f), 0.014f), Colours.Scale(hair, 0.9f));
        p.Fill(Segment(V(0.53f, 0.612f), V(0.59f, 0.605f), 0.014f), Colours.Scale(hair, 0.9f));
        // Negative angles take the lower part of the circle, so the ends (y about 0.456) sit above
        // the middle (0.435) and the mouth smiles.
        p.Fill(Arc(0.5f, 0.5f, 0.065f, -2.4f, -0.74f, 0.016f), Colours.Scale(skin, 0.55f));
        return p.ToTexture("player" + index);
    }
}

/// <summary>The interface icons: white glyphs with a soft dark outline, ready to tint; the coin is gold.</summary>
internal static class IconTextures
{
    public const int Size = 128;
    /// <summary>
    /// The rim grows a glyph by about 4.5 pixels on each side, so a shape must stay within 0.035 to
    /// 0.965 or its rim is cut off.
    /// </summary>
    const float Outline = 0.035f;
    static readonly Color Edge = new(0.05f, 0.06f, 0.1f, 0.75f);

    /// <summary>
    /// Each name needs a matching case in Make, which returns null for a name it doesn't know.
    /// </summary>
    public static readonly string[] Names =
        ["coin", "play", "pause", "home", "restart", "next", "sound_on", "sound_off", "music_on", "music_off", "settings", "lock", "star", "tick", "cross", "glove", "post", "net"];

    public static Texture2D? Make(string name)
    {
        var p = new Painter(Size, Size);
        // Parts of an icon are joined with Union before this call; separate calls would paint one
        // part's dark rim over another's white.
        void Glyph(Func<Vector2, float> shape) => p.FillOutlined(shape, Color.white, Edge, Outline);
        switch (name)
        {
            case "coin":
            {
                var gold = Hex("#F5B820");
                p.FillOutlined(Circle(0.5f, 0.5f, 0.4f), Hex("#C98A12"), Hex("#7A4E06"), 0.025f);
                // The face sits 0.02 above the rim's centre, so the rim shows 0.05 thick at the
                // bottom and 0.01 at the top, like a coin's edge.
                p.Fill(Circle(0.5f, 0.52f, 0.37f), gold);
                p.Fill(Ring(0.5f, 0.52f, 0.3f, 0.025f), Hex("#C98A12"));
                p.Fill(Star(0.5f, 0.51f, 0.19f, 0.08f), Hex("#FFE07A"));
                // The shine's circle reaches past the face, so it is cut to it.
                p.Fill(Intersect(Circle(0.5f, 0.52f, 0.37f), Circle(0.36f, 0.7f, 0.16f)), new Color(1, 1, 1, 0.35f));
                break;
            }
            case "play":
                Glyph(Polygon(V(0.34f, 0.2f), V(0.34f, 0.8f), V(0.8f, 0.5f)));
                break;
            case "pause":
                Glyph(Union(Box(0.36f, 0.5f, 0.08f, 0.3f, 0.03f), Box(0.64f, 0.5f, 0.08f, 0.3f, 0.03f)));
                break;
            case "home":
                // The roof overlaps the walls by 0.02, and the door's cut starts just below the
                // floor (0.13 against 0.14) so that it is open at the bottom.
                Glyph(Union(
                    Polygon(V(0.12f, 0.52f), V(0.5f, 0.86f), V(0.88f, 0.52f)),
                    Subtract(Box(0.5f, 0.34f, 0.26f, 0.2f), Box(0.5f, 0.25f, 0.07f, 0.12f, 0.02f))));
                break;
            case "restart":
            {
                // a circle of arrow turning back on itself, its head at the lower right pointing up into the gap
                float from = 0.55f, to = from + 4.95f;
                var end = V(0.5f + 0.28f * MathF.Cos(to), 0.5f + 0.28f * MathF.Sin(to));
                // The tangent at the arc's end, in the direction of growing angle. At 5.5 radians
                // it is about (0.71, 0.71), so the head points up and right into the gap of about
                // 76 degrees.
                var along = V(-MathF.Sin(to), MathF.Cos(to));
                var radial = V(MathF.Cos(to), MathF.Sin(to));
                Glyph(Union(
                    Arc(0.5f, 0.5f, 0.28f, from, to, 0.1f),
                    Polygon(end + radial * 0.13f, end - radial * 0.13f, end + along * 0.17f)));
                break;
            }
            case "next":
                Glyph(Union(Polygon(V(0.22f, 0.2f), V(0.22f, 0.8f), V(0.64f, 0.5f)), Box(0.72f, 0.5f, 0.06f, 0.3f, 0.02f)));
                break;
            case "sound_on":
            case "sound_off":
            {
                var speaker = Union(Box(0.25f, 0.5f, 0.09f, 0.11f, 0.02f), Polygon(V(0.25f, 0.39f), V(0.25f, 0.61f), V(0.48f, 0.8f), V(0.48f, 0.2f)));
                if (name == "sound_on")
                    Glyph(Union(speaker, Arc(0.48f, 0.5f, 0.13f, -0.8f, 0.8f, 0.06f), Arc(0.48f, 0.5f, 0.26f, -0.8f, 0.8f, 0.06f)));
                else
                    Glyph(Union(speaker, Segment(V(0.6f, 0.38f), V(0.84f, 0.62f), 0.07f), Segment(V(0.6f, 0.62f), V(0.84f, 0.38f), 0.07f)));
                break;
            }
            case "music_on":
            case "music_off":
            {
                var note = Union(
                    Ellipse(0.33f, 0.27f, 0.1f, 0.075f), Ellipse(0.69f, 0.35f, 0.1f, 0.075f),
                    Box(0.41f, 0.52f, 0.03f, 0.25f), Box(0.77f, 0.6f, 0.03f, 0.25f),
                    Polygon(V(0.38f, 0.72f), V(0.8f, 0.82f), V(0.8f, 0.7f), V(0.38f, 0.6f)));
                // The note is cut 0.16 wide and the bar is 0.07, leaving 0.045 on each side; the
                // rims fill that, so white never touches white.
                Glyph(name == "music_on" ? note : Union(Subtract(note, Segment(V(0.12f, 0.12f), V(0.88f, 0.88f), 0.16f)), Segment(V(0.16f, 0.16f), V(0.84f, 0.84f), 0.07f)));
                break;
            }
            case "settings":
            {
                var teeth = new List<Func<Vector2, float>> { Circle(0.5f, 0.5f, 0.25f) };
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    var d = V(MathF.Cos(a), MathF.Sin(a));
                    var c = V(0.5f, 0.5f) + d * 0.29f;
                    // Each tooth starts at radius 0.24, inside the body's 0.25, so no seam shows;
                    // its round end reaches 0.395.
                    teeth.Add(Segment(c - d * 0.05f, c + d * 0.05f, 0.11f));
                }
                Glyph(Subtract(Union(teeth.ToArray()), Circle(0.5f, 0.5f, 0.1f)));
                break;
            }
            case "lock":
                // The keyhole's slot is only 0.022 from centre to side, less than the rim's 0.035,
                // so it fills with the dark rim.
                Glyph(Union(
                    Subtract(Box(0.5f, 0.35f, 0.25f, 0.2f, 0.04f), Union(Circle(0.5f, 0.38f, 0.05f), Box(0.5f, 0.3f, 0.022f, 0.07f))),
                    Arc(0.5f, 0.58f, 0.15f, 0, MathF.PI, 0.07f),
                    Box(0.35f, 0.56f, 0.035f, 0.03f), Box(0.65f, 0.56f, 0.035f, 0.03f)));
                break;
            case "star":
                // The centre is below the middle because a five-pointed star reaches 0.4 up but
                // only about 0.32 down.
                Glyph(Star(0.5f, 0.48f, 0.4f, 0.17f));
                break;
            case "tick":
                Glyph(Polyline(0.12f, V(0.2f, 0.5f), V(0.42f, 0.28f), V(0.82f, 0.72f)));
                break;
            case "cross":
                Glyph(Union(Segment(V(0.24f, 0.24f), V(0.76f, 0.76f), 0.13f), Segment(V(0.24f, 0.76f), V(0.76f, 0.24f), 0.13f)));
                break;
            case "glove":
            {
                // an open keeper's glove: the palm, four fingers and the thumb out to the side
                var fingers = new List<Func<Vector2, float>> { Box(0.5f, 0.36f, 0.2f, 0.2f, 0.08f) };
                for (int i = 0; i < 4; i++)
                {
                    // Fingers are 0.1 apart and 0.085 thick; the 0.015 between them takes the
                    // rim's colour and reads as a dark line.
                    float x = 0.35f + 0.1f * i, top = i is 1 or 2 ? 0.86f : 0.8f;
                    fingers.Add(Segment(V(x, 0.5f), V(x, top), 0.085f));
                }
                fingers.Add(Segment(V(0.3f, 0.34f), V(0.16f, 0.56f), 0.09f));
                Glyph(Union(fingers.ToArray()));
                break;
            }
            case "post":
                // the goal frame struck on its post: a ball against the upright, with the knock drawn beside it
                Glyph(Union(
                    Segment(V(0.2f, 0.16f), V(0.2f, 0.82f), 0.08f), Segment(V(0.2f, 0.82f), V(0.86f, 0.82f), 0.08f),
                    Segment(V(0.86f, 0.82f), V(0.86f, 0.16f), 0.08f), Circle(0.36f, 0.42f, 0.11f),
                    Segment(V(0.55f, 0.3f), V(0.68f, 0.24f), 0.05f), Segment(V(0.55f, 0.46f), V(0.7f, 0.48f), 0.05f)));
                break;
            case "net":
                // the ball in the back of the net: a frame over a grid of netting, the ball inside
                Glyph(Union(
                    Subtract(Box(0.5f, 0.5f, 0.36f, 0.3f), Box(0.5f, 0.46f, 0.3f, 0.26f)),
                    Segment(V(0.38f, 0.2f), V(0.38f, 0.8f), 0.03f), Segment(V(0.62f, 0.2f), V(0.62f, 0.8f), 0.03f),
                    Segment(V(0.14f, 0.5f), V(0.86f, 0.5f), 0.03f), Circle(0.5f, 0.36f, 0.13f)));
                break;
            default:
                return null;
        }
        return p.ToTexture(name);
    }
}
