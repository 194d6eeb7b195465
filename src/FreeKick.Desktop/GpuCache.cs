using System.Runtime.InteropServices;
using System.Numerics;
using FreeKick.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PMesh = FreeKick.Platform.Mesh;
using PTexture = FreeKick.Platform.Texture2D;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace FreeKick.Desktop;

/// <summary>The engine's meshes and textures uploaded to the graphics card, again when their version moves;
/// those not drawn for a while are let go.</summary>
sealed unsafe class GpuCache : IDisposable
{
    sealed class TexEntry { public RlTexture Tex; public int Version; public int LastUsed; public bool Smooth, Repeat; }
    sealed class MeshEntry { public RlMesh[] Parts = Array.Empty<RlMesh>(); public int Version; public int LastUsed; }

    readonly Dictionary<PTexture, TexEntry> _textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<PMesh, MeshEntry> _meshes = new(ReferenceEqualityComparer.Instance);
    int _frame;
    // a minute at 60 frames a second: what shows once a kick stays on the card between kicks, instead of going
    // after ten seconds and being uploaded again, with the garbage and the stall of an upload, at its next showing
    const int KeepFrames = 3600;

    public int TextureCount => _textures.Count;
    public int MeshCount => _meshes.Count;

    long _textureTicks, _meshTicks;
    int _texturesUploaded, _meshesUploaded;

    /// <summary>What this frame put on the card and how long that took, for the log of a slow frame.</summary>
    public string Uploads() => FormattableString.Invariant(
        $"uploaded {_texturesUploaded} textures in {Ms(_textureTicks):0.0} ms and {_meshesUploaded} meshes in {Ms(_meshTicks):0.0} ms");
    static double Ms(long ticks) => ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    public void BeginFrame()
    {
        _frame++;
        _textureTicks = _meshTicks = 0;
        _texturesUploaded = _meshesUploaded = 0;
        if (_frame % 120 == 0) { KeepUploadedNow(); Sweep(); }
    }

    readonly List<PTexture> _uploadedNow = new();

    /// <summary>Uploads <paramref name="t"/> now, ahead of its first draw, and keeps it on the card for the rest of the
    /// run (the menu's pictures: a menu frame never pays for their upload, nor for one again after a while unseen).</summary>
    public void UploadNow(PTexture t)
    {
        Texture(t);
        _uploadedNow.Add(t);
    }

    void KeepUploadedNow()
    {
        foreach (var t in _uploadedNow) if (_textures.TryGetValue(t, out var e)) e.LastUsed = _frame;
    }

    /// <summary>Counts every upload and change of a picture on the card (a drawn frame that used it looks different).</summary>
    public int TextureChanges { get; private set; }

    public RlTexture Texture(PTexture t)
    {
        if (!_textures.TryGetValue(t, out var e))
        {
            TextureChanges++;
            e = new TexEntry { Tex = Upload(t), Version = t.Version, Smooth = t.Smooth, Repeat = t.Repeat };
            _textures[t] = e;
        }
        else if (e.Version != t.Version || e.Smooth != t.Smooth || e.Repeat != t.Repeat)
        {
            TextureChanges++;
            if (e.Tex.Width == t.Width && e.Tex.Height == t.Height && e.Smooth == t.Smooth)
            {
                UpdateTexture(e.Tex, t.Pixels);
                if (t.Smooth && t.Mipmaps) GenTextureMipmaps(ref e.Tex);
                SetTextureWrap(e.Tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            }
            else
            {
                UnloadTexture(e.Tex);
                e.Tex = Upload(t);
            }
            e.Version = t.Version; e.Smooth = t.Smooth; e.Repeat = t.Repeat;
        }
        e.LastUsed = _frame;
        return e.Tex;
    }

    RlTexture Upload(PTexture t)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        try { return UploadTexture(t, ref _chain); }
        finally { _textureTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start; _texturesUploaded++; }
    }

    /// <summary>Where a picture and its smaller copies are put together for an upload, kept from one to the next.</summary>
    byte[]? _chain;

    static RlTexture UploadTexture(PTexture t, ref byte[]? chain)
    {
        RlTexture tex;
        bool mipmapped = t.Smooth && t.Mipmaps;
        // the smaller copies are made here: the driver's own making of them costs a software renderer tens of
        // milliseconds a picture, and a frame that uploads one would stop for that long
        int levels = 1;
        if (mipmapped) MipChain(t.Pixels, t.Width, t.Height, ref chain, out levels);
        var data = mipmapped ? chain : null;
        fixed (Color32* p = t.Pixels)
        fixed (byte* made = data)
        {
            var img = new Image { Data = data != null ? made : p, Width = t.Width, Height = t.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = LoadTextureFromImage(img);
        }
        if (mipmapped) SetTextureFilter(tex, TextureFilter.Trilinear);
        else if (t.Smooth) SetTextureFilter(tex, TextureFilter.Bilinear);
        else SetTextureFilter(tex, TextureFilter.Point);
        SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    /// <summary>
    /// A picture and its smaller copies down to one pixel, one after another as the window library uploads them:
    /// each half the size of the one before (rounded down, at least 1), each pixel filtered from the four nearest of
    /// the copy before at its centre with weights in 256ths, in two steps rounded to the nearest, as the software
    /// renderer makes them itself, to the last bit.
    /// </summary>
    /// <returns>The bytes of the chain, at the start of <paramref name="data"/> (made, or made larger, when too small).</returns>
    internal static int MipChain(Color32[] pixels, int width, int height, ref byte[]? data, out int levels)
    {
        levels = 1;
        long total = (long)width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
            total += (long)w * h;
        }
        // one buffer, as large as the largest picture the game uploads, serves them all
        if (data == null || data.Length < total * 4) data = new byte[Math.Max(total * 4, 1 << 20)];
        MemoryMarshal.AsBytes(pixels.AsSpan()).CopyTo(data);
        int srcAt = 0, sw = width, sh = height, at = width * height * 4;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            float sx = (float)sw / dw, sy = (float)sh / dh;
            for (int y = 0; y < dh; y++)
            {
                float v = (y + 0.5f) * sy - 0.5f;
                int y0 = (int)MathF.Floor(v), wy = (int)((v - y0) * 256f + 0.5f);
                int y1 = Math.Min(sh - 1, y0 + 1);
                y0 = Math.Max(0, y0);
                for (int x = 0; x < dw; x++)
                {
                    float u = (x + 0.5f) * sx - 0.5f;
                    int x0 = (int)MathF.Floor(u), wx = (int)((u - x0) * 256f + 0.5f);
                    int x1 = Math.Min(sw - 1, x0 + 1);
                    x0 = Math.Max(0, x0);
                    int a = srcAt + (y0 * sw + x0) * 4, b = srcAt + (y0 * sw + x1) * 4, c = srcAt + (y1 * sw + x0) * 4, d = srcAt + (y1 * sw + x1) * 4;
                    int o = at + (y * dw + x) * 4;
                    for (int k = 0; k < 4; k++)
                        data[o + k] = (byte)Lerp(Lerp(data[a + k], data[b + k], wx), Lerp(data[c + k], data[d + k], wx), wy);
                }
            }
            srcAt = at;
            at += dw * dh * 4;
            sw = dw; sh = dh;
        }
        return (int)(total * 4);

        static int Lerp(int p, int q, int w) => (p * (256 - w) + q * w + 128) >> 8;
    }

    /// <summary>One uploaded part per sub-mesh (a part with no vertices for an empty sub-mesh).</summary>
    public RlMesh[] Mesh(PMesh m)
    {
        if (!_meshes.TryGetValue(m, out var e))
        {
            e = new MeshEntry { Parts = Upload(m), Version = m.Version };
            _meshes[m] = e;
        }
        else if (e.Version != m.Version)
        {
            Unload(e.Parts);
            e.Parts = Upload(m);
            e.Version = m.Version;
        }
        e.LastUsed = _frame;
        return e.Parts;
    }

    RlMesh[] Upload(PMesh m)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        try { return UploadMesh(m); }
        finally { _meshTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start; _meshesUploaded++; }
    }

    static RlMesh[] UploadMesh(PMesh m)
    {
        var verts = m.Vertices;
        var normals = m.Normals.Length == verts.Length ? m.Normals : FlatNormals(m);
        var uv = m.UV.Length == verts.Length ? m.UV : null;
        var colors = m.Colors.Length == verts.Length ? m.Colors : null;
        var parts = new RlMesh[m.SubMeshCount];
        var map = new int[verts.Length];
        for (int s = 0; s < parts.Length; s++)
        {
            var tris = m.GetTriangles(s);
            int count = tris.Length - tris.Length % 3;
            // keep whole triangles whose corners exist
            var keep = new List<int>(count);
            for (int i = 0; i < count; i += 3)
                if ((uint)tris[i] < (uint)verts.Length && (uint)tris[i + 1] < (uint)verts.Length && (uint)tris[i + 2] < (uint)verts.Length)
                { keep.Add(tris[i]); keep.Add(tris[i + 1]); keep.Add(tris[i + 2]); }
            if (keep.Count == 0) continue;
            Array.Fill(map, -1);
            var used = new List<int>();
            foreach (int v in keep) if (map[v] < 0) { map[v] = used.Count; used.Add(v); }
            bool indexed = used.Count <= ushort.MaxValue;
            int vc = indexed ? used.Count : keep.Count;
            var rl = new RlMesh(vc, keep.Count / 3);
            rl.AllocVertices(); rl.AllocNormals(); rl.AllocTexCoords();
            if (colors != null) rl.AllocColors();
            if (indexed) rl.AllocIndices();
            var pv = rl.VerticesAs<Vector3>();
            var pn = rl.NormalsAs<Vector3>();
            var pt = rl.TexCoordsAs<Vector2>();
            var pc = colors != null ? rl.ColorsAs<Color32>() : default;
            for (int i = 0; i < vc; i++)
            {
                int src = indexed ? used[i] : keep[i];
                pv[i] = verts[src];
                pn[i] = normals[src];
                pt[i] = uv != null ? uv[src] : Vector2.Zero;
                if (colors != null) pc[i] = colors[src];
            }
            if (indexed)
            {
                var pi = rl.IndicesAs<ushort>();
                for (int i = 0; i < keep.Count; i++) pi[i] = (ushort)map[keep[i]];
            }
            Raylib.UploadMesh(ref rl, false);
            parts[s] = rl;
        }
        return parts;
    }

    static Vector3[] FlatNormals(PMesh m)
    {
        var copy = new PMesh { Vertices = m.Vertices, Triangles = m.Triangles };
        copy.RecalculateNormals();
        return copy.Normals;
    }

    static void Unload(RlMesh[] parts)
    {
        foreach (var p in parts) if (p.VertexCount > 0) UnloadMesh(p);
    }

    readonly List<PTexture> _oldTextures = new();
    readonly List<PMesh> _oldMeshes = new();

    void Sweep()
    {
        _oldTextures.Clear();
        foreach (var (t, e) in _textures) if (_frame - e.LastUsed > KeepFrames) _oldTextures.Add(t);
        foreach (var t in _oldTextures)
        {
            UnloadTexture(_textures[t].Tex);
            _textures.Remove(t);
        }
        _oldMeshes.Clear();
        foreach (var (m, e) in _meshes) if (_frame - e.LastUsed > KeepFrames) _oldMeshes.Add(m);
        foreach (var m in _oldMeshes)
        {
            Unload(_meshes[m].Parts);
            _meshes.Remove(m);
        }
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) UnloadTexture(e.Tex);
        foreach (var e in _meshes.Values) Unload(e.Parts);
        _textures.Clear();
        _meshes.Clear();
    }
}
