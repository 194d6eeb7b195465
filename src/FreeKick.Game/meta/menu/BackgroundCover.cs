using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Makes a full-screen picture cover the screen without stretching: it shows the middle part of the picture that
/// has the screen's shape, whatever picture is put in and however the window is shaped.
/// </summary>
public sealed class BackgroundCover : Component
{
    UIImage? _image;
    Sprite? _source, _shown;
    int _w, _h;

    protected override void Awake() => _image = GetComponent<UIImage>();

    protected override void LateUpdate()
    {
        if (_image == null) return;
        var sprite = _image.Sprite;
        if (sprite == null) return;
        if (!ReferenceEquals(sprite, _shown)) _source = sprite;
        if (ReferenceEquals(sprite, _shown) && Screen.Width == _w && Screen.Height == _h) return;
        _w = Screen.Width; _h = Screen.Height;
        if (_source == null || _w <= 0 || _h <= 0) return;
        Rect r = _source.Rect;
        float screen = _w / (float)_h, picture = r.width / r.height;
        Rect crop = screen < picture
            ? new Rect(r.x + (r.width - r.height * screen) / 2f, r.y, r.height * screen, r.height)
            : new Rect(r.x, r.y + (r.height - r.width / screen) / 2f, r.width, r.width / screen);
        _image.Sprite = _shown = new Sprite(_source.Texture, crop, _source.Name);
    }
}
