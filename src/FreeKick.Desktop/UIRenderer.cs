using System.Numerics;
using FreeKick.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PColor = FreeKick.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace FreeKick.Desktop;

/// <summary>Draws the engine's interface over the 3D view: images and sprites, texts in the font the game ships (or the
/// one FREEKICK_FONT names), sliders and input fields.</summary>
sealed class UIRenderer : IDisposable
{
    const int AtlasSize = 64;
    /// <summary>
    /// Comes from the caller and is not released in Dispose.
    /// </summary>
    readonly GpuCache _gpu;
    readonly Font _regular, _bold;
    readonly bool _trueType;
    readonly SoftShapes _shapes = new();
    /// <summary>
    /// Keyed by object identity, one entry per text element. The list of lines belongs to the entry
    /// and is refilled in place, so a list returned by Layout holds good only until the next Layout
    /// of the same element.
    /// </summary>
    readonly Dictionary<UIText, (string text, float size, float width, bool wrap, bool bold, List<string> lines, float fitted)> _layouts = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Advanced only in Prepare, so noting and drawing within one frame see the same value; the
    /// caret's blinking in DrawField depends on that.
    /// </summary>
    int _frame;

    /// <summary>The font the game ships inside itself (Noto Sans, under the SIL Open Font License; `fonts/` of the
    /// window's project), its regular and bold faces.</summary>
    public const string ShippedFont = "Noto Sans";
    const string ShippedRegular = "FreeKick.Desktop.fonts.NotoSans-Regular.ttf", ShippedBold = "FreeKick.Desktop.fonts.NotoSans-Bold.ttf";

    /// <param name="gpu">the window's cache of pictures on the graphics card</param>
    /// <param name="fontOverride">a font file to use in place of the shipped font ("none": the built-in bitmap font);
    /// the environment variable FREEKICK_FONT when not given</param>
    public UIRenderer(GpuCache gpu, string? fontOverride = null)
    {
        _gpu = gpu;
        string? chosen = fontOverride ?? Environment.GetEnvironmentVariable("FREEKICK_FONT");
        if (string.IsNullOrWhiteSpace(chosen)) chosen = null;
        if (string.Equals(chosen, "none", StringComparison.OrdinalIgnoreCase))
        {
            _regular = _bold = GetFontDefault();
            Log.Info("FREEKICK_FONT is 'none': texts use the built-in bitmap font");
            return;
        }
        if (chosen != null)
        {
            if (FontFinder.LooksLikeFont(chosen) && TryLoad(chosen, out _regular))
            {
                _trueType = true;
                _bold = _regular;
                Log.Info($"Interface font: {chosen} (FREEKICK_FONT)");
                return;
            }
            Log.Info($"The font '{chosen}' named by FREEKICK_FONT could not be loaded; texts use the shipped font");
        }
        if (TryLoadShipped(ShippedRegular, out _regular))
        {
            _trueType = true;
            if (!TryLoadShipped(ShippedBold, out _bold)) _bold = _regular;
            Log.Info($"Interface font: {ShippedFont} (shipped with the game)");
            return;
        }
        _regular = _bold = GetFontDefault();
        Log.Error($"The shipped font {ShippedFont} could not be loaded; texts use the built-in bitmap font");
    }

    public bool UsesTrueType => _trueType;
    /// <summary>The bold interface font (for the clips' captions).</summary>
    internal Font BoldFont => _bold;

    static bool TryLoad(string path, out Font font)
    {
        var cps = FontFinder.Codepoints;
        font = LoadFontEx(path, AtlasSize, cps, cps.Length);
        return Ready(ref font);
    }

    static bool TryLoadShipped(string resource, out Font font)
    {
        font = default;
        using var stream = typeof(UIRenderer).Assembly.GetManifestResourceStream(resource);
        if (stream == null) return false;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        var cps = FontFinder.Codepoints;
        font = LoadFontFromMemory(".ttf", bytes, AtlasSize, cps, cps.Length);
        return Ready(ref font);
    }

    static bool Ready(ref Font font)
    {
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.BaseSize != AtlasSize) return false;
        GenTextureMipmaps(ref font.Texture);
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>
    /// What an element looked like when last noted: the hash of its drawing, the frame it was noted
    /// in, and the box it covered in window pixels.
    /// </summary>
    sealed class Seen { public int Hash, Frame; public Rectangle Box; }
    readonly Dictionary<UIBehaviour, Seen> _seen = new(ReferenceEqualityComparer.Instance);
    readonly List<UIBehaviour> _gone = new();
    readonly List<UIText> _goneTexts = new();
    /// <summary>
    /// Runs parallel to _order when a frame has been noted: _boxes[i] is the clipped box of
    /// _order[i]. It stays empty when Prepare returns early.
    /// </summary>
    readonly List<Rectangle> _boxes = new();
    readonly DrawNotes _notes = new();
    IReadOnlyList<UIBehaviour> _order = Array.Empty<UIBehaviour>();
    /// <summary>
    /// The frame of the last noting. The value -10 can never equal _frame - 1, so it forces a full
    /// redraw the next time elements are noted.
    /// </summary>
    int _notedFrame = -10, _textureChanges;

    /// <summary>
    /// Takes this frame's elements. When <paramref name="redraw"/> may draw the frame in parts, each element's drawing
    /// is first noted (not drawn) and compared with the last frame's, and every place where an element changed,
    /// came or went is handed to it.
    /// </summary>
    public void Prepare(Engine engine, int height, PartialRedraw? redraw)
    {
        _frame++;
        if (_frame % 300 == 0)
        {
            _goneTexts.Clear();
            foreach (var (k, _) in _layouts) if (k.IsDestroyed) _goneTexts.Add(k);
            foreach (var k in _goneTexts) _layouts.Remove(k);
        }
        var ui = engine.FindService<UIEventSystem>();
        _order = ui != null ? ui.DrawOrder() : Array.Empty<UIBehaviour>();
        _focus = ui != null && ui.FocusVisible ? ui.FocusedControl : null;
        _boxes.Clear();
        if (redraw == null || !redraw.Watching) { _notedFrame = -10; return; }
        bool continuous = _notedFrame == _frame - 1 && _gpu.TextureChanges == _textureChanges;
        if (!continuous) redraw.Full();
        _notedFrame = _frame;
        _textureChanges = _gpu.TextureChanges;
        for (int i = 0; i < _order.Count; i++)
        {
            var g = _order[i];
            Gfx.Notes = _notes.Reset();
            try { DrawElement(g, height); }
            finally { Gfx.Notes = null; }
            var box = _notes.Box;
            if (g.ClippedBy is { } list) box = PartialRedraw.Intersect(box, Flip(list.Viewport, height));
            int hash = HashCode.Combine(_notes.Hash, g.ClippedBy?.Viewport);
            _boxes.Add(box);
            if (_seen.TryGetValue(g, out var s) && s.Frame == _frame - 1)
            {
                if (s.Hash != hash || !PartialRedraw.Same(s.Box, box)) { redraw.Add(s.Box); redraw.Add(box); }
            }
            else
            {
                if (s == null) _seen[g] = s = new Seen();
                redraw.Add(box);
            }
            s.Hash = hash; s.Box = box; s.Frame = _frame;
        }
        _gone.Clear();
        foreach (var (g, s) in _seen)
            if (s.Frame != _frame)
            {
                if (s.Frame == _frame - 1) redraw.Add(s.Box);
                _gone.Add(g);
            }
        foreach (var g in _gone) _seen.Remove(g);
    }

    /// <summary>Draws the elements taken by <see cref="Prepare"/>: all of them (<paramref name="rects"/> null), or
    /// within each of the rectangles only those that reach into it.</summary>
    public void Draw(int height, IReadOnlyList<Rectangle>? rects)
    {
        if (rects == null)
        {
            // The clip is changed only when the owning list changes from one element to the next,
            // so a run of rows from the same list shares one clip.
            UIScrollList? clip = null;
            for (int i = 0; i < _order.Count; i++)
            {
                // the rows of a scroll list show only through its window
                if (_order[i].ClippedBy != clip)
                {
                    clip = _order[i].ClippedBy;
                    PartialRedraw.Clip(clip != null ? Whole(Flip(clip.Viewport, height)) : null, height);
                }
                DrawElement(_order[i], height);
            }
            if (clip != null) PartialRedraw.Clip(null, height);
            return;
        }
        // The elements are walked in draw order again for each rectangle, so overlapping ones
        // stack as they do in a full redraw.
        for (int k = 0; k < rects.Count; k++)
        {
            var rect = rects[k];
            Rectangle? current = null;
            for (int i = 0; i < _order.Count && i < _boxes.Count; i++)
            {
                if (!PartialRedraw.Touches(_boxes[i], rect)) continue;
                var g = _order[i];
                // A row is limited to the overlap of the dirty rectangle and its list's window;
                // other elements are limited to the dirty rectangle alone.
                var want = g.ClippedBy is { } list ? PartialRedraw.Intersect(rect, Whole(Flip(list.Viewport, height))) : rect;
                if (want.Width <= 0 || want.Height <= 0) continue;
                // Starts as null, so the first element drawn in a rectangle sets the clip; after
                // that it is set only when the wanted area differs.
                if (current is not { } now || !PartialRedraw.Same(now, want)) { PartialRedraw.Clip(want, height); current = want; }
                DrawElement(g, height);
            }
        }
        PartialRedraw.Clip(null, height);
    }

    UISelectable? _focus;

    void DrawElement(UIBehaviour g, int height)
    {
        switch (g)
        {
            case UIImage img: DrawImage(img, height); break;
            case UIText text: DrawText(text, height); break;
            case UISlider slider: DrawSlider(slider, height); break;
            case UIInputField field: DrawField(field, height); break;
        }
        if (g is UISelectable s && ReferenceEquals(s, _focus)) DrawFocusRing(s, height);
    }

    /// <summary>The focus ring: a bright band inside a dark one just outside the control, seen on any background.</summary>
    static void DrawFocusRing(UISelectable s, int height)
    {
        Rect r = s.HitRect;
        if (r.width <= 0 || r.height <= 0) return;
        float px = MathF.Max(2f, MathF.Round(2f * s.RectTransform.PixelScale));
        var inner = Flip(r, height);
        // dark, bright twice as thick, dark: the bright band shows on light and dark looks alike
        Band(new Rectangle(inner.X - 4 * px, inner.Y - 4 * px, inner.Width + 8 * px, inner.Height + 8 * px), px, FocusDark);
        Band(new Rectangle(inner.X - 3 * px, inner.Y - 3 * px, inner.Width + 6 * px, inner.Height + 6 * px), 2 * px, FocusBright);
        Band(new Rectangle(inner.X - px, inner.Y - px, inner.Width + 2 * px, inner.Height + 2 * px), px, FocusDark);
    }

    static readonly RlColor FocusBright = new(255, 214, 10, 255), FocusDark = new(12, 12, 20, 255);

    static void Band(Rectangle o, float w, RlColor c)
    {
        Gfx.DrawRectangleRec(new Rectangle(o.X, o.Y, o.Width, w), c);
        Gfx.DrawRectangleRec(new Rectangle(o.X, o.Y + o.Height - w, o.Width, w), c);
        Gfx.DrawRectangleRec(new Rectangle(o.X, o.Y + w, w, o.Height - 2 * w), c);
        Gfx.DrawRectangleRec(new Rectangle(o.X + o.Width - w, o.Y + w, w, o.Height - 2 * w), c);
    }

    /// <summary>A scroll list's window in whole pixels.</summary>
    static Rectangle Whole(Rectangle r) => new(MathF.Floor(r.X), MathF.Floor(r.Y), MathF.Ceiling(r.Width), MathF.Ceiling(r.Height));

    /// <summary>A rectangle from the engine's bottom-left pixels to the window's top-left ones.</summary>
    static Rectangle Flip(Rect r, int height) => new(r.x, height - (r.y + r.height), r.width, r.height);

    void DrawImage(UIImage img, int height)
    {
        PColor c = img.DrawColor;
        if (c.a <= 0.001f) return;
        Rect r = img.DrawRect;
        if (r.width <= 0 || r.height <= 0) return;
        var dest = Flip(r, height);
        // A sprite supplied by the look owner takes precedence over the image's own; with neither,
        // the image is a plain coloured rectangle.
        var sprite = img.LookOwner?.LookSprite ?? img.Sprite;
        float angle = img.RectTransform.ScreenRotation;
        bool turned = MathF.Abs(angle) > 0.01f;
        // a turned picture turns about the element's pivot
        Vector2 origin = Vector2.Zero;
        // raylib places the origin point at dest.X, dest.Y and turns about it. With r at (100,
        // 200) sized 80x40, pivot (140, 220) and height 600, origin is (40, 20) and dest starts at
        // (140, 380), which at no rotation gives the same top-left corner as Flip, (100, 360).
        if (turned)
        {
            Vector3 pv = img.Transform.Position;
            origin = new Vector2(pv.X - r.x, r.y + r.height - pv.Y);
            dest = new Rectangle(pv.X, height - pv.Y, dest.Width, dest.Height);
        }
        if (sprite == null)
        {
            float radius = img.CornerRadius * img.RectTransform.PixelScale;
            // The angle is negated because flipping the y axis reverses the sense of rotation. The
            // corner radius applies only to the unturned case.
            if (turned) Gfx.DrawRectanglePro(dest, origin, -angle, SceneRenderer.ToRl(c));
            else _shapes.RoundedRectangle(dest, radius, SceneRenderer.ToRl(c));
            return;
        }
        var tex = _gpu.Texture(sprite.Texture);
        Rect s = sprite.Rect;
        float sw = s.width, sh = s.height;
        // Crops the source: at 0.25 a sprite 200 wide gives its leftmost 50 columns. Other fill
        // methods crop the height, keeping the rows from s.y upwards. The destination stays as
        // DrawRect gave it.
        if (img.FillAmount < 1f)
        {
            if (img.FillMethod == ImageFill.Horizontal) sw *= img.FillAmount; else sh *= img.FillAmount;
        }
        // texture rows run from the bottom; a negative height draws them the right way up
        Gfx.DrawTexturePro(tex, new Rectangle(s.x, s.y, sw, -sh), dest, origin, turned ? -angle : 0f, SceneRenderer.ToRl(c));
    }

    /// <summary>
    /// Extra pixels between characters, used by the built-in font only: 2 at size 20. Measuring and
    /// drawing must both use it, or wrapping and alignment would not match what is drawn.
    /// </summary>
    float Spacing(float size) => _trueType ? 0f : size / 10f;

    void DrawText(UIText t, int height)
    {
        if (string.IsNullOrEmpty(t.Text)) return;
        PColor c = t.DrawColor;
        if (c.a <= 0.001f) return;
        Rect r = t.RectTransform.ScreenRect;
        float size = t.PixelFontSize;
        if (size < 1f || !float.IsFinite(size)) return;
        var font = t.FontStyle == FontStyle.Bold ? _bold : _regular;
        var (lines, fitted) = Layout(t, font, size, r);
        if (t.Plate is { } plate && plate.a > 0.001f) DrawPlate(font, lines, fitted, r, t.Alignment, height, SceneRenderer.ToRl(plate with { a = plate.a * c.a }));
        DrawLines(font, lines, fitted, r, t.Alignment, height, SceneRenderer.ToRl(c), t.Outline is { } o ? SceneRenderer.ToRl(o with { a = o.a * c.a }) : null);
    }

    (List<string> lines, float size) Layout(UIText t, Font font, float size, Rect r)
    {
        bool bold = t.FontStyle == FontStyle.Bold;
        // On a miss for an unknown element, cached is the default tuple and its lines are null,
        // which is why a new list may be made below.
        if (_layouts.TryGetValue(t, out var cached) && cached.text == t.Text && cached.size == size && cached.width == r.width && cached.wrap == t.WordWrap && cached.bold == bold)
            return (cached.lines, cached.fitted);
        float fitted = size;
        // a text that changes (a countdown) keeps its list of lines
        var lines = cached.lines ?? new List<string>();
        Wrap(font, t.Text, fitted, t.WordWrap ? r.width : float.PositiveInfinity, lines);
        if (t.BestFit)
        {
            float min = MathF.Max(1f, t.MinSize * t.RectTransform.PixelScale);
            // Shrinks by a tenth at a time and wraps again, since a smaller size can need fewer
            // lines. From 40 with a minimum of 30 the sizes are 36, 32.4 and 30; at the minimum
            // the loop ends whether or not the text fits.
            while (fitted > min && !Fits(font, lines, fitted, r))
            {
                fitted = MathF.Max(min, fitted * 0.9f);
                Wrap(font, t.Text, fitted, t.WordWrap ? r.width : float.PositiveInfinity, lines);
            }
        }
        _layouts[t] = (t.Text, size, r.width, t.WordWrap, bold, lines, fitted);
        return (lines, fitted);
    }

    /// <summary>
    /// The half pixel of slack absorbs rounding. Width is checked even for wrapped text, because
    /// Wrap leaves a single word wider than the rectangle unbroken.
    /// </summary>
    bool Fits(Font font, List<string> lines, float size, Rect r)
    {
        if (lines.Count * size * 1.15f > r.height + 0.5f) return false;
        foreach (var l in lines) if (Gfx.MeasureTextEx(font, l, size, Spacing(size)).X > r.width + 0.5f) return false;
        return true;
    }

    /// <summary>Fills <paramref name="lines"/> with the text's lines, broken at spaces to fit <paramref name="width"/>.</summary>
    void Wrap(Font font, string text, float size, float width, List<string> lines)
    {
        lines.Clear();
        // one line that fits whatever its width: as it is, with nothing made
        if (float.IsPositiveInfinity(width) && text.IndexOfAny(LineBreaks) < 0) { lines.Add(text); return; }
        // Removing carriage returns first makes "\r\n" count as one break.
        foreach (var para in text.Replace("\r", "").Split('\n'))
        {
            if (float.IsPositiveInfinity(width)) { lines.Add(para); continue; }
            var words = para.Split(' ');
            string line = "";
            foreach (var w in words)
            {
                string attempt = line.Length == 0 ? w : line + " " + w;
                // The length test keeps an empty line from being added before a word that is too
                // wide by itself; such a word gets a line of its own.
                if (line.Length > 0 && Gfx.MeasureTextEx(font, attempt, size, Spacing(size)).X > width)
                {
                    lines.Add(line);
                    line = w;
                }
                else line = attempt;
            }
            // Adds the last line of the paragraph. An empty paragraph adds an empty string, which
            // keeps its row in the text's height.
            lines.Add(line);
        }
    }

    static readonly char[] LineBreaks = { '\r', '\n' };

    void DrawLines(Font font, List<string> lines, float size, Rect r, TextAnchor align, int height, RlColor color, RlColor? outline)
    {
        float lineH = size * 1.15f;
        float block = lines.Count * lineH;
        int row = (int)align / 3, col = (int)align % 3;  // 0 upper, 1 middle, 2 lower; 0 left, 1 centre, 2 right
        float top = height - (r.y + r.height);           // window y of the rectangle's top
        // Places the whole block: at the top, centred, or with its bottom on the rectangle's
        // bottom. A block taller than the rectangle overflows evenly at both ends when centred.
        float y0 = row == 0 ? top : row == 1 ? top + (r.height - block) * 0.5f : top + r.height - block;
        float spacing = Spacing(size);
        // Outline offset in pixels: 2 at size 32, and never below 1.25, so small text keeps a
        // visible edge.
        float o = MathF.Max(1.25f, size / 16f);
        for (int i = 0; i < lines.Count; i++)
        {
            string l = lines[i];
            // Nothing to draw, but the row still counts, since each line's y is worked out from i.
            if (l.Length == 0) continue;
            float w = Gfx.MeasureTextEx(font, l, size, spacing).X;
            float x = col == 0 ? r.x : col == 1 ? r.x + (r.width - w) * 0.5f : r.x + r.width - w;
            // Rounded to whole pixels so the glyphs are not blurred by falling between them. The
            // last term centres the text in its row: at size 20 a row is 23 high and the text
            // starts 1.5 down.
            var p = new Vector2(MathF.Round(x), MathF.Round(y0 + i * lineH + (lineH - size) * 0.5f));
            if (outline is { } oc)
            {
                // four ways round (each way is another full pass over the text's pixels)
                for (int k = 0; k < Around.Length; k++) Gfx.DrawTextEx(font, l, p + Around[k] * o, size, spacing, oc);
            }
            // Drawn after the outline passes so that it covers their inner parts.
            Gfx.DrawTextEx(font, l, p, size, spacing, color);
        }
    }

    /// <summary>The plate behind a text's lines: the block they fill, as <see cref="DrawLines"/> places them, with room
    /// round the letters (and their outline) of a third of the size across and a sixth up and down.</summary>
    void DrawPlate(Font font, List<string> lines, float size, Rect r, TextAnchor align, int height, RlColor color)
    {
        float lineH = size * 1.15f, block = lines.Count * lineH, widest = 0f, spacing = Spacing(size);
        foreach (var l in lines) if (l.Length > 0) widest = MathF.Max(widest, Gfx.MeasureTextEx(font, l, size, spacing).X);
        if (widest <= 0f) return;
        int row = (int)align / 3, col = (int)align % 3;
        float top = height - (r.y + r.height);
        float y0 = row == 0 ? top : row == 1 ? top + (r.height - block) * 0.5f : top + r.height - block;
        float x0 = col == 0 ? r.x : col == 1 ? r.x + (r.width - widest) * 0.5f : r.x + r.width - widest;
        float padX = size / 3f, padY = size / 6f;
        var box = new Rectangle(MathF.Round(x0 - padX), MathF.Round(y0 - padY), MathF.Round(widest + 2f * padX), MathF.Round(block + 2f * padY));
        _shapes.RoundedRectangle(box, MathF.Min(box.Height * 0.5f, size * 0.45f), color);
    }

    static readonly Vector2[] Around = { new(-1, 0), new(1, 0), new(0, -1), new(0, 1) };

    void DrawSlider(UISlider s, int height)
    {
        var (track, fill, handle) = s.Parts;
        var tint = s.CurrentState switch
        {
            SelectionState.Disabled => s.Colors.Disabled,
            SelectionState.Pressed => s.Colors.Pressed,
            SelectionState.Highlighted => s.Colors.Highlighted,
            _ => s.Colors.Normal,
        };
        // Multiplies channel by channel, alpha included, so a state's colour can darken or fade
        // the parts it is applied to.
        PColor Tinted(PColor c) => new(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);
        var t = Flip(track, height);
        // a light rim round the track keeps it legible over a dark, busy background (the crowd)
        float rim = MathF.Max(1.5f, t.Height * 0.18f);
        var rimmed = new Rectangle(t.X - rim, t.Y - rim, t.Width + 2f * rim, t.Height + 2f * rim);
        _shapes.RoundedRectangle(rimmed, rimmed.Height * 0.5f, SceneRenderer.ToRl(Tinted(new PColor(1f, 1f, 1f, 0.75f))));
        _shapes.RoundedRectangle(t, t.Height * 0.5f, SceneRenderer.ToRl(Tinted(s.TrackColor)));
        // A fill less than half a pixel wide is left out. The smaller side sets the radius, so a
        // short fill does not ask for more rounding than its width allows.
        if (fill.width > 0.5f) { var f = Flip(fill, height); _shapes.RoundedRectangle(f, MathF.Min(f.Height, f.Width) * 0.5f, SceneRenderer.ToRl(Tinted(s.FillColor))); }
        var h = Flip(handle, height);
        float radius = MathF.Min(h.Width, h.Height) * 0.5f;
        var centre = new Vector2(h.X + h.Width * 0.5f, h.Y + h.Height * 0.5f);
        // A faint dark disc at full radius, not tinted by the state, shows as a ring round the
        // handle drawn over it: at radius 10 the handle is 8.8, leaving 1.2.
        _shapes.Circle(centre, radius, new RlColor(0, 0, 0, 60));
        _shapes.Circle(centre, radius * 0.88f, SceneRenderer.ToRl(Tinted(s.HandleColor)));
    }

    readonly List<string> _fieldLine = new();
    /// <summary>
    /// The string that _withCaret was built from, compared by reference, so a new string object
    /// from the field causes a rebuild.
    /// </summary>
    string? _caretOf;
    string _withCaret = "";

    void DrawField(UIInputField f, int height)
    {
        Rect r = f.RectTransform.ScreenRect;
        float scale = f.RectTransform.PixelScale;
        float size = f.FontSize * scale;
        if (size < 1f || !float.IsFinite(size)) return;
        float pad = 12f * scale;
        // Padding on both sides; the width stops at zero when the field is narrower than its
        // padding.
        var inner = new Rect(r.x + pad, r.y, MathF.Max(0, r.width - 2 * pad), r.height);
        bool empty = f.Text.Length == 0;
        string shown = empty && !f.IsFocused ? f.Placeholder : f.Text;
        var color = empty && !f.IsFocused ? f.TextColor with { a = f.TextColor.a * 0.5f } : f.TextColor;
        // The caret shows for 30 frames and hides for 30: frames 0 to 29 with it, 30 to 59
        // without.
        if (f.IsFocused && (_frame / 30) % 2 == 0)
        {
            // the caret blinks on the same text frame after frame: made once for it
            if (!ReferenceEquals(_caretOf, shown)) { _caretOf = shown; _withCaret = shown + "|"; }
            shown = _withCaret;
        }
        if (shown.Length == 0) return;
        // long text shows its end, as it is typed
        while (shown.Length > 1 && Gfx.MeasureTextEx(_regular, shown, size, Spacing(size)).X > inner.width) shown = shown[1..];
        _fieldLine.Clear();
        _fieldLine.Add(shown);
        // Passes the field's own reused list, so no layout is cached; the text is one line,
        // centred vertically and set from the left.
        DrawLines(_regular, _fieldLine, size, inner, TextAnchor.MiddleLeft, height, SceneRenderer.ToRl(color), null);
    }

    public void Dispose()
    {
        _shapes.Dispose();
        // The built-in font belongs to raylib and is not unloaded here.
        if (!_trueType) return;
        UnloadFont(_regular);
        if (_bold.Texture.Id != _regular.Texture.Id) UnloadFont(_bold);
    }
}

/// <summary>What the interface font is loaded with.</summary>
static class FontFinder
{
    /// <summary>The largest font file taken (a family's regular face is well under this).</summary>
    const long MaxBytes = 32L << 20;

    /// <summary>
    /// Whether a file holds a TrueType or OpenType font whose table of tables lies inside the file: the window library
    /// reads a font without checking it, and stops the game on a file that is none, so a file named by the player is
    /// looked at first.
    /// </summary>
    public static bool LooksLikeFont(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length < 12 || info.Length > MaxBytes) return false;
            var bytes = File.ReadAllBytes(path);
            uint tag = BigEndian32(bytes, 0);
            if (tag is not (0x00010000u or 0x74727565u /* true */ or 0x4F54544Fu /* OTTO */)) return false;
            int tables = bytes[4] << 8 | bytes[5];
            if (tables == 0 || 12 + 16L * tables > bytes.Length) return false;
            for (int i = 0; i < tables; i++)
            {
                long offset = BigEndian32(bytes, 12 + 16 * i + 8), length = BigEndian32(bytes, 12 + 16 * i + 12);
                if (offset + length > bytes.Length) return false;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static uint BigEndian32(byte[] b, int at) => (uint)(b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3]);

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, dashes, quotes, the ellipsis, bullet and euro sign.</summary>
    public static readonly int[] Codepoints = Enumerable.Range(32, 95)
        .Concat(Enumerable.Range(160, 224))
        .Concat(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC })
        .ToArray();
}

/// <summary>
/// Circles and rounded rectangles with smooth edges, drawn from one soft-edged disc texture (filtered through its
/// smaller copies) rather than as many-sided shapes, whose edges step without multisampling.
/// </summary>
sealed class SoftShapes : IDisposable
{
    const int Size = 256;
    readonly Raylib_cs.Texture2D _disc;

    /// <summary>
    /// Needs an open window, since it uploads a texture.
    /// </summary>
    public SoftShapes()
    {
        // Transparent white, not transparent black: filtering mixes neighbouring texels, and black
        // ones would darken the edge.
        var img = GenImageColor(Size, Size, new RlColor(255, 255, 255, 0));
        float c = Size / 2f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Distance from the texel's middle, hence the 0.5, to the centre of the image at
                // 128.
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                // Solid up to 127 from the centre and clear from 128 on; at 127.75 the alpha is
                // 0.25, stored as 64.
                float a = Math.Clamp(c - d, 0f, 1f);   // one texel of edge
                ImageDrawPixel(ref img, x, y, new RlColor(255, 255, 255, (int)(a * 255f + 0.5f)));
            }
        // The pixels are copied to the graphics card here, so the image in main memory can be
        // freed straight after.
        _disc = LoadTextureFromImage(img);
        UnloadImage(img);
        GenTextureMipmaps(ref _disc);
        SetTextureFilter(_disc, TextureFilter.Trilinear);
    }

    public void Circle(Vector2 centre, float radius, RlColor colour)
    {
        if (radius <= 0f) return;
        Gfx.DrawTexturePro(_disc, new Rectangle(0, 0, Size, Size), new Rectangle(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius), Vector2.Zero, 0f, colour);
    }

    /// <summary>A rectangle whose corners are quarter circles of <paramref name="radius"/> (at most half its shorter side).</summary>
    public void RoundedRectangle(Rectangle r, float radius, RlColor colour)
    {
        // A radius of 40 on a 100x30 rectangle becomes 15, which makes both ends half circles.
        float rad = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        // So small a curve would hardly show, so a plain rectangle is drawn. Zero and negative
        // radii or sizes end here too.
        if (rad < 0.75f) { Gfx.DrawRectangleRec(r, colour); return; }
        const float h = Size / 2f;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        // Draws one quarter of the disc, picked by sx and sy, scaled to a square of side rad at
        // dx, dy.
        void Corner(float sx, float sy, float dx, float dy) =>
            Gfx.DrawTexturePro(_disc, new Rectangle(sx, sy, h, h), new Rectangle(dx, dy, rad, rad), Vector2.Zero, 0f, colour);
        Corner(0, 0, x0, y0);
        Corner(h, 0, x1 - rad, y0);
        Corner(0, h, x0, y1 - rad);
        Corner(h, h, x1 - rad, y1 - rad);
        // the middle column and the two side strips between the corners: no piece over another
        if (r.Width > 2f * rad) Gfx.DrawRectangleRec(new Rectangle(x0 + rad, y0, r.Width - 2f * rad, r.Height), colour);
        // With 100x40 and a radius of 10, the middle is 80x40 and each strip 10x20. Since the
        // pieces do not overlap, a translucent colour is blended once everywhere. Strips are
        // skipped when the corners already meet.
        if (r.Height > 2f * rad)
        {
            Gfx.DrawRectangleRec(new Rectangle(x0, y0 + rad, rad, r.Height - 2f * rad), colour);
            Gfx.DrawRectangleRec(new Rectangle(x1 - rad, y0 + rad, rad, r.Height - 2f * rad), colour);
        }
    }

    public void Dispose() => UnloadTexture(_disc);
}
