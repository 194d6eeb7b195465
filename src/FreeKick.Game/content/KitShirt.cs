using System.Numerics;
using FreeKick.Platform;
using static FreeKick.Game.Content.Colours;
using static FreeKick.Game.Content.Shape;

namespace FreeKick.Game.Content;

/// <summary>A kit's shirt seen from the front, as a shop shows a kit: a shirt's outline (body, short sleeves, a
/// collar) filled from the kit texture's chest and sleeves, with a dark rim.</summary>
internal static class KitShirt
{
    public const int Size = 128;

    public static Texture2D Make(Texture2D kit, string name)
    {
        var p = new Painter(Size, Size);
        // the body from the hem to the shoulders, the sleeves out and down from them, a neck cut in the top
        var body = Box(0.5f, 0.45f, 0.24f, 0.33f, 0.03f);
        var left = Polygon(V(0.27f, 0.78f), V(0.08f, 0.58f), V(0.18f, 0.48f), V(0.27f, 0.58f));
        var right = Polygon(V(0.73f, 0.78f), V(0.73f, 0.58f), V(0.82f, 0.48f), V(0.92f, 0.58f));
        var neck = Ellipse(0.5f, 0.8f, 0.09f, 0.06f);
        var shirt = Subtract(Union(body, left, right), neck);
        float hemY = 0.12f, shoulderY = 0.78f;
        p.Shade(q =>
        {
            if (shirt(q) > 0f) return Color.clear;
            bool sleeve = MathF.Abs(q.X - 0.5f) > 0.24f;
            float u, v;
            if (sleeve)
            {
                // the sleeve's part of the kit, on the flank
                u = 0.75f + (MathF.Abs(q.X - 0.5f) - 0.24f) / 0.2f * KitLayout.SleeveHalfWidth * (q.X < 0.5f ? -1f : 1f);
                v = KitLayout.SleeveBottom + Math.Clamp((q.Y - 0.48f) / (shoulderY - 0.48f), 0f, 1f) * (KitLayout.CollarBottom - KitLayout.SleeveBottom);
            }
            else
            {
                // the front half of the wrap: the chest at u = 0.5, the flanks at a quarter either side
                u = KitLayout.ChestCentreU + (q.X - 0.5f) / 0.24f * 0.25f;
                v = KitLayout.ShortsTop + Math.Clamp((q.Y - hemY) / (shoulderY - hemY), 0f, 1f) * (KitLayout.CollarBottom - KitLayout.ShortsTop);
            }
            Color c = kit.GetPixel((int)(u * (kit.Width - 1)), (int)(v * (kit.Height - 1)));
            return c with { a = 1f };
        });
        p.Fill(q => MathF.Abs(shirt(q)) - 0.012f, WithAlpha(Hex("#10151C"), 0.85f));
        return p.ToTexture(name);
    }
}
