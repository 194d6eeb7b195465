using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The textures of the shooter scene, painted in code.</summary>
internal static class Paint
{
    static Texture2D New(int w, int h, string name, bool repeat = false) => new(w, h, name) { Repeat = repeat };

    /// <summary>Two shades of mown grass in bands along v, with a little noise.</summary>
    public static Texture2D Grass()
    {
        var t = New(32, 32, "Grass", repeat: true);
        var rng = new System.Random(7);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                bool light = y < t.Height / 2;
                float n = (float)rng.NextDouble() * 0.05f;
                var c = light ? new Color(0.30f + n, 0.58f + n, 0.22f + n, 1f) : new Color(0.24f + n, 0.50f + n, 0.18f + n, 1f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>Thin white mesh lines on a clear ground.</summary>
    public static Texture2D Net()
    {
        var t = New(64, 64, "Net", repeat: true);
        t.Fill(new Color32(255, 255, 255, 0));
        for (int i = 0; i < 64; i++)
            for (int k = 0; k < 2; k++)
            {
                t.SetPixel(i, k, new Color32(250, 250, 250, 170));
                t.SetPixel(k, i, new Color32(250, 250, 250, 170));
            }
        t.Apply();
        return t;
    }

    /// <summary>A white ball with twelve dark patches, wrapped round a sphere (u round, v up).</summary>
    public static Texture2D Ball()
    {
        var t = New(128, 64, "Ball");
        // the twelve corners of an icosahedron: where the dark patches sit
        float g = (1f + MathF.Sqrt(5f)) / 2f;
        var corners = new List<Vector3>();
        foreach (var a in new[] { -1f, 1f })
            foreach (var b in new[] { -g, g })
            {
                corners.Add(Vector3.Normalize(new Vector3(0, a, b)));
                corners.Add(Vector3.Normalize(new Vector3(a, b, 0)));
                corners.Add(Vector3.Normalize(new Vector3(b, 0, a)));
            }
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float lon = (x + 0.5f) / t.Width * MathF.PI * 2f, lat = ((y + 0.5f) / t.Height - 0.5f) * MathF.PI;
                var d = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                float best = corners.Max(c => Vector3.Dot(c, d));
                t.SetPixel(x, y, best > 0.94f ? new Color32(30, 30, 36, 255) : new Color32(245, 245, 245, 255));
            }
        t.Apply();
        return t;
    }

    /// <summary>A soft dark disc fading to clear at its edge.</summary>
    public static Texture2D Shadow()
    {
        var t = New(64, 64, "BallShadow");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float r = new Vector2(x - 31.5f, y - 31.5f).Length() / 32f;
                byte a = (byte)(Math.Clamp(1f - r, 0f, 1f) * 150f);
                t.SetPixel(x, y, new Color32(0, 0, 0, a));
            }
        t.Apply();
        return t;
    }

    /// <summary>Rows of spectators: shirts and faces on the dark seats.</summary>
    public static Texture2D Crowd(int seed)
    {
        var t = New(128, 64, "Crowd", repeat: true);
        t.Fill(new Color32(38, 40, 48, 255));
        var rng = new System.Random(seed);
        Color32[] shirts =
        {
            new(200, 40, 40, 255), new(240, 240, 240, 255), new(40, 80, 190, 255), new(245, 200, 40, 255),
            new(30, 140, 70, 255), new(120, 120, 130, 255), new(230, 120, 30, 255), new(20, 20, 24, 255),
        };
        for (int row = 0; row < 8; row++)
            for (int seat = 0; seat < 21; seat++)
            {
                if (rng.NextDouble() < 0.08) continue;   // an empty seat now and then
                int cx = seat * 6 + 2 + rng.Next(0, 3), cy = row * 8 + 1;
                var shirt = shirts[rng.Next(shirts.Length)];
                for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++) t.SetPixel(cx + x, cy + y, shirt);
                var face = new Color32((byte)rng.Next(120, 236), (byte)rng.Next(90, 190), (byte)rng.Next(70, 160), 255);
                for (int y = 4; y < 6; y++) for (int x = 1; x < 3; x++) t.SetPixel(cx + x, cy + y, face);
            }
        t.Apply();
        return t;
    }

    /// <summary>Advertising boards: bright panels with a light band, no words.</summary>
    public static Texture2D Boards()
    {
        var t = New(256, 32, "Boards", repeat: true);
        Color32[] panels = { new(20, 70, 160, 255), new(210, 30, 40, 255), new(20, 130, 70, 255), new(250, 190, 20, 255) };
        for (int x = 0; x < 256; x++)
        {
            var c = panels[x / 64];
            for (int y = 0; y < 32; y++)
            {
                bool band = y >= 12 && y < 20 && (x % 64) >= 8 && (x % 64) < 56;
                t.SetPixel(x, y, band ? new Color32(250, 250, 250, 255) : c);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A white ring on clear.</summary>
    public static Texture2D Ring()
    {
        var t = New(128, 128, "SuccessRing");
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                float r = new Vector2(x - 63.5f, y - 63.5f).Length();
                float a = Math.Clamp(1f - MathF.Abs(r - 56f) / 6f, 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255f)));
            }
        t.Apply();
        return t;
    }

    /// <summary>A filled disc of one colour with a white rim: the centre of the icon after a plain goal.</summary>
    public static Texture2D Disc(Color32 colour)
    {
        var t = New(64, 64, "SuccessCenterNormal");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float r = new Vector2(x - 31.5f, y - 31.5f).Length();
                var c = r < 26f ? colour : r < 30f ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 0);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>A five-pointed star: the centre of the icon after a goal in a high-score area.</summary>
    public static Texture2D Star(Color32 colour)
    {
        var t = New(64, 64, "SuccessCenterCritical");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float dx = x - 31.5f, dy = y - 31.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / 30f;
                float a = MathF.Atan2(dx, dy);
                // the star's edge swings between an inner and an outer radius five times round
                float k = MathF.Abs(((a / (2f * MathF.PI) * 5f) % 1f + 1f) % 1f - 0.5f) * 2f;
                float edge = 0.45f + 0.55f * k;
                t.SetPixel(x, y, r < edge ? colour : new Color32(0, 0, 0, 0));
            }
        t.Apply();
        return t;
    }

    static readonly string[] Digits =
    {
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111",
    };

    /// <summary>A white patch with a shirt number in dark blocky digits.</summary>
    public static Texture2D NumberPatch(int number)
    {
        var t = New(32, 32, "Number" + number);
        t.Fill(new Color32(245, 245, 245, 255));
        string s = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int scale = 3, width = s.Length * 4 * scale - scale, x0 = (32 - width) / 2, y0 = (32 - 5 * scale) / 2;
        for (int i = 0; i < s.Length; i++)
        {
            string glyph = Digits[s[i] - '0'];
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 3; col++)
                {
                    if (glyph[row * 3 + col] != '1') continue;
                    for (int py = 0; py < scale; py++)
                        for (int px = 0; px < scale; px++)
                            t.SetPixel(x0 + (i * 4 + col) * scale + px, y0 + (4 - row) * scale + py, new Color32(20, 24, 60, 255));
                }
        }
        t.Apply();
        return t;
    }
}

/// <summary>The body of a wall player: a rounded figure wrapped in the kit, with number patches on chest and back.</summary>
internal static class PlayerBody
{
    public const float Height = 1.84f;
    const float Width = 0.5f, Depth = 0.38f;

    /// <summary>Sub-meshes: 0 the chest number, 1 the back number, 2 the body in the kit.</summary>
    public static Mesh Build()
    {
        var capsule = Mesh.Primitive(PrimitiveType.Capsule);
        var scale = new Vector3(Width, Height / 2f, Depth);
        var offset = new Vector3(0f, Height / 2f, 0f);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        foreach (var v in capsule.Vertices) vertices.Add(v * scale + offset);
        foreach (var n in capsule.Normals) normals.Add(Vector3.Normalize(n / scale));
        uv.AddRange(capsule.UV);
        var body = capsule.Triangles;

        int[] Patch(Vector3 centre, float size, Vector3 normal)
        {
            // a flat square a hair off the body, its front along the normal
            Vector3 right = normal.Z < 0f ? Vector3.UnitX : -Vector3.UnitX, up = Vector3.UnitY;
            int a = vertices.Count;
            Vector3 h = right * size / 2f, u = up * size / 2f;
            vertices.AddRange(new[] { centre - h - u, centre - h + u, centre + h + u, centre + h - u });
            normals.AddRange(new[] { normal, normal, normal, normal });
            uv.AddRange(new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) });
            return new[] { a, a + 1, a + 2, a, a + 2, a + 3 };
        }
        var chest = Patch(new Vector3(0f, 1.28f, -Depth / 2f - 0.012f), 0.2f, -Vector3.UnitZ);
        var back = Patch(new Vector3(0f, 1.22f, Depth / 2f + 0.012f), 0.28f, Vector3.UnitZ);

        var mesh = new Mesh("WallPlayer")
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            UV = uv.ToArray(),
        };
        mesh.SetTriangles(chest, 0);
        mesh.SetTriangles(back, 1);
        mesh.SetTriangles(body, 2);
        return mesh;
    }
}
