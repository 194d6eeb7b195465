using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Desktop;

/// <summary>
/// Puts the pictures made at start-up (kits, profile pictures, icons, the menu's backgrounds) on the graphics card
/// while the splash, welcome and loading screens show, one a frame once the start-up has made them all, so that
/// no menu frame pays for a first upload.
/// </summary>
sealed class PictureUploads
{
    readonly Queue<string> _waiting = new(GameContent.PicturePaths);

    public bool Done => _waiting.Count == 0;

    /// <summary>Uploads the next picture, when the start-up content is made (before that, a load would make it on this thread).</summary>
    public void Step(GpuCache gpu, ContentWarmUp? made)
    {
        if (_waiting.Count == 0 || made is not { Finished: true }) return;
        var texture = Resources.Load<object>(_waiting.Dequeue()) switch
        {
            Sprite s => s.Texture,
            Texture2D t => t,
            _ => null,
        };
        if (texture != null) gpu.UploadNow(texture);
    }
}
