using System.Diagnostics;
using FreeKick.Game.Content;

namespace FreeKick.Desktop;

/// <summary>
/// Puts the pictures made ahead on worker threads (the start-up's kits, profile pictures, icons and menu backgrounds
/// while the splash shows; a play scene's pictures while the loading screen before it shows) on the graphics card as
/// they come, a few a frame, and keeps them there for the run: no scene's first frame pays for a first upload.
/// </summary>
sealed class PictureUploads
{
    /// <summary>A frame stops uploading once this much of it went to uploads (it always takes at least one).</summary>
    public const double BudgetMs = 4;

    /// <summary>Uploads what has been made since the last frame, within the budget.</summary>
    public static void Step(GpuCache gpu)
    {
        long start = Stopwatch.GetTimestamp();
        while (GameContent.TryTakeMadePicture(out var picture))
        {
            gpu.UploadNow(picture);
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= BudgetMs) break;
        }
    }
}
