using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Content;

/// <summary>The pictures of the signs that tell a kick's outcome.</summary>
public static class VerdictSigns
{
    /// <summary>A red cross with a white rim on clear: the sign of a miss.</summary>
    public static Texture2D MissCross()
    {
        const int n = 128;
        var t = new Texture2D(n, n, "MissCross");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var p = new Vector2(x - (n - 1) / 2f, y - (n - 1) / 2f);
                // distance to the nearer of the two diagonals, inside the cross's reach
                float bar = MathF.Min(MathF.Abs(p.X - p.Y), MathF.Abs(p.X + p.Y)) / MathF.Sqrt(2f);
                float reach = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
                float d = MathF.Max(bar - 11f, reach - 50f);
                byte a = (byte)(Math.Clamp(1f - (d - 6f), 0f, 1f) * 255f);
                var c = d < 0f ? new Color32(225, 40, 40, a) : new Color32(255, 255, 255, a);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
