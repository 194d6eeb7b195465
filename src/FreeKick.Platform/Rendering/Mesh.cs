using System.Numerics;

namespace FreeKick.Platform;

public enum PrimitiveType { Sphere, Capsule, Cylinder, Cube, Plane, Quad }

/// <summary>How finely a round primitive is cut: <see cref="Full"/> for things seen large (the ball, the goal's
/// posts), <see cref="Figure"/> for the many small pieces of a player, which are never more than a few dozen pixels
/// across and of which a figure has thirty-odd.</summary>
public enum PrimitiveDetail { Full, Figure }

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);
    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}

/// <summary>
/// Triangles with normals and texture coordinates, in the object's local space. Triangles wind clockwise when
/// seen from their front. A mesh may be split into sub-meshes, each drawn with its own material of the renderer.
/// Change the arrays through the properties (or call <see cref="MarkChanged"/>) so the window uploads them again.
/// </summary>
public sealed class Mesh
{
    Vector3[] _vertices = Array.Empty<Vector3>();
    Vector3[] _normals = Array.Empty<Vector3>();
    Vector2[] _uv = Array.Empty<Vector2>();
    Color32[] _colors = Array.Empty<Color32>();
    readonly List<int[]> _subMeshes = new() { Array.Empty<int>() };

    public Mesh(string name = "") { Name = name; }

    public string Name { get; set; }
    /// <summary>The primitive this mesh was built as, if any (the window draws shadows of spheres and capsules).</summary>
    public PrimitiveType? Shape { get; internal set; }
    /// <summary>Bumped on every change; the window re-uploads when it moves.</summary>
    public int Version { get; private set; }
    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    public Vector3[] Normals { get => _normals; set { _normals = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    public Vector2[] UV { get => _uv; set { _uv = value ?? Array.Empty<Vector2>(); MarkChanged(); } }
    /// <summary>Optional per-vertex colours, multiplied with the material's colour.</summary>
    public Color32[] Colors { get => _colors; set { _colors = value ?? Array.Empty<Color32>(); MarkChanged(); } }
    /// <summary>All triangles (vertex indices, three per triangle) of every sub-mesh; setting it makes one sub-mesh.</summary>
    public int[] Triangles
    {
        get => _subMeshes.Count == 1 ? _subMeshes[0] : _subMeshes.SelectMany(s => s).ToArray();
        set { _subMeshes.Clear(); _subMeshes.Add(value ?? Array.Empty<int>()); MarkChanged(); }
    }
    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            value = Math.Max(1, value);
            while (_subMeshes.Count < value) _subMeshes.Add(Array.Empty<int>());
            if (_subMeshes.Count > value) _subMeshes.RemoveRange(value, _subMeshes.Count - value);
            MarkChanged();
        }
    }
    public int[] GetTriangles(int subMesh) => (uint)subMesh < (uint)_subMeshes.Count ? _subMeshes[subMesh] : Array.Empty<int>();
    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh < 0) { Log.Error($"Mesh '{Name}': sub-mesh {subMesh} refused"); return; }
        if (subMesh >= _subMeshes.Count) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh] = triangles ?? Array.Empty<int>();
        MarkChanged();
    }

    public Bounds Bounds { get; private set; }

    public void MarkChanged()
    {
        Version++;
        if (_vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (area-weighted), for clockwise front faces in a left-handed frame.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= (uint)n.Length || (uint)b >= (uint)n.Length || (uint)c >= (uint)n.Length) continue;
                // clockwise in a left-handed frame: (b - a) x (c - a) points out of the front
                Vector3 f = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += f; n[b] += f; n[c] += f;
            }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    /// <summary>A new mesh of a primitive shape: cube and sphere 1 m across, cylinder and capsule 2 m tall and 1 m across
    /// along y, plane 10 m square facing up, quad 1 m square facing -z (towards a camera that looks along +z).</summary>
    public static Mesh Primitive(PrimitiveType type, PrimitiveDetail detail = PrimitiveDetail.Full)
    {
        bool full = detail == PrimitiveDetail.Full;
        var m = type switch
        {
            PrimitiveType.Cube => MeshBuilder.Cube(),
            PrimitiveType.Sphere => full ? MeshBuilder.Sphere(0.5f, 24, 16) : MeshBuilder.Sphere(0.5f, 16, 10),
            PrimitiveType.Cylinder => MeshBuilder.Cylinder(0.5f, 2f, full ? 24 : 16),
            PrimitiveType.Capsule => full ? MeshBuilder.Capsule(0.5f, 2f, 24, 8) : MeshBuilder.Capsule(0.5f, 2f, 16, 4),
            PrimitiveType.Plane => MeshBuilder.Grid(10f, 10f, 10),
            PrimitiveType.Quad => MeshBuilder.Quad(),
            _ => MeshBuilder.Cube(),
        };
        m.Name = type.ToString();
        m.Shape = type;
        return m;
    }
}

/// <summary>Builds simple meshes (the primitives, and pieces for procedural objects).</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _v = new();
    readonly List<Vector3> _n = new();
    readonly List<Vector2> _uv = new();
    readonly List<int> _t = new();

    public int VertexCount => _v.Count;
    public int Add(Vector3 position, Vector3 normal, Vector2 uv) { _v.Add(position); _n.Add(normal); _uv.Add(uv); return _v.Count - 1; }
    /// <summary>A triangle wound clockwise as seen from its front.</summary>
    public void Triangle(int a, int b, int c) { _t.Add(a); _t.Add(b); _t.Add(c); }
    /// <summary>A quad a-b-c-d given clockwise as seen from its front.</summary>
    public void QuadIndices(int a, int b, int c, int d) { Triangle(a, b, c); Triangle(a, c, d); }

    public Mesh ToMesh(string name = "")
    {
        var m = new Mesh(name);
        m.Vertices = _v.ToArray();
        m.Normals = _n.ToArray();
        m.UV = _uv.ToArray();
        m.Triangles = _t.ToArray();
        return m;
    }

    /// <summary>A flat rectangle on the given face: origin at its centre, <paramref name="u"/> and <paramref name="v"/>
    /// half-edges (right and up as seen from the front), front facing u x v in this left-handed frame's sense.</summary>
    public void Face(Vector3 center, Vector3 u, Vector3 v, Vector3 normal)
    {
        int a = Add(center - u - v, normal, new Vector2(0, 0));
        int b = Add(center - u + v, normal, new Vector2(0, 1));
        int c = Add(center + u + v, normal, new Vector2(1, 1));
        int d = Add(center + u - v, normal, new Vector2(1, 0));
        QuadIndices(a, b, c, d);
    }

    internal static Mesh Cube()
    {
        var b = new MeshBuilder();
        var h = 0.5f;
        // each face: (normal, right, up) as seen from outside
        (Vector3 n, Vector3 r, Vector3 u)[] faces =
        {
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),   // front (towards -z)
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),   // back
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),    // right
            (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),  // left
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),    // top
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),  // bottom
        };
        foreach (var (n, r, u) in faces) b.Face(n * h, r * h, u * h, n);
        return b.ToMesh();
    }

    internal static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.Face(Vector3.Zero, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f, -Vector3.UnitZ);
        return b.ToMesh();
    }

    /// <summary>A plane facing up, <paramref name="cells"/> squares a side (finer grids light better per vertex).</summary>
    internal static Mesh Grid(float width, float depth, int cells)
    {
        var b = new MeshBuilder();
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
            {
                float s = i / (float)cells, t = j / (float)cells;
                b.Add(new Vector3((s - 0.5f) * width, 0, (t - 0.5f) * depth), Vector3.UnitY, new Vector2(s, t));
            }
        int row = cells + 1;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * row + i;
                // seen from above (+y) with +z up the page and +x to the right: a, a+row, a+row+1, a+1 is clockwise
                b.QuadIndices(a, a + row, a + row + 1, a + 1);
            }
        return b.ToMesh();
    }

    /// <summary>Sphere of <paramref name="radius"/>; u runs around y, v from the bottom pole to the top.</summary>
    internal static Mesh Sphere(float radius, int slices, int stacks)
    {
        var b = new MeshBuilder();
        for (int j = 0; j <= stacks; j++)
        {
            float v = j / (float)stacks;
            float phi = MathF.PI * (v - 0.5f);  // -90..90 degrees
            for (int i = 0; i <= slices; i++)
            {
                float u = i / (float)slices;
                float th = u * MathF.Tau;
                // +th turns +z towards +x, as a rotation about y does in this frame
                var n = new Vector3(MathF.Cos(phi) * MathF.Sin(th), MathF.Sin(phi), MathF.Cos(phi) * MathF.Cos(th));
                b.Add(n * radius, n, new Vector2(u, v));
            }
        }
        Lattice(b, 0, slices, stacks);
        return b.ToMesh();
    }

    /// <summary>Connects a (slices+1) x (rows+1) lattice whose rows go upwards and columns turn from +z towards +x.</summary>
    static void Lattice(MeshBuilder b, int start, int slices, int rows)
    {
        int row = slices + 1;
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < slices; i++)
            {
                int a = start + j * row + i;
                // seen from outside, turning +z towards +x goes to the viewer's left: a, a+1 runs leftwards
                b.QuadIndices(a, a + 1, a + row + 1, a + row);
            }
    }

    internal static Mesh Cylinder(float radius, float height, int slices)
    {
        var b = new MeshBuilder();
        float h = height * 0.5f;
        for (int j = 0; j <= 1; j++)
            for (int i = 0; i <= slices; i++)
            {
                float u = i / (float)slices, th = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(th), 0, MathF.Cos(th));
                b.Add(n * radius + new Vector3(0, j == 0 ? -h : h, 0), n, new Vector2(u, j));
            }
        Lattice(b, 0, slices, 1);
        Cap(b, radius, h, slices, true);
        Cap(b, radius, -h, slices, false);
        return b.ToMesh();
    }

    static void Cap(MeshBuilder b, float radius, float y, int slices, bool top)
    {
        var n = top ? Vector3.UnitY : -Vector3.UnitY;
        int c = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i <= slices; i++)
        {
            float th = i / (float)slices * MathF.Tau;
            b.Add(new Vector3(MathF.Sin(th) * radius, y, MathF.Cos(th) * radius), n, new Vector2(0.5f + 0.5f * MathF.Sin(th), 0.5f + 0.5f * MathF.Cos(th)));
        }
        for (int i = 0; i < slices; i++)
        {
            // seen from above, turning +z towards +x is clockwise
            if (top) b.Triangle(c, first + i, first + i + 1);
            else b.Triangle(c, first + i + 1, first + i);
        }
    }

    internal static Mesh Capsule(float radius, float height, int slices, int capStacks)
    {
        var b = new MeshBuilder();
        float half = MathF.Max(0f, height * 0.5f - radius);
        int rows = capStacks * 2 + 1;   // bottom cap rows, the straight part, top cap rows
        for (int j = 0; j <= rows; j++)
        {
            // the latitude angle of this row; the two middle rows share the equator at the two ends of the straight part
            float phi; float yOff;
            if (j <= capStacks) { phi = MathF.PI * 0.5f * (j / (float)capStacks - 1f); yOff = -half; }
            else { phi = MathF.PI * 0.5f * ((j - capStacks - 1) / (float)capStacks); yOff = half; }
            for (int i = 0; i <= slices; i++)
            {
                float u = i / (float)slices, th = u * MathF.Tau;
                var n = new Vector3(MathF.Cos(phi) * MathF.Sin(th), MathF.Sin(phi), MathF.Cos(phi) * MathF.Cos(th));
                var p = n * radius + new Vector3(0, yOff, 0);
                b.Add(p, n, new Vector2(u, (p.Y + height * 0.5f) / MathF.Max(height, 1e-6f)));
            }
        }
        Lattice(b, 0, slices, rows);
        return b.ToMesh();
    }
}
