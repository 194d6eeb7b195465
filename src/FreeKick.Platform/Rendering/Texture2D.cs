namespace FreeKick.Platform;

/// <summary>An RGBA image held in memory; row 0 is the bottom row. The window uploads it when first drawn and after <see cref="Apply"/>.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "")
    {
        _madeOnThisThread++;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new Color32[Width * Height];
        Name = name;
    }
    [ThreadStatic] static int _madeOnThisThread;
    /// <summary>Pictures made on the calling thread so far: a frame that makes none on the main thread painted nothing there.</summary>
    public static int MadeOnThisThread => _madeOnThisThread;

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Pixels row by row from the bottom-left corner.</summary>
    public Color32[] Pixels { get; }
    /// <summary>Bumped by <see cref="Apply"/> so the window knows to upload again.</summary>
    public int Version { get; private set; }
    public bool Smooth { get; set; } = true;
    /// <summary>Smaller copies for far views (with <see cref="Smooth"/>); off for a texture whose texels must be read
    /// as they are at every distance.</summary>
    public bool Mipmaps { get; set; } = true;
    public bool Repeat { get; set; }

    public Color32 GetPixel(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
    public void SetPixel(int x, int y, Color32 c) { if ((uint)x < (uint)Width && (uint)y < (uint)Height) Pixels[y * Width + x] = c; }
    public void Fill(Color32 c) => Array.Fill(Pixels, c);
    public void Apply() => Version++;
}

/// <summary>A colour with byte channels.</summary>
public record struct Color32(byte r, byte g, byte b, byte a = 255)
{
    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>A rectangle of a texture drawn as an interface image (pixels of the texture, from its bottom-left).</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string name = "") : this(texture, new Rect(0, 0, texture.Width, texture.Height), name) { }
    public Sprite(Texture2D texture, Rect rect, string name = "") { Texture = texture; Rect = rect; Name = name.Length > 0 ? name : texture.Name; }
    public Texture2D Texture { get; }
    public Rect Rect { get; }
    public string Name { get; }
}
