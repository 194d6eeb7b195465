using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Content;

/// <summary>
/// The pitch markings drawn by the pitch's own surface instead of as thin boxes, so that they stay continuous white
/// lines at every distance and window size, and arcs and circles are round rather than made of straight pieces.
/// </summary>
/// <remarks>
/// The markings are kept as a field of signed distances in metres, one family per channel: red for the lines along
/// x, green for the lines along z, blue for circles and arcs (the distance from the circle, inside negative), alpha
/// for the penalty spot. A signed distance to a straight line or a circle changes evenly across it, so the texture's
/// smooth filtering gives it back exactly between texels, and the window works out from it, pixel by pixel, how
/// much of each pixel the line covers. The field is read from the marking boxes the scene builds, which are then no
/// longer drawn.
/// </remarks>
public static class PitchMarkings
{
    /// <summary>The distance field on the pitch's material; its presence asks the window to draw markings.</summary>
    public const string FieldProperty = "_LineField";
    /// <summary>The lines' colour on the pitch's material.</summary>
    public const string ColorProperty = "_LineColor";
    /// <summary>The world rectangle the field covers: its least x and z and its size in x and z, in metres.</summary>
    public const string MinX = "_LineMinX", MinZ = "_LineMinZ", SizeX = "_LineSizeX", SizeZ = "_LineSizeZ";
    /// <summary>Half the lines' width, in metres.</summary>
    public const string HalfWidth = "_LineHalfWidth";
    /// <summary>The distances a channel holds, ± this many metres.</summary>
    public const float Range = 1f;
    public const int FieldSize = 1024;
    const float Margin = 1.5f;

    abstract record Feature(int Channel)
    {
        public abstract float Distance(Vector2 p);
        public abstract (Vector2 min, Vector2 max) Box { get; }
    }

    /// <summary>A straight line with square ends; the distance is signed by the side of the line.</summary>
    sealed record Segment(int Channel, Vector2 A, Vector2 B) : Feature(Channel)
    {
        public override float Distance(Vector2 p)
        {
            Vector2 d = B - A;
            float len = d.Length();
            Vector2 u = d / len, n = new(-u.Y, u.X);
            float along = Vector2.Dot(p - A, u), across = Vector2.Dot(p - A, n);
            float over = MathF.Max(0f, MathF.Max(-along, along - len));
            return over <= 0f ? across : MathF.CopySign(MathF.Sqrt(across * across + over * over), across);
        }
        public override (Vector2 min, Vector2 max) Box => (Vector2.Min(A, B), Vector2.Max(A, B));
    }

    /// <summary>A circle or part of one, from angle <see cref="From"/> turning by <see cref="Sweep"/> (radians);
    /// the distance is the radial one, negative inside.</summary>
    sealed record Arc(int Channel, Vector2 Centre, float Radius, float From, float Sweep) : Feature(Channel)
    {
        public override float Distance(Vector2 p)
        {
            Vector2 q = p - Centre;
            float r = q.Length();
            if (MathF.Abs(Sweep) >= 2f * MathF.PI - 1e-4f || Within(MathF.Atan2(q.Y, q.X))) return r - Radius;
            // past an end: the distance to the nearer end, with the side's sign
            float e = MathF.Min(Vector2.Distance(p, End(From)), Vector2.Distance(p, End(From + Sweep)));
            return MathF.CopySign(e, r - Radius);
        }
        bool Within(float angle)
        {
            float t = (angle - From) * MathF.Sign(Sweep);
            t = ((t % (2f * MathF.PI)) + 2f * MathF.PI) % (2f * MathF.PI);
            return t <= MathF.Abs(Sweep);
        }
        Vector2 End(float a) => Centre + Radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        public override (Vector2 min, Vector2 max) Box => (Centre - new Vector2(Radius), Centre + new Vector2(Radius));
    }

    /// <summary>The penalty spot: negative inside.</summary>
    sealed record Disc(Vector2 Centre, float Radius) : Feature(3)
    {
        public override float Distance(Vector2 p) => Vector2.Distance(p, Centre) - Radius;
        public override (Vector2 min, Vector2 max) Box => (Centre - new Vector2(Radius), Centre + new Vector2(Radius));
    }

    /// <summary>One marking box as the field reads it: its name (a run of pieces named with a running number is an
    /// arc, a name with "Spot" in it the penalty spot), its centre, the way it runs along the ground and its size.</summary>
    public readonly record struct Piece(string Name, Vector3 Position, Vector3 Forward, Vector3 Scale);

    /// <summary>
    /// Draws the markings built as children of <paramref name="markings"/> (thin boxes for lines, runs of them named
    /// with a running number for arcs, a flat cylinder for the spot) into the material of <paramref name="pitch"/>,
    /// and stops drawing the boxes. Nothing changes when there are no markings. The field is painted once a run for
    /// each set of markings (<see cref="MakeAhead"/> paints it before the scene is built).
    /// </summary>
    public static void Paint(GameObject pitch, Transform markings)
    {
        var renderer = pitch.GetComponent<MeshRenderer>();
        var pieces = markings.Children.Select(c => (c, r: c.GameObject.GetComponent<MeshRenderer>())).Where(x => x.r != null).ToList();
        if (renderer == null || pieces.Count == 0) return;
        Color colour = pieces[0].r!.Material.Color;
        var (field, min, max, width) = FieldOf(pieces.Select(x => new Piece(x.c.GameObject.Name, x.c.Position, x.c.Forward, x.c.LossyScale)));

        var material = new Material(renderer.Material);
        material.SetTexture(FieldProperty, field);
        material.SetColor(ColorProperty, colour);
        material.SetFloat(MinX, min.X);
        material.SetFloat(MinZ, min.Y);
        material.SetFloat(SizeX, max.X - min.X);
        material.SetFloat(SizeZ, max.Y - min.Y);
        material.SetFloat(HalfWidth, width * 0.5f);
        renderer.Material = material;
        foreach (var (_, r) in pieces) r!.Enabled = false;
    }

    /// <summary>Paints the field of a set of markings ahead (on any thread), for <see cref="Paint"/> to find.</summary>
    public static void MakeAhead(IEnumerable<Piece> pieces) => FieldOf(pieces);

    /// <summary>The field of the markings, the world rectangle it covers and the lines' width.</summary>
    static (Texture2D field, Vector2 min, Vector2 max, float width) FieldOf(IEnumerable<Piece> pieces)
    {
        var features = new List<Feature>();
        float width = 0f;
        var arcs = new Dictionary<string, List<(int index, Vector2 a, Vector2 b)>>();
        foreach (var (name, c, f, s) in pieces)
        {
            var centre = new Vector2(c.X, c.Z);
            if (name.Contains("Spot", StringComparison.Ordinal))
            {
                features.Add(new Disc(centre, MathF.Max(s.X, s.Z) * 0.5f));
                continue;
            }
            var dir = Vector2.Normalize(new Vector2(f.X, f.Z));
            width = MathF.Max(width, s.X);
            float half = s.Z * 0.5f;                     // with the square ends
            float inner = MathF.Max(0f, half - s.X * 0.5f); // between the joints
            int digits = name.Length - name.TrimEnd("0123456789".ToCharArray()).Length;
            bool alongX = MathF.Abs(dir.X) > 0.999f, alongZ = MathF.Abs(dir.Y) > 0.999f;
            if (digits > 0 && digits < name.Length)
            {
                // a run of pieces named with a running number is an arc
                string key = name[..^digits];
                if (!arcs.TryGetValue(key, out var run)) arcs[key] = run = new();
                run.Add((int.Parse(name[^digits..], System.Globalization.CultureInfo.InvariantCulture), centre - dir * inner, centre + dir * inner));
                continue;
            }
            features.Add(new Segment(alongX ? 0 : alongZ ? 1 : 2, centre - dir * half, centre + dir * half));
        }
        foreach (var run in arcs.Values)
        {
            run.Sort((x, y) => x.index.CompareTo(y.index));
            if (run.Count < 3) { foreach (var x in run) features.Add(new Segment(2, x.a, x.b)); continue; }
            var p0 = run[0].a; var p1 = run[run.Count / 2].a; var p2 = run[^1].b;
            if (!Circle(p0, p1, p2, out var o, out float radius)) { foreach (var x in run) features.Add(new Segment(2, x.a, x.b)); continue; }
            float a0 = Angle(p0 - o), am = Angle(p1 - o), a2 = Angle(p2 - o);
            float ccw = Wrap(a2 - a0), toMid = Wrap(am - a0);
            float sweep = toMid <= ccw ? ccw : ccw - 2f * MathF.PI;
            if (Vector2.Distance(p0, p2) < 1e-3f) sweep = 2f * MathF.PI;
            features.Add(new Arc(2, o, radius, a0, sweep));
        }

        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var f in features) { var (a, b) = f.Box; min = Vector2.Min(min, a); max = Vector2.Max(max, b); }
        min -= new Vector2(Margin); max += new Vector2(Margin);
        var field = ScenePictures.Get("PitchMarkings " + Key(features), () => Field(features, min, max));
        return (field, min, max, width);
    }

    /// <summary>A set of markings as a text, to the tenth of a millimetre: the same markings built again read the same.</summary>
    static string Key(List<Feature> features)
    {
        var sb = new System.Text.StringBuilder();
        void Add(float v) => sb.Append((int)MathF.Round(v * 1e4f)).Append(',');
        foreach (var f in features)
        {
            sb.Append(f.GetType().Name).Append(f.Channel).Append(':');
            switch (f)
            {
                case Segment g: Add(g.A.X); Add(g.A.Y); Add(g.B.X); Add(g.B.Y); break;
                case Arc a: Add(a.Centre.X); Add(a.Centre.Y); Add(a.Radius); Add(a.From); Add(a.Sweep); break;
                case Disc d: Add(d.Centre.X); Add(d.Centre.Y); Add(d.Radius); break;
            }
            sb.Append(';');
        }
        return sb.ToString();
    }

    static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X);
    static float Wrap(float a) => ((a % (2f * MathF.PI)) + 2f * MathF.PI) % (2f * MathF.PI);

    static bool Circle(Vector2 a, Vector2 b, Vector2 c, out Vector2 centre, out float radius)
    {
        float d = 2f * (a.X * (b.Y - c.Y) + b.X * (c.Y - a.Y) + c.X * (a.Y - b.Y));
        centre = default; radius = 0f;
        if (MathF.Abs(d) < 1e-6f) return false;
        float a2 = a.LengthSquared(), b2 = b.LengthSquared(), c2 = c.LengthSquared();
        centre = new Vector2((a2 * (b.Y - c.Y) + b2 * (c.Y - a.Y) + c2 * (a.Y - b.Y)) / d, (a2 * (c.X - b.X) + b2 * (a.X - c.X) + c2 * (b.X - a.X)) / d);
        radius = Vector2.Distance(centre, a);
        return true;
    }

    /// <summary>The field over the rectangle, texel (i, j) centred at min + ((i, j) + 0.5) * texel size.</summary>
    static Texture2D Field(List<Feature> features, Vector2 min, Vector2 max)
    {
        const int n = FieldSize;
        Vector2 texel = (max - min) / n;
        // no mipmaps: a mipmap level would average distances across the ± range's cut-off
        var t = new Texture2D(n, n, "PitchMarkings") { Smooth = true, Mipmaps = false };
        var px = t.Pixels;
        var best = new float[n * n];
        for (int ch = 0; ch < 4; ch++)
        {
            Array.Fill(best, Range);
            foreach (var f in features.Where(f => f.Channel == ch))
            {
                var (lo, hi) = f.Box;
                int i0 = Math.Max(0, (int)((lo.X - Range - min.X) / texel.X)), i1 = Math.Min(n - 1, (int)((hi.X + Range - min.X) / texel.X) + 1);
                int j0 = Math.Max(0, (int)((lo.Y - Range - min.Y) / texel.Y)), j1 = Math.Min(n - 1, (int)((hi.Y + Range - min.Y) / texel.Y) + 1);
                Parallel.For(j0, j1 + 1, j =>
                {
                    for (int i = i0; i <= i1; i++)
                    {
                        float d = f.Distance(min + new Vector2(i + 0.5f, j + 0.5f) * texel);
                        if (MathF.Abs(d) < MathF.Abs(best[j * n + i])) best[j * n + i] = d;
                    }
                });
            }
            for (int k = 0; k < px.Length; k++)
            {
                byte e = Enc(best[k]);
                ref var c = ref px[k];
                c = ch switch { 0 => c with { r = e }, 1 => c with { g = e }, 2 => c with { b = e }, _ => c with { a = e } };
            }
        }
        static byte Enc(float d) => (byte)Math.Clamp((int)MathF.Round(127.5f + d / Range * 127.5f), 0, 255);
        t.Apply();
        return t;
    }
}
