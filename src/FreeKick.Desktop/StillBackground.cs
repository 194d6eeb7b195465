using System.Numerics;
using System.Runtime.CompilerServices;
using FreeKick.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PCamera = FreeKick.Platform.Camera;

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

    sealed class Track { public int Hash, Still, Seen, PictureHash; public bool InPicture; }
    readonly Dictionary<Renderer, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    readonly List<Renderer> _gone = new();
    RenderTexture2D _target;
    int _frame, _cameraKey, _cameraStill, _pictureAge, _members;
    bool _valid, _broken;

    /// <summary>Whether this frame draws over the picture: <see cref="IsInPicture"/> renderers are then skipped.</summary>
    public bool InUse { get; private set; }
    /// <summary>Pictures made so far (each costs a full extra draw).</summary>
    public int Rebuilds { get; private set; }
    /// <summary>Frames drawn over a picture.</summary>
    public int FramesOver { get; private set; }

    public bool IsInPicture(Renderer r) => InUse && _tracks.TryGetValue(r, out var t) && t.InPicture;
    /// <summary>Whether a renderer has held still long enough to join the picture.</summary>
    public bool IsStill(Renderer r) => _tracks.TryGetValue(r, out var t) && t.Still >= SettleFrames && r is not TrailRenderer;

    /// <summary>Looks at this frame's renderers and camera. Returns true when the picture must be drawn now
    /// (<see cref="DrawInto"/>), before the frame draws over it.</summary>
    public bool BeginFrame(List<Renderer> renderers, PCamera? onlyCamera, int cameraCount, int lightKey, int width, int height)
    {
        _frame++;
        InUse = false;
        foreach (var r in renderers)
        {
            int h = LookOf(r);
            if (!_tracks.TryGetValue(r, out var t)) _tracks[r] = t = new Track { Hash = h };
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

        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) UnloadRenderTexture(_target);
            _target = LoadRenderTexture(width, height);
            if (_target.Id == 0) { Broken("the picture's framebuffer could not be made"); return false; }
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
    public void DrawInto() { Rlgl.DrawRenderBatchActive(); Rlgl.EnableFramebuffer(_target.Id); InUse = true; }

    /// <summary>Back to the window, which starts from a copy of the picture.</summary>
    public bool CopyToWindow(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        if (!Gl.Copy(_target.Id, 0, width, height))
        {
            Rlgl.DisableFramebuffer();
            Broken("the driver cannot copy the picture's depth to the window");
            return false;
        }
        Rlgl.DisableFramebuffer();
        if (!_valid) _pictureAge = 0;
        _valid = true;
        FramesOver++;
        return true;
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
        foreach (var r in _gone) _tracks.Remove(r);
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
        if (_target.Id != 0) UnloadRenderTexture(_target);
    }
}
