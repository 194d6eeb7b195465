using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Where the game asks the window for the pictures of a clip: the window puts one here when it starts
/// (<see cref="Attach"/>), and on every frame whose <see cref="FrameWanted"/> is set it draws the scene off screen
/// at <see cref="Width"/> x <see cref="Height"/> with the <see cref="Caption"/> and hands the picture to
/// <see cref="Add"/>. Without a window (headless) there is none, and no clip can be made.
/// </summary>
public sealed class ClipCapture
{
    public static ClipCapture? For(Engine engine) => engine.FindService<ClipCapture>();

    /// <summary>The window's side: makes the engine's capture and returns it.</summary>
    public static ClipCapture Attach(Engine engine)
    {
        var capture = new ClipCapture();
        engine.SetService(capture);
        return capture;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public string Caption { get; private set; } = "";
    /// <summary>Set by the game for the frame being run: draw this frame into the clip.</summary>
    public bool FrameWanted { get; set; }

    readonly List<byte[]> _frames = new();
    public IReadOnlyList<byte[]> Frames => _frames;

    /// <summary>Starts a clip of that size and caption, dropping any frames before.</summary>
    public void Begin(int width, int height, string caption)
    {
        Width = width;
        Height = height;
        Caption = caption;
        FrameWanted = false;
        _frames.Clear();
    }

    /// <summary>One frame of the clip: RGBA, <see cref="Width"/> x <see cref="Height"/>, rows from the top.</summary>
    public void Add(byte[] rgba)
    {
        FrameWanted = false;
        if (rgba.Length == Width * Height * 4) _frames.Add(rgba);
        else Log.Error($"Clip: a frame of {rgba.Length} bytes is not {Width}x{Height} pixels; left out");
    }

    /// <summary>Takes the frames made so far, leaving none.</summary>
    public List<byte[]> TakeFrames()
    {
        var all = new List<byte[]>(_frames);
        _frames.Clear();
        FrameWanted = false;
        return all;
    }
}
