using System.Numerics;
using System.Runtime.CompilerServices;
using FreeKick.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PCamera = FreeKick.Platform.Camera;
using Color = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace FreeKick.Desktop;

/// <summary>
/// The still part of the view kept in a picture (colour and depth) while the camera holds still: the opaque parts of
/// every renderer that has not moved or changed its look for <see cref="SettleFrames"/> frames. Each frame then starts
/// from a copy of that picture, and only what moves is drawn over it. The picture is made again when the camera, the
/// light or the window moves, or when one of its renderers moves, changes or goes.
/// </summary>
sealed class StillBackground : IDisposable
{
    /// <summary>Frames a renderer must stay unchanged to count as still.</summary>
    public const int SettleFrames = 30;
    /// <summary>Frames the camera must hold still before the picture is made.</summary>
    const int CameraSettleFrames = 2;

    // The window starts each frame from the picture by one screen-filling draw that writes its colour and depth, so
    // the copy goes down the renderer's pipeline like any other draw and never waits for the frame before. A whole
    // frame writes the colour everywhere and the depth only where something is drawn over the picture: writing a
    // pixel's depth from a program costs a software renderer as much again as its colour.
    const string ColourShader = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).rgb, 1.0);
        }
        """;
    const string DepthShader = """
        #version 330
        uniform sampler2D depth;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(0.0);
            gl_FragDepth = texelFetch(depth, ivec2(gl_FragCoord.xy), 0).r;
        }
        """;
    const string RestoreShader = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D depth;
        out vec4 finalColor;
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            finalColor = vec4(texelFetch(texture0, p, 0).rgb, 1.0);
            gl_FragDepth = texelFetch(depth, p, 0).r;
        }
        """;

    sealed class Track { public int Hash, Still, Seen, PictureHash; public bool InPicture; }
    readonly Dictionary<Renderer, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    readonly List<Renderer> _gone = new();
    readonly Stack<Track> _spare = new();
    readonly Raylib_cs.Shader _restore, _colourOnly, _depthOnly;
    readonly int _locDepth, _locDepthOnly;
    uint _fbo;
    Texture2D _colour, _depth;
    int _frame, _cameraKey, _cameraStill, _pictureAge, _members;
    bool _valid, _broken;

    /// <summary>The framebuffer the view is drawn into (0: the window), which the picture is put back into.</summary>
    public uint Target { get; set; }

    /// <summary>Whether this frame draws over the picture: <see cref="IsInPicture"/> renderers are then skipped.</summary>
    public bool InUse { get; private set; }
    /// <summary>Pictures made so far (each costs a full extra draw).</summary>
    public int Rebuilds { get; private set; }
    /// <summary>Frames that got the picture back by copies.</summary>
    public int CopiedBack { get; private set; }
    /// <summary>Frames drawn over a picture.</summary>
    public int FramesOver { get; private set; }

    public StillBackground()
    {
        _restore = LoadShaderFromMemory(null, RestoreShader);
        _locDepth = GetShaderLocation(_restore, "depth");
        if (!IsShaderValid(_restore) || _restore.Id == Rlgl.GetShaderIdDefault() || _locDepth < 0) Broken("its program did not compile");
        _colourOnly = LoadShaderFromMemory(null, ColourShader);
        _depthOnly = LoadShaderFromMemory(null, DepthShader);
        _locDepthOnly = GetShaderLocation(_depthOnly, "depth");
        // without the two apart (or a depth test that lets every pixel through), every frame writes both everywhere
        _split = Gl.CanWriteDepthAlways && Valid(_colourOnly) && Valid(_depthOnly) && _locDepthOnly >= 0;
    }

    readonly bool _split;
    // the picture laid out as the window is (see LoadCopy), its depth with a stencil when the window has one;
    // _copied: whether it holds the picture drawn last
    uint _copy, _copyColour, _copyDepth;
    bool _stencil, _copied;

    static bool Valid(Raylib_cs.Shader s) => IsShaderValid(s) && s.Id != Rlgl.GetShaderIdDefault();


    public bool IsInPicture(Renderer r) => InUse && _tracks.TryGetValue(r, out var t) && t.InPicture;
    /// <summary>Whether a renderer moved or changed its look since the last frame (a trail always does).</summary>
    public bool Changed(Renderer r) => r is TrailRenderer || !_tracks.TryGetValue(r, out var t) || t.Still == 0;
    /// <summary>Whether a renderer is in the picture this frame is drawn over, or the one it is about to make.</summary>
    public bool Holds(Renderer r) => _tracks.TryGetValue(r, out var t) && t.InPicture && t.Seen == _frame;
    /// <summary>Whether a renderer has held still long enough to join the picture.</summary>
    /// <remarks>Only wholly opaque renderers join: a see-through part is drawn over the picture every frame, so its
    /// renderer stays among those drawn over it (and among the places a partial frame redraws).</remarks>
    public bool IsStill(Renderer r) => _tracks.TryGetValue(r, out var t) && t.Still >= SettleFrames && r is MeshRenderer mr && !AnySeeThrough(mr);

    static bool AnySeeThrough(MeshRenderer mr)
    {
        var mats = mr.Materials;
        for (int i = 0; i < mats.Length; i++) if (mats[i].IsTransparent) return true;
        return false;
    }

    /// <summary>Looks at this frame's renderers and camera. Returns true when the picture must be drawn now
    /// (<see cref="DrawInto"/>), before the frame draws over it.</summary>
    public bool BeginFrame(List<Renderer> renderers, PCamera? onlyCamera, int cameraCount, int lightKey, int width, int height)
    {
        _frame++;
        InUse = false;
        foreach (var r in renderers)
        {
            int h = LookOf(r);
            if (!_tracks.TryGetValue(r, out var t))
            {
                // tracks let go of (a renderer unseen for a second) are used again
                t = _spare.Count > 0 ? _spare.Pop() : new Track();
                t.Hash = h; t.Still = 0; t.PictureHash = 0; t.InPicture = false;
                _tracks[r] = t;
            }
            if (t.Hash == h) t.Still++;
            else { t.Hash = h; t.Still = 0; }
            t.Seen = _frame;
        }
        if (_frame % 120 == 0) Forget();
        if (_broken || onlyCamera == null || cameraCount != 1 || width <= 0 || height <= 0) { _valid = false; _cameraStill = 0; return false; }

        int key = HashCode.Combine(CameraKey(onlyCamera), lightKey, width, height);
        if (key != _cameraKey) { _cameraKey = key; _cameraStill = 0; _valid = false; }
        else _cameraStill++;

        if (_valid)
        {
            // every renderer in the picture must still be there and unchanged
            int ok = 0;
            foreach (var t in _tracks.Values)
                if (t.InPicture && t.Seen == _frame && t.Hash == t.PictureHash) ok++;
            if (ok != _members) _valid = false;
        }
        if (_valid)
        {
            _pictureAge++;
            // renderers that have come to rest since are added every half second or so
            if (_pictureAge > SettleFrames)
                foreach (var t in _tracks.Values)
                    if (!t.InPicture && t.Seen == _frame && t.Still == SettleFrames * 2) { _valid = false; break; }
        }
        if (!_valid && _cameraStill < CameraSettleFrames) return false;
        if (_valid) { InUse = true; return false; }

        if (_fbo == 0 || _colour.Width != width || _colour.Height != height)
        {
            Unload();
            if (!Load(width, height)) { Broken("the picture's framebuffer could not be made"); return false; }
        }
        _members = 0;
        Rebuilds++;
        foreach (var (r, t) in _tracks)
        {
            t.InPicture = t.Seen == _frame && IsStill(r);
            t.PictureHash = t.Hash;
            if (t.InPicture) _members++;
        }
        return true;
    }

    /// <summary>Makes the picture's framebuffer the target of the drawing that follows.</summary>
    public void DrawInto() { Rlgl.DrawRenderBatchActive(); Rlgl.EnableFramebuffer(_fbo); InUse = true; _copied = false; }

    /// <summary>Back to the window, which is given the picture's colour and depth: all of it, or only within the
    /// rectangles (window pixels, top-left origin). A whole window gets the depth only within
    /// <paramref name="drawnOver"/>, where something is drawn over the picture (none: nothing is).</summary>
    public void DrawToWindow(Color clear, IReadOnlyList<Rectangle>? rects, int height, IReadOnlyList<Rectangle>? drawnOver = null)
    {
        Rlgl.DrawRenderBatchActive();
        if (Target != 0) Rlgl.EnableFramebuffer(Target);
        else Rlgl.DisableFramebuffer();
        if (_copy != 0 && Target == 0)
        {
            PartialRedraw.Clip(null, height);
            if (!_copied)
            {
                // once a picture: put back into the copy, as it would be into the window (the same program, and a
                // depth of the window's kind), then copied from there row by row
                Rlgl.EnableFramebuffer(_copy);
                Put(clear);
                Rlgl.DisableFramebuffer();
                _copied = true;
            }
            if (rects == null)
            {
                Gl.Copy(_copy, 0, 0, 0, _colour.Width, _colour.Height, colour: true, depth: drawnOver == null, _stencil);
                if (drawnOver != null)
                    for (int i = 0; i < drawnOver.Count; i++) CopyIn(drawnOver[i], height, colour: false);
            }
            else
                for (int i = 0; i < rects.Count; i++) CopyIn(rects[i], height, colour: true);
        }
        else if (rects == null && _split && drawnOver != null)
        {
            PutColour();
            for (int i = 0; i < drawnOver.Count; i++) { PartialRedraw.Clip(drawnOver[i], height); PutDepth(); }
            PartialRedraw.Clip(null, height);
        }
        else if (rects == null) Put(clear);
        else
        {
            for (int i = 0; i < rects.Count; i++) { PartialRedraw.Clip(rects[i], height); Put(clear); }
            PartialRedraw.Clip(null, height);
        }
        _valid = true;
        FramesOver++;
        if (_copy != 0 && Target == 0) CopiedBack++;
    }

    /// <summary>The copy's depth, and its colour when asked, into the window within <paramref name="c"/> (window
    /// pixels, top-left origin).</summary>
    void CopyIn(Rectangle c, int height, bool colour) =>
        Gl.Copy(_copy, 0, (int)c.X, height - (int)(c.Y + c.Height), (int)c.Width, (int)c.Height, colour, depth: true, _stencil);

    void Put(Color clear)
    {
        // every pixel's colour and depth is written, so nothing needs clearing first
        bool always = Gl.CanWriteDepthAlways;
        if (!always) ClearBackground(clear);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        if (always) Gl.DepthAlways(true);
        BeginShaderMode(_restore);
        SetShaderValueTexture(_restore, _locDepth, _depth);
        DrawTexturePro(_colour, new Rectangle(0, 0, _colour.Width, _colour.Height), new Rectangle(0, 0, _colour.Width, _colour.Height), System.Numerics.Vector2.Zero, 0f, Color.White);
        EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        if (always) Gl.DepthAlways(false);
        Rlgl.DisableDepthTest();
    }

    void PutColour()
    {
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        BeginShaderMode(_colourOnly);
        DrawTexturePro(_colour, new Rectangle(0, 0, _colour.Width, _colour.Height), new Rectangle(0, 0, _colour.Width, _colour.Height), System.Numerics.Vector2.Zero, 0f, Color.White);
        EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void PutDepth()
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Gl.DepthAlways(true);
        Rlgl.ColorMask(false, false, false, false);
        BeginShaderMode(_depthOnly);
        SetShaderValueTexture(_depthOnly, _locDepthOnly, _depth);
        DrawTexturePro(_colour, new Rectangle(0, 0, _colour.Width, _colour.Height), new Rectangle(0, 0, _colour.Width, _colour.Height), System.Numerics.Vector2.Zero, 0f, Color.White);
        EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Gl.DepthAlways(false);
        Rlgl.DisableDepthTest();
    }

    /// <summary>For the first frames' rehearsal of the scene's drawing (<see cref="SceneRenderer.Rehearse"/>): makes
    /// the picture's framebuffer now and draws into it. False when it cannot be made.</summary>
    public bool DrawIntoForRehearsal(int width, int height)
    {
        if (_broken) return false;
        if (_fbo == 0 || _colour.Width != width || _colour.Height != height)
        {
            Unload();
            if (!Load(width, height)) { Broken("the picture's framebuffer could not be made"); return false; }
        }
        _valid = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        return true;
    }

    /// <summary>The rehearsal's putting back of a picture, within the clip already set: each program once.</summary>
    public void RehearsePutting(int height)
    {
        if (_broken || _fbo == 0) return;
        if (_copy != 0)
        {
            // into the copy and back, within the clip: the first picture's frame would meet them otherwise
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(_copy);
            Put(Color.Black);
            Gl.Copy(_copy, Target, 0, 0, 1, 1, colour: true, depth: true, _stencil);
            Rlgl.EnableFramebuffer(Target);
            if (Target == 0) Rlgl.DisableFramebuffer();
        }
        if (_split) { PutColour(); PutDepth(); }
        Put(Color.Black);
    }

    /// <summary>Back to the window after a rehearsal; the picture's framebuffer goes until a picture is made.</summary>
    public void EndRehearsal()
    {
        Rlgl.DrawRenderBatchActive();
        if (Target != 0) Rlgl.EnableFramebuffer(Target);
        else Rlgl.DisableFramebuffer();
        Unload();
        _valid = false;
    }

    bool Load(int width, int height)
    {
        _fbo = Rlgl.LoadFramebuffer();
        if (_fbo == 0) return false;
        unsafe { _colour = new Texture2D { Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }; }
        _depth = new Texture2D { Id = Rlgl.LoadTextureDepth(width, height, false), Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19 };
        Rlgl.FramebufferAttach(_fbo, _colour.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_fbo, _depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = _colour.Id != 0 && _depth.Id != 0 && Rlgl.FramebufferComplete(_fbo);
        Rlgl.DisableFramebuffer();
        // the picture is read texel by texel
        SetTextureFilter(_colour, TextureFilter.Point);
        if (ok) LoadCopy(width, height);
        return ok;
    }

    /// <summary>Set to "off", the picture is always drawn back (to compare the two ways).</summary>
    public const string CopiesVariable = "FREEKICK_PICTURE_COPIES";

    /// <summary>
    /// Where the driver can turn a framebuffer's rows to run from the top as the window's do, a copy of the picture
    /// laid out as the window is (its pixels' order, its depth's kind): the window then gets the picture back by rows
    /// copied, without a pixel drawn, which a software renderer does in a fraction of the time. The picture itself
    /// is still drawn into the first framebuffer, as before, so that it is the same to the last pixel.
    /// </summary>
    void LoadCopy(int width, int height)
    {
        _copy = 0;
        if (Environment.GetEnvironmentVariable(CopiesVariable) == "off") return;
        if (!Gl.CanCopyPictures || Gl.WindowDepthStencil() is not (true, var stencil)) return;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return;
        uint colour = Gl.ColourPicture(width, height), depth = 0;
        if (colour != 0 && Gl.RowsFromTheTop(fbo))
        {
            Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            depth = Gl.AttachDepth(fbo, width, height, stencil);
        }
        bool ok = depth != 0 && Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!ok)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Gl.DeleteTexture(colour);
            Gl.DeleteTexture(depth);
            return;
        }
        _copy = fbo;
        _copyColour = colour;
        _copyDepth = depth;
        _stencil = stencil;
    }

    void Unload()
    {
        if (_fbo == 0) return;
        if (_colour.Id != 0) Rlgl.UnloadTexture(_colour.Id);
        Rlgl.UnloadFramebuffer(_fbo);   // and its depth
        _fbo = 0;
        _colour = _depth = default;
        if (_copy == 0) return;
        Rlgl.UnloadFramebuffer(_copy);
        Gl.DeleteTexture(_copyColour);
        Gl.DeleteTexture(_copyDepth);
        _copy = _copyColour = _copyDepth = 0;
    }

    void Broken(string why)
    {
        _broken = true;
        _valid = false;
        InUse = false;
        Log.Info($"The still background is not kept ({why}): every frame draws the whole view");
    }

    void Forget()
    {
        _gone.Clear();
        foreach (var (r, t) in _tracks) if (_frame - t.Seen > 60) _gone.Add(r);
        foreach (var r in _gone) { _spare.Push(_tracks[r]); _tracks.Remove(r); }
    }

    static int CameraKey(PCamera c)
    {
        var t = c.Transform;
        return HashCode.Combine(t.Position, t.Rotation, c.FieldOfView, c.Orthographic, c.NearClipPlane, c.FarClipPlane, c.BackgroundColor);
    }

    /// <summary>Where a renderer is and how it looks: any change moves this number.</summary>
    static int LookOf(Renderer r)
    {
        var h = new HashCode();
        h.Add(r.Transform.LocalToWorldMatrix);
        if (r is MeshRenderer mr)
        {
            h.Add(RuntimeHelpers.GetHashCode(mr.Mesh));
            h.Add(mr.Mesh?.Version ?? 0);
            foreach (var m in mr.Materials)
            {
                h.Add(RuntimeHelpers.GetHashCode(m));
                h.Add(RuntimeHelpers.GetHashCode(m.Shader));
                h.Add(m.EffectiveColor);
                var tex = m.MainTexture;
                h.Add(RuntimeHelpers.GetHashCode(tex));
                h.Add(tex?.Version ?? 0);
                h.Add(m.MainTextureScale);
                h.Add(m.MainTextureOffset);
            }
        }
        return h.ToHashCode();
    }

    public void Dispose()
    {
        Unload();
        if (_restore.Id != 0 && _restore.Id != Rlgl.GetShaderIdDefault()) UnloadShader(_restore);
        if (Valid(_colourOnly)) UnloadShader(_colourOnly);
        if (Valid(_depthOnly)) UnloadShader(_depthOnly);
    }
}
