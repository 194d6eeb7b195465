using System.Numerics;
using System.Runtime.InteropServices;
using FreeKick.Game;
using FreeKick.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FreeKick.Desktop;

/// <summary>
/// Draws the pictures of a clip off screen: on every frame the game wants one (<see cref="ClipCapture.FrameWanted"/>),
/// after the window's own drawing, the scene is drawn again by a renderer of its own (the same drawing as the window's,
/// whole, without the still picture or partial frames) into a picture of the clip's size, the caption is laid along
/// its bottom, and the pixels go back to the game. Nothing of the window's frame changes.
/// </summary>
sealed class ClipRecorder : IDisposable
{
    readonly ClipCapture _capture;
    readonly SceneRenderer _scene;
    readonly Font _font;
    RenderTexture2D _target;
    bool _made;

    public ClipRecorder(Engine engine, GpuCache gpu, Font font)
    {
        _capture = ClipCapture.Attach(engine);
        _scene = new SceneRenderer(engine, gpu);
        _font = font;
    }

    /// <summary>Called after the window's frame is drawn, before it is shown.</summary>
    public void AfterDraw()
    {
        if (!_capture.FrameWanted) return;
        int w = _capture.Width, h = _capture.Height;
        if (!_made || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_made) UnloadRenderTexture(_target);
            _target = LoadRenderTexture(w, h);
            _made = true;
        }
        Rlgl.DrawRenderBatchActive();
        BeginTextureMode(_target);
        _scene.Prepare(w, h, null);
        _scene.Draw(w, h, null);
        Caption(w, h);
        EndTextureMode();
        _capture.Add(ReadPixels(w, h));
    }

    void Caption(int w, int h)
    {
        string text = _capture.Caption;
        if (text.Length == 0) return;
        float size = MathF.Max(12f, h / 18f);
        var measure = MeasureTextEx(_font, text, size, 0f);
        float bar = size * 1.6f;
        DrawRectangle(0, (int)(h - bar), w, (int)MathF.Ceiling(bar), new Raylib_cs.Color(0, 0, 0, 150));
        DrawTextEx(_font, text, new Vector2((w - measure.X) / 2f, h - bar + (bar - measure.Y) / 2f), size, 0f, Raylib_cs.Color.White);
    }

    /// <summary>The picture's pixels, RGBA with rows from the top (the card keeps them from the bottom).</summary>
    unsafe byte[] ReadPixels(int w, int h)
    {
        var img = LoadImageFromTexture(_target.Texture);
        try
        {
            var rgba = new byte[w * h * 4];
            var src = new ReadOnlySpan<byte>(img.Data, w * h * 4);
            int row = w * 4;
            for (int y = 0; y < h; y++) src.Slice((h - 1 - y) * row, row).CopyTo(rgba.AsSpan(y * row, row));
            // the picture is opaque, whatever the drawing left in its alpha
            for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
            return rgba;
        }
        finally { UnloadImage(img); }
    }

    public void Dispose()
    {
        if (_made) UnloadRenderTexture(_target);
        _scene.Dispose();
    }
}
