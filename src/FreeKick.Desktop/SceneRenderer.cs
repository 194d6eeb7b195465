using System.Numerics;
using System.Runtime.InteropServices;
using FreeKick.Game.Content;
using FreeKick.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PCamera = FreeKick.Platform.Camera;
using PColor = FreeKick.Platform.Color;
using PMaterial = FreeKick.Platform.Material;
using PMesh = FreeKick.Platform.Mesh;
using PTexture = FreeKick.Platform.Texture2D;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace FreeKick.Desktop;

/// <summary>
/// Draws the engine's scene through each active camera in depth order: opaque objects lit by the sun, soft shadows
/// on the ground, then see-through objects and trails back to front. The engine's world is left-handed; it is
/// mirrored in x here, and only here, into the library's right-handed frame.
/// </summary>
sealed unsafe class SceneRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
    static Vector3 M(Vector3 v) => new(-v.X, v.Y, v.Z);

    readonly Engine _engine;
    readonly GpuCache _gpu;
    readonly SurfaceProgram _surface, _pitch;
    readonly RlTexture _white, _shadow, _softEdge;
    readonly List<Renderer> _renderers = new();
    readonly List<(float dist, int order, Renderer r, int part)> _transparent = new();
    readonly int _notRendered = LayerMask.NameToLayer("notRendered");
    bool _warnedNoCamera;
    StillBackground? _still;
    readonly DrawBatch _batch = new();
    /// <summary>Join small opaque parts of one look into one draw (<see cref="DrawBatch"/>).</summary>
    public bool Batching { get; init; } = true;

    public SceneRenderer(Engine engine, GpuCache gpu)
    {
        _engine = engine;
        _gpu = gpu;
        _surface = new SurfaceProgram(lines: false);
        if (!_surface.Valid) Log.Error("The lighting shader did not compile; objects are drawn unlit");
        _pitch = new SurfaceProgram(lines: true);
        if (!_pitch.Valid) Log.Error("The pitch shader did not compile; the pitch is drawn without its markings");
        _white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _shadow = MakeShadowTexture();
        _softEdge = MakeSoftEdgeTexture();
    }

    public int DrawCalls { get; private set; }
    /// <summary>Keep the still parts of the view in a picture while the camera holds still (only without multisampling).</summary>
    public bool CacheBackground
    {
        get => _still != null;
        init
        {
            if (value) _still = new StillBackground();
        }
    }
    /// <summary>Pictures of the still background made so far.</summary>
    public int BackgroundRebuilds => _still?.Rebuilds ?? 0;

    /// <summary>
    /// Draws one pixel in the window's top-left corner, under a frame that is then drawn whole over it, with every
    /// program, blending and kind of picture the scene's drawing uses, into the window and into the still picture:
    /// a software renderer makes its code for each combination the first time it meets one, and the first frame of
    /// the first play scene would otherwise stop for that (some 12 ms). Called once, while the splash shows.
    /// </summary>
    public void Rehearse(int width, int height)
    {
        if (width < 1 || height < 1) return;
        var mesh = new PMesh("Rehearsal")
        {
            // one triangle over the whole view (the clip keeps it to the one pixel), facing the way the scene's do
            Vertices = [new(-1f, -1f, 0.5f), new(3f, -1f, 0.5f), new(-1f, 3f, 0.5f)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            UV = [Vector2.Zero, new(2f, 0f), new(0f, 2f)],
        };
        mesh.SetTriangles([0, 2, 1], 0);
        PTexture Picture(bool repeat, bool mipmaps) => new(4, 4, "Rehearsal") { Repeat = repeat, Mipmaps = mipmaps };
        PTexture[] pictures = [Picture(true, true), Picture(false, true), Picture(false, false)];
        var field = Picture(false, false);
        var looks = new List<PMaterial>();
        foreach (var shader in new[] { "Diffuse", "Unlit/Texture" })
        {
            looks.Add(new PMaterial(shader));
            foreach (var t in pictures) looks.Add(new PMaterial(shader) { MainTexture = t });
        }
        var pitch = new PMaterial("Diffuse") { MainTexture = pictures[0] };
        pitch.SetTexture(PitchMarkings.FieldProperty, field);
        var seeThrough = new[] { "Unlit/Transparent", "Particles/Additive" }.SelectMany(s => pictures.Select(t => new PMaterial(s) { MainTexture = t })).ToList();

        foreach (bool intoPicture in new[] { false, true })
        {
            if (intoPicture && (_still == null || !_still.DrawIntoForRehearsal(width, height))) break;
            PartialRedraw.Clip(new Rectangle(0, 0, 1, 1), height);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
            Rlgl.DisableColorBlend();
            var part = _gpu.Mesh(mesh)[0];
            foreach (var m in looks)
            {
                DrawPart(part, m, Matrix4x4.Identity, opaque: true);
                _batch.Add(mesh, m, Matrix4x4.Identity);
            }
            _batch.Draw(_surface, _gpu, _white);
            if (_pitch.Valid) DrawPart(part, pitch, Matrix4x4.Identity, opaque: true);
            Gfx.Flush();
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            foreach (var m in seeThrough)
            {
                if (m.Shader.IsAdditive) Gfx.BeginBlendMode(BlendMode.Additive);
                DrawPart(part, m, Matrix4x4.Identity, opaque: false);
                if (m.Shader.IsAdditive) Gfx.EndBlendMode();
            }
            // the shadows' and the trails' quads, each over its own picture
            foreach (var t in new[] { _shadow, _softEdge })
            {
                Gfx.BeginBlendMode(BlendMode.Alpha);
                Rlgl.SetTexture(t.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(255, 255, 255, 128);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(-1f, -1f, 0.5f);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(1f, -1f, 0.5f);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(1f, 1f, 0.5f);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(-1f, 1f, 0.5f);
                Gfx.End();
                Rlgl.SetTexture(0);
                Gfx.EndBlendMode();
            }
            EndCamera();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            // the picture is put back into the window only, never into itself
            if (!intoPicture) _still?.RehearsePutting(height);
            PartialRedraw.Clip(null, height);
        }
        _still?.EndRehearsal();
        _batch.BeginFrame();
        DrawCalls = 0;
    }

    static RlTexture MakeShadowTexture()
    {
        const int n = 64;
        var img = GenImageColor(n, n, new RlColor(0, 0, 0, 0));
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - 2f * a);   // soft edge
                ImageDrawPixel(ref img, x, y, new RlColor(0, 0, 0, (int)(a * 255)));
            }
        var tex = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>How this frame is drawn: no camera, each camera in full, over the still background's picture, or
    /// with a new picture made first.</summary>
    enum Plan { NoCamera, Cameras, OverPicture, MakePicture }
    Plan _plan;
    PCamera? _only;
    static readonly RlColor NoCameraColour = new(24, 26, 30, 255);

    /// <summary>
    /// Looks at this frame's scene before anything is drawn: what is drawn and how, and, for a frame that may be
    /// drawn in parts (<paramref name="redraw"/>), where on screen everything that is not in the still picture lands.
    /// </summary>
    public void Prepare(int width, int height, PartialRedraw? redraw)
    {
        _frames++;
        DrawCalls = 0;
        _notedThisFrame = false;
        _batch.BeginFrame();
        Gather();
        var cameras = PCamera.AllCameras;
        _only = null;
        if (cameras.Count == 0) { _plan = Plan.NoCamera; redraw?.Watch(); return; }
        int lightKey = SetLights();
        _plan = Plan.Cameras;
        if (_still != null)
        {
            _only = cameras.Count == 1 ? cameras[0] : null;
            if (_still.BeginFrame(_renderers, _only, cameras.Count, lightKey, width, height)) _plan = Plan.MakePicture;
            else if (_still.InUse) _plan = Plan.OverPicture;
        }
        if (redraw == null) return;
        if (_plan == Plan.Cameras) { redraw.Full(); return; }
        if (_plan == Plan.MakePicture) redraw.Full();
        redraw.Watch();
        NoteMoving(_only!, width, height, redraw);
    }

    /// <summary>Draws what <see cref="Prepare"/> planned: everything (<paramref name="rects"/> null), or only within
    /// the rectangles (window pixels, top-left origin), into the window or the framebuffer <paramref name="target"/>
    /// (the 3D view at a lower resolution, of <paramref name="width"/> by <paramref name="height"/>).</summary>
    public void Draw(int width, int height, IReadOnlyList<Rectangle>? rects, uint target = 0)
    {
        if (_still != null) _still.Target = target;
        switch (_plan)
        {
            case Plan.NoCamera:
                if (rects == null) Gfx.ClearBackground(NoCameraColour);
                else
                {
                    for (int i = 0; i < rects.Count; i++) { PartialRedraw.Clip(rects[i], height); Gfx.ClearBackground(NoCameraColour); }
                    PartialRedraw.Clip(null, height);
                }
                if (!_warnedNoCamera) { Log.Info("No active camera in the scene: only the interface is drawn"); _warnedNoCamera = true; }
                return;
            case Plan.MakePicture:
                // the camera has come to rest: draw what holds still once, into the picture
                _still!.DrawInto();
                Gfx.ClearBackground(ToRl(_only!.BackgroundColor, opaque: true));
                DrawCamera(_only, width, height, Pass.Still);
                _still.DrawToWindow(ToRl(_only.BackgroundColor, opaque: true), null, height, DrawnOver(width, height));
                DrawCamera(_only, width, height, Pass.Moving);
                _warnedNoCamera = false;
                return;
            case Plan.OverPicture:
                _still!.DrawToWindow(ToRl(_only!.BackgroundColor, opaque: true), rects, height, rects == null ? DrawnOver(width, height) : null);
                if (rects == null) DrawCamera(_only, width, height, Pass.Moving);
                else
                {
                    // within each rectangle, what reaches into it; what lies outside them all is left as drawn before
                    for (int i = 0; i < rects.Count; i++)
                    {
                        PartialRedraw.Clip(rects[i], height);
                        DrawCamera(_only, width, height, Pass.Moving, rects[i]);
                    }
                    PartialRedraw.Clip(null, height);
                }
                _warnedNoCamera = false;
                return;
        }
        _warnedNoCamera = false;
        bool first = true;
        foreach (var cam in PCamera.AllCameras)
        {
            if (cam.ClearsScreen || first) Gfx.ClearBackground(ToRl(cam.BackgroundColor, opaque: true));
            else Gfx.ClearDepth();
            first = false;
            DrawCamera(cam, width, height, Pass.All);
        }
    }

    readonly List<Rectangle> _drawnOver = new();
    bool _notedThisFrame;

    /// <summary>Where this frame draws over the still picture (the screen boxes <see cref="NoteMoving"/> found, each
    /// with a margin, joined into a few), or null when they are not known this frame.</summary>
    IReadOnlyList<Rectangle>? DrawnOver(int width, int height)
    {
        if (!_notedThisFrame) return null;
        _drawnOver.Clear();
        foreach (var d in _drawn.Values)
        {
            if (d.Frame != _noteFrame || d.Box.Width <= 0 || d.Box.Height <= 0) continue;
            float x0 = MathF.Max(0, MathF.Floor(d.Box.X - DepthMargin)), y0 = MathF.Max(0, MathF.Floor(d.Box.Y - DepthMargin));
            float x1 = MathF.Min(width, MathF.Ceiling(d.Box.X + d.Box.Width + DepthMargin)), y1 = MathF.Min(height, MathF.Ceiling(d.Box.Y + d.Box.Height + DepthMargin));
            if (x1 > x0 && y1 > y0) _drawnOver.Add(new Rectangle(x0, y0, x1 - x0, y1 - y0));
        }
        PartialRedraw.Merge(_drawnOver, 6);
        return _drawnOver;
    }
    /// <summary>Pixels round a box drawn over the picture that get their depth back too (edges, rounding).</summary>
    const float DepthMargin = 3f;

    sealed class Drawn { public Rectangle Box; public int Frame; }
    // where each renderer drawn over the picture was on screen, for the frames that are drawn in parts
    readonly Dictionary<Renderer, Drawn> _drawn = new(ReferenceEqualityComparer.Instance);
    readonly List<Renderer> _vanished = new();
    int _noteFrame, _lastNoted = -10;

    /// <summary>
    /// Finds the screen box of everything drawn over the picture this frame (the renderers not in it, with their
    /// shadows), and hands <paramref name="redraw"/> the boxes that changed: where a renderer that moved or changed
    /// was and is now, where one came and where one went. A renderer that did neither leaves its pixels as they were.
    /// </summary>
    void NoteMoving(PCamera cam, int width, int height, PartialRedraw redraw)
    {
        _noteFrame++;
        _notedThisFrame = true;
        if (_lastNoted != _noteFrame - 1) redraw.Full();
        _lastNoted = _noteFrame;
        var vp = ViewProjection(cam, width, height);
        foreach (var r in _renderers)
        {
            if (_still!.Holds(r)) continue;
            var box = BoxOf(r, vp, width, height);
            if (_drawn.TryGetValue(r, out var d) && d.Frame == _noteFrame - 1)
            {
                if (_still.Changed(r) || !PartialRedraw.Same(d.Box, box)) { redraw.Add(d.Box); redraw.Add(box); }
            }
            else
            {
                if (d == null) _drawn[r] = d = new Drawn();
                redraw.Add(box);
            }
            d.Box = box;
            d.Frame = _noteFrame;
        }
        _vanished.Clear();
        foreach (var (r, d) in _drawn)
            if (d.Frame != _noteFrame)
            {
                if (d.Frame == _noteFrame - 1) redraw.Add(d.Box);
                _vanished.Add(r);
            }
        foreach (var r in _vanished) _drawn.Remove(r);
    }

    int _keptFrame = -1, _frames;

    void Keep(MeshRenderer r)
    {
        if (r.Mesh is { } mesh) _gpu.Mesh(mesh);
        foreach (var m in r.Materials) if (m.MainTexture is { } t) _gpu.Texture(t);
    }


    /// <summary>The screen box of a renderer and its shadow (empty when none of it is in front of the camera).</summary>
    Rectangle BoxOf(Renderer r, in Matrix4x4 vp, int width, int height)
    {
        Bounds b;
        if (r is TrailRenderer trail)
        {
            if (trail.Points.Count == 0) return default;
            var tb = trail.WorldBounds;
            float w = MathF.Max(trail.StartWidth, trail.EndWidth);
            b = new Bounds(tb.Center, tb.Size + new Vector3(2f * w));
        }
        else if (r is MeshRenderer mr && mr.Mesh != null) b = mr.WorldBounds;
        else return default;
        var box = ScreenBox(b, vp, width, height);
        if (ShadowOf(r) is { } sh)
        {
            var (g, size, _) = sh;
            var s = ScreenBox(new Bounds(new Vector3(g.X, 0.012f, g.Z), new Vector3(2f * size, 0.01f, 2f * size)), vp, width, height);
            if (s is { } sb) box = box is { } bb ? PartialRedraw.Union(bb, sb) : sb;
        }
        return box ?? default;
    }

    /// <summary>Whether a renderer drawn over the picture reaches into a rectangle of a partial frame.</summary>
    bool Reaches(Renderer r, Rectangle? only) =>
        only is not { } rect || (_drawn.TryGetValue(r, out var d) && d.Frame == _noteFrame && PartialRedraw.Touches(d.Box, rect));

    Matrix4x4 ViewProjection(PCamera cam, int width, int height)
    {
        var t = cam.Transform;
        Vector3 pos = t.Position, fwd = t.Forward, up = t.Up;
        float near = MathF.Max(0.01f, cam.NearClipPlane), far = MathF.Max(near + 0.01f, cam.FarClipPlane);
        float aspect = Math.Max(1, width) / (float)Math.Max(1, height);
        var view = Matrix4x4.CreateLookAt(M(pos), M(pos + fwd), M(up));
        Matrix4x4 proj;
        if (cam.Orthographic) proj = Matrix4x4.CreateOrthographicOffCenter(-5f * aspect, 5f * aspect, -5f, 5f, near, far);
        else
        {
            float top = near * MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
            proj = Matrix4x4.CreatePerspectiveOffCenter(-top * aspect, top * aspect, -top, top, near, far);
        }
        return view * proj;
    }

    /// <summary>Where a box of the world lands on screen (window pixels, top-left origin), or null when none of it is
    /// in front of the camera. A box reaching behind the camera is cut where it passes the camera's plane first, so
    /// that a long stand beside the player gives the strip of screen it covers and not the whole window.</summary>
    static Rectangle? ScreenBox(Bounds b, in Matrix4x4 vp, int width, int height)
    {
        const float front = 1e-3f;
        Vector3 lo = b.Min, hi = b.Max;
        Span<Vector4> c = stackalloc Vector4[8];
        int ahead = 0;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            c[i] = Vector4.Transform(new Vector4(M(p), 1f), vp);
            if (c[i].W > front) ahead++;
        }
        if (ahead == 0) return null;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        void Take(Vector4 q)
        {
            float sx = Math.Clamp((q.X / q.W * 0.5f + 0.5f) * width, -1f, width + 1f), sy = Math.Clamp((0.5f - q.Y / q.W * 0.5f) * height, -1f, height + 1f);
            x0 = MathF.Min(x0, sx); x1 = MathF.Max(x1, sx); y0 = MathF.Min(y0, sy); y1 = MathF.Max(y1, sy);
        }
        for (int i = 0; i < 8; i++)
        {
            if (c[i].W > front) { Take(c[i]); continue; }
            // the box's three edges from a corner behind: where each crosses to the front
            for (int axis = 1; axis < 8; axis <<= 1)
            {
                var o = c[i ^ axis];
                if (o.W <= front) continue;
                float t = (front - c[i].W) / (o.W - c[i].W);
                Take(c[i] + (o - c[i]) * t);
            }
        }
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>What a camera's pass draws: everything, only the still background's picture, or what moves over it.</summary>
    enum Pass { All, Still, Moving }

    void Gather()
    {
        _renderers.Clear();
        var objects = _engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.Layer == _notRendered) continue;
            var comps = o.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Renderer r && r.IsActiveAndEnabled) _renderers.Add(r);
        }
    }

    Vector3 _sunDir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    /// <returns>A number that moves whenever the light does.</returns>
    int SetLights()
    {
        var sun = Light.Sun;
        Vector3 sunColor;
        if (sun != null)
        {
            _sunDir = Vector3.Normalize(sun.Transform.Forward);
            sunColor = new Vector3(sun.Color.r, sun.Color.g, sun.Color.b) * sun.Intensity * 0.75f;
        }
        else
        {
            _sunDir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
            sunColor = new Vector3(0.55f);
        }
        var amb = Light.AmbientColor;
        int key = HashCode.Combine(_sunDir, sunColor, amb);
        _surface.SetLights(M(_sunDir), sunColor, new Vector3(amb.r, amb.g, amb.b));
        _pitch.SetLights(M(_sunDir), sunColor, new Vector3(amb.r, amb.g, amb.b));
        return key;
    }

    void DrawCamera(PCamera cam, int width, int height, Pass pass, Rectangle? only = null)
    {
        var t = cam.Transform;
        Vector3 pos = t.Position, fwd = t.Forward, up = t.Up;
        float near = MathF.Max(0.01f, cam.NearClipPlane), far = MathF.Max(near + 0.01f, cam.FarClipPlane);
        float aspect = Math.Max(1, width) / (float)Math.Max(1, height);

        Gfx.Flush();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        if (cam.Orthographic)
        {
            double top = 5.0;
            Rlgl.Ortho(-top * aspect, top * aspect, -top, top, near, far);
        }
        else
        {
            double top = near * Math.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * 0.5 * Math.PI / 180.0);
            Rlgl.Frustum(-top * aspect, top * aspect, -top, top, near, far);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(M(pos), M(pos + fwd), M(up)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // the mirror keeps the picture, so the game's clockwise front faces stay clockwise on screen,
        // which the library calls back faces: cull its front faces instead
        Rlgl.SetCullFace(CullFront);

        // opaque first, without blending; see-through parts are kept for later
        _transparent.Clear();
        Rlgl.DisableColorBlend();
        int order = 0;
        // once a second is plenty for what the card keeps (it lets go of what is unused for ten)
        bool keep = pass == Pass.Moving && _keptFrame != _frames && _frames % 60 == 0;
        if (keep) _keptFrame = _frames;
        foreach (var r in _renderers)
        {
            bool inPicture = _still != null && _still.IsInPicture(r);
            if (pass == Pass.Still && !inPicture) continue;
            if (pass == Pass.Moving && inPicture)
            {
                // in the picture (wholly opaque): not drawn, but its mesh and pictures are kept on the card now and then
                if (keep && r is MeshRenderer kept) Keep(kept);
                continue;
            }
            if (only != null && !Reaches(r, only)) continue;
            if (r is TrailRenderer trail)
            {
                if (trail.Points.Count > 0) _transparent.Add((Vector3.DistanceSquared(trail.WorldBounds.Center, pos), trail.Material.RenderQueue, r, -1));
                continue;
            }
            if (r is not MeshRenderer mr) continue;
            var mesh = mr.Mesh;
            if (mesh == null) continue;
            var parts = _gpu.Mesh(mesh);
            var mats = mr.Materials;
            Matrix4x4 world = mr.Transform.LocalToWorldMatrix * Mirror;
            Matrix4x4 model = Matrix4x4.Transpose(world);
            float dist = -1f;
            for (int i = 0; i < parts.Length; i++)
            {
                if (parts[i].VertexCount == 0) continue;
                var mat = mats[Math.Min(i, mats.Length - 1)];
                if (mat.IsTransparent)
                {
                    if (pass == Pass.Still) continue;
                    if (dist < 0) dist = Vector3.DistanceSquared(mr.WorldBounds.Center, pos);
                    _transparent.Add((dist, mat.RenderQueue, r, i));
                    order++;
                    continue;
                }
                if (Batching && _surface.Valid && DrawBatch.Fits(mesh, mat)) { _batch.Add(mesh, mat, world); continue; }
                DrawPart(parts[i], mat, model, opaque: true);
            }
        }
        _batch.Draw(_surface, _gpu, _white);
        DrawCalls += _batch.Draws;
        Gfx.Flush();
        Rlgl.EnableColorBlend();
        DrawShadows(pass, only);
        if (pass == Pass.Still) { EndCamera(); return; }

        // see-through: back to front (a higher render queue later still)
        _transparent.Sort((a, b) => a.order != b.order ? a.order.CompareTo(b.order) : b.dist.CompareTo(a.dist));
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var (_, _, r, part) in _transparent)
        {
            if (r is TrailRenderer trail) { DrawTrail(trail, pos); continue; }
            var mr = (MeshRenderer)r;
            var parts = _gpu.Mesh(mr.Mesh!);
            var mats = mr.Materials;
            var mat = mats[Math.Min(part, mats.Length - 1)];
            Matrix4x4 model = Matrix4x4.Transpose(mr.Transform.LocalToWorldMatrix * Mirror);
            if (mat.Shader.IsAdditive) Gfx.BeginBlendMode(BlendMode.Additive);
            DrawPart(parts[part], mat, model, opaque: false);
            if (mat.Shader.IsAdditive) Gfx.EndBlendMode();
        }
        EndCamera();
    }

    void EndCamera()
    {
        Gfx.Flush();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Gfx.EndMode3D();
    }

    void DrawPart(Raylib_cs.Mesh part, PMaterial mat, Matrix4x4 model, bool opaque)
    {
        PColor c = mat.EffectiveColor;
        var tex = mat.MainTexture;
        var lines = _pitch.Valid ? mat.GetTexture(PitchMarkings.FieldProperty) : null;
        var program = lines != null ? _pitch : _surface;
        ref var m = ref program.Material;
        m.Maps[(int)MaterialMapIndex.Albedo].Texture = tex != null ? _gpu.Texture(tex) : _white;
        m.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(c, opaque);
        if (lines != null)
        {
            m.Maps[(int)MaterialMapIndex.Metalness].Texture = _gpu.Texture(lines);
            program.SetLines(mat);
        }
        program.SetSurface(mat.Shader.IsLit, mat.MainTextureScale, mat.MainTextureOffset);
        Gfx.DrawMesh(part, m, model);
        DrawCalls++;
    }

    /// <summary>Where a renderer's shadow falls: the point of the ground under it along the sun and the patch's
    /// half-size, or null when it casts none (big things, flat things, things sunk in the ground and things high above
    /// it, like a crowd in the stands).</summary>
    (Vector3 ground, float size, float alpha)? ShadowOf(Renderer r)
    {
        if (!r.CastShadows || r is not MeshRenderer mr || mr.Mesh == null || mr.Material.IsTransparent) return null;
        // size from the mesh and the scale, not the turned box (a rolling ball's box grows as it turns)
        Vector3 ext = mr.Mesh.Bounds.Extents * Vector3.Abs(mr.Transform.LossyScale);
        float radius = MathF.Max(ext.X, ext.Z);
        Vector3 c = mr.WorldBounds.Center;
        float h = c.Y - ext.Y;   // the gap under the object
        if (radius > 1.25f || ext.Y < 0.02f || h < -0.05f || h > 8f) return null;
        h = MathF.Max(0f, h);
        Vector3 down = _sunDir.Y < -0.25f ? _sunDir / -_sunDir.Y : -Vector3.UnitY;
        Vector3 g = c + down * (c.Y);   // where the sun's ray through the centre meets the ground
        return (g, radius * (1.3f + 0.15f * h), 0.55f * Math.Clamp(1f - h / 5f, 0.2f, 1f));
    }

    /// <summary>A soft dark patch on the ground under each small shadow-casting object, cast along the sun: those
    /// of the still picture's renderers go into the picture, the others are drawn over it.</summary>
    void DrawShadows(Pass pass, Rectangle? only)
    {
        bool any = false;
        foreach (var r in _renderers)
        {
            if (pass != Pass.All && (_still != null && _still.IsInPicture(r)) != (pass == Pass.Still)) continue;
            if (only != null && !Reaches(r, only)) continue;
            if (ShadowOf(r) is not { } s) continue;
            var (g, size, alpha) = s;
            if (!any)
            {
                Gfx.Flush();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                Rlgl.SetTexture(_shadow.Id);
                Rlgl.Begin(DrawMode.Quads);
                any = true;
            }
            byte a = (byte)(alpha * 255);
            Rlgl.Color4ub(255, 255, 255, a);
            const float y = 0.012f;
            Quad(M(new Vector3(g.X - size, y, g.Z - size)), M(new Vector3(g.X - size, y, g.Z + size)), M(new Vector3(g.X + size, y, g.Z + size)), M(new Vector3(g.X + size, y, g.Z - size)));
        }
        if (!any) return;
        Gfx.End();
        Rlgl.SetTexture(0);
        Gfx.Flush();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        DrawCalls++;

        static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        }
    }

    readonly List<(Vector3 p, float age)> _trailSamples = new();

    /// <summary>
    /// A ribbon that faces the camera along a smooth curve through the trail's points (a Catmull-Rom spline, a few
    /// samples for each stretch between points, as the ball moves far in one frame), each sample's sides shared by
    /// the quads on either side so that the ribbon has no notches at its joints, and its edges faded across its
    /// width so that they stay smooth without multisampling.
    /// </summary>
    void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        var pts = trail.Points;
        int n = pts.Count + 1;
        if (n < 2) return;
        double now = _engine.GameTime;
        Vector3 P(int i) { i = Math.Clamp(i, 0, n - 1); return i < pts.Count ? pts[i].Position : trail.Transform.Position; }
        float Age(int i) => i < pts.Count ? (float)Math.Clamp((now - pts[i].Time) / Math.Max(1e-4, trail.Time), 0, 1) : 0f;
        _trailSamples.Clear();
        for (int i = 0; i + 1 < n; i++)
        {
            Vector3 p0 = P(i - 1), p1 = P(i), p2 = P(i + 1), p3 = P(i + 2);
            float len = Vector3.Distance(p1, p2);
            if (len < 1e-5f) continue;
            int steps = Math.Clamp((int)MathF.Ceiling(len / 0.12f), 1, 8);
            float a1 = Age(i), a2 = Age(i + 1);
            for (int k = 0; k < steps; k++)
            {
                float t = k / (float)steps;
                _trailSamples.Add((CatmullRom(p0, p1, p2, p3, t), a1 + (a2 - a1) * t));
            }
        }
        _trailSamples.Add((P(n - 1), Age(n - 1)));
        if (_trailSamples.Count < 2) return;

        var tex = trail.Material.MainTexture;
        Gfx.BeginBlendMode(trail.Material.Shader.IsAdditive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(tex != null ? _gpu.Texture(tex).Id : _softEdge.Id);
        Rlgl.Begin(DrawMode.Quads);
        PColor tint = trail.Material.EffectiveColor;
        Vector3 prevL = default, prevR = default;
        PColor prevC = default;
        float prevU = 0f, u = 0f;
        bool have = false;
        for (int j = 0; j < _trailSamples.Count; j++)
        {
            var (p, age) = _trailSamples[j];
            Vector3 along = _trailSamples[Math.Min(j + 1, _trailSamples.Count - 1)].p - _trailSamples[Math.Max(j - 1, 0)].p;
            Vector3 side = Vector3.Cross(along, eye - p);
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side);
            var (w, c) = trail.At(age);
            // the faded edges take a little of the width: draw it a little wider
            Vector3 l = p - side * w * 0.6f, r = p + side * w * 0.6f;
            if (have)
            {
                u += 1f;
                Vertex(prevL, prevC, tint, prevU, 0);
                Vertex(prevR, prevC, tint, prevU, 1);
                Vertex(r, c, tint, u, 1);
                Vertex(l, c, tint, u, 0);
            }
            prevL = l; prevR = r; prevC = c; prevU = u; have = true;
        }
        Gfx.End();
        Rlgl.SetTexture(0);
        Gfx.EndBlendMode();
        DrawCalls++;

        static void Vertex(Vector3 p, PColor c, PColor tint, float u, float v)
        {
            var q = M(p);
            Rlgl.Color4ub(B(c.r * tint.r), B(c.g * tint.g), B(c.b * tint.b), B(c.a * tint.a));
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(q.X, q.Y, q.Z);
        }
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>White, fading to clear at the two long edges (across v).</summary>
    static RlTexture MakeSoftEdgeTexture()
    {
        const int w = 4, h = 32;
        var img = GenImageColor(w, h, new RlColor(255, 255, 255, 0));
        for (int y = 0; y < h; y++)
        {
            float v = (y + 0.5f) / h, edge = MathF.Min(v, 1f - v) / 0.2f;   // the outer fifth on each side fades
            float a = Math.Clamp(edge, 0f, 1f);
            a = a * a * (3f - 2f * a);
            for (int x = 0; x < w; x++) ImageDrawPixel(ref img, x, y, new RlColor(255, 255, 255, (int)(a * 255f + 0.5f)));
        }
        var tex = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(tex, TextureFilter.Bilinear);
        SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
    public static RlColor ToRl(PColor c, bool opaque = false) => new(B(c.r), B(c.g), B(c.b), opaque ? (byte)255 : B(c.a));

    public void Dispose()
    {
        if (_still != null) Log.Info($"Still background: {_still.Rebuilds} pictures made, {_still.FramesOver} frames drawn over one, {_still.CopiedBack} of them given it back by copies");
        _still?.Dispose();
        _batch.Dispose();
        UnloadTexture(_shadow);
        UnloadTexture(_softEdge);
        _surface.Dispose();
        _pitch.Dispose();
    }
}
