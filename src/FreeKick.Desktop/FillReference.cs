using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FreeKick.Desktop;

/// <summary>
/// The least a frame can cost: clear the window and draw one quad over all of it with a 1024x1024 mipmapped texture,
/// filtered trilinearly. The game's frame rate is measured against it (tools/FillRatio).
/// </summary>
static class FillReference
{
    public static void Run(Options o, FrameStats stats, FramePacing pacing)
    {
        var img = GenImageChecked(1024, 1024, 32, 32, new Color(200, 60, 60, 255), new Color(60, 160, 80, 255));
        var tex = LoadTextureFromImage(img);
        UnloadImage(img);
        GenTextureMipmaps(ref tex);
        SetTextureFilter(tex, TextureFilter.Trilinear);
        int frame = 0;
        while (!WindowShouldClose() && (o.Frames == null || frame < o.Frames))
        {
            BeginDrawing();
            ClearBackground(new Color(40, 40, 40, 255));
            int w = GetScreenWidth(), h = GetScreenHeight();
            DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(0, 0, w, h), default, 0f, Color.White);
            EndDrawing();
            stats.Add(GetFrameTime(), 0, 0, 0);
            if (pacing.Frame(GetFrameTime())) pacing.Apply();
            frame++;
        }
        UnloadTexture(tex);
    }
}
