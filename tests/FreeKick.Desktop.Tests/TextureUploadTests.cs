/*
 * Opens a small window to get an OpenGL context, then makes the mipmaps of a test picture twice,
 * once with GpuCache.MipChain and once with the driver, and compares them byte by byte. For each
 * picture size the driver's levels are read back with glGetTexImage, called through a pointer that
 * GetGl looks up, and matched against consecutive stretches of the one chain buffer. The window
 * has to be open before any of these calls and is closed even when a check fails.
 */
using System.Runtime.InteropServices;
using FreeKick.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FreeKick.Desktop.Tests;

/// <summary>The smaller copies of a picture are made on the processor, as the driver would have made them.</summary>
public class TextureUploadTests
{
    [DisplayFact]
    public void The_copies_made_on_the_processor_are_the_drivers_own() => CompareWithTheDriver();

    static unsafe void CompareWithTheDriver()
    {
        RaylibLog.Install();
        InitWindow(320, 240, "mipmaps");
        try
        {
            Assert.True(IsWindowReady());
            bool software = Gl.IsSoftware(Gl.RendererName());
            var getTexImage = (delegate* unmanaged<uint, int, uint, uint, void*, void>)GetGl("glGetTexImage");
            // the game's sizes: kits, icons and numbers, flag frames, the menu's pictures, the fans
            foreach (var (w, h) in new[] { (256, 256), (128, 128), (128, 96), (480, 270), (256, 64) })
            {
                var pixels = new Color32[w * h];
                // The seed depends only on the size, so a failing picture comes out the same on
                // the next run.
                var rng = new System.Random(w * 7 + h);
                for (int i = 0; i < pixels.Length; i++)
                {
                    int x = i % w, y = i / w;
                    // The wave plus noise stays between 8 and 247, so the clamp does not flatten
                    // the picture.
                    byte Wave(int k) => (byte)Math.Clamp((int)(128 + 100 * Math.Sin(x * 0.1 * k + y * 0.07) + rng.Next(-20, 20)), 0, 255);
                    pixels[i] = new Color32(Wave(1), Wave(2), Wave(3), Wave(4));
                }
                byte[]? chain = null;
                int length = GpuCache.MipChain(pixels, w, h, ref chain, out int levels);
                Assert.NotNull(chain);

                Raylib_cs.Texture2D tex;
                fixed (Color32* p = pixels)
                    tex = LoadTextureFromImage(new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
                GenTextureMipmaps(ref tex);
                Assert.Equal(tex.Mipmaps, levels);
                Rlgl.EnableTexture(tex.Id);
                // The chain starts with the full-size picture, and each level follows the last
                // without a gap, so this offset grows by each level's byte count.
                int at = 0, lw = w, lh = h;
                for (int l = 0; l < levels; l++)
                {
                    var got = new byte[lw * lh * 4];
                    fixed (byte* g = got) getTexImage(0x0DE1, l, 0x1908, 0x1401, g);   // GL_TEXTURE_2D, RGBA, unsigned bytes
                    int worst = 0;
                    for (int i = 0; i < got.Length; i++) worst = Math.Max(worst, Math.Abs(got[i] - chain[at + i]));
                    // the software renderer's own filter, to the last bit; a graphics card's may round a little apart
                    Assert.True(worst <= (software ? 0 : 3), $"{w}x{h}, copy {l} ({lw}x{lh}): differs by up to {worst}");
                    at += got.Length;
                    // Halves round down and stop at 1: 480x270 gives 240x135, then 120x67.
                    lw = Math.Max(1, lw / 2); lh = Math.Max(1, lh / 2);
                }
                Assert.Equal(length, at);
                Rlgl.DisableTexture();
                UnloadTexture(tex);
            }
        }
        finally { CloseWindow(); }
    }

    static nint GetGl(string name)
    {
        var lib = NativeLibrary.Load(OperatingSystem.IsWindows() ? "opengl32.dll" : "libGL.so.1");
        if (NativeLibrary.TryGetExport(lib, name, out var f)) return f;
        throw new InvalidOperationException($"{name} is not in the OpenGL library");
    }
}
