using System.Numerics;

namespace FreeKick.Platform;

/// <summary>Something the cameras draw: its materials, and whether it casts a shadow.</summary>
public abstract class Renderer : Component
{
    Material[] _materials = { new Material() };

    /// <summary>The first material. Materials are shared by reference: changing one changes every renderer that holds it.</summary>
    public Material Material
    {
        get => _materials[0];
        set { if (value == null) { Log.Error($"Renderer of '{Name}': null material refused"); return; } _materials = _materials.Length <= 1 ? new[] { value } : _materials.Select((m, i) => i == 0 ? value : m).ToArray(); }
    }
    public Material SharedMaterial { get => Material; set => Material = value; }
    /// <summary>One material per sub-mesh (the last one serves any further sub-meshes).</summary>
    public Material[] Materials
    {
        get => _materials;
        set
        {
            if (value == null || value.Length == 0 || value.Any(m => m == null)) { Log.Error($"Renderer of '{Name}': empty or null materials refused"); return; }
            _materials = value;
        }
    }
    public Material[] SharedMaterials { get => Materials; set => Materials = value; }
    /// <summary>Whether a soft shadow is drawn under the object.</summary>
    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;
    /// <summary>Drawn when the component is enabled, its object active and not on the layer "notRendered".</summary>
    public bool IsVisible => IsActiveAndEnabled && GameObject.Layer != LayerMask.NameToLayer("notRendered");

    /// <summary>The box around the drawn object in world space.</summary>
    public abstract Bounds WorldBounds { get; }
}

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
    public Mesh? SharedMesh { get => Mesh; set => Mesh = value; }
}

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? _filter;
    public Mesh? Mesh => (_filter != null && !_filter.IsDestroyed ? _filter : (_filter = GetComponent<MeshFilter>()))?.Mesh;

    public override Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return new Bounds(Transform.Position, Vector3.Zero);
            return TransformBounds(mesh.Bounds, Transform.LocalToWorldMatrix);
        }
    }

    internal static Bounds TransformBounds(Bounds b, Matrix4x4 m)
    {
        Vector3 c = Vector3.Transform(b.Center, m);
        Vector3 e = b.Extents;
        // the extents of a transformed box: sum of the absolute axis images
        Vector3 x = new Vector3(m.M11, m.M12, m.M13) * e.X, y = new Vector3(m.M21, m.M22, m.M23) * e.Y, z = new Vector3(m.M31, m.M32, m.M33) * e.Z;
        Vector3 ext = Vector3.Abs(x) + Vector3.Abs(y) + Vector3.Abs(z);
        return new Bounds(c, ext * 2f);
    }
}

public enum LightType { Directional, Point, Spot }

/// <summary>A light. The window lights the scene with the first active directional light (the sun), which shines
/// along its object's forward direction, plus a soft ambient light.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.white;
    public float Intensity { get; set; } = 1f;
    /// <summary>The light that fills the shade, for the whole scene.</summary>
    public static Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f, 1f);

    /// <summary>The first enabled directional light of the current engine.</summary>
    public static Light? Sun
    {
        get
        {
            // asked every frame: an index loop, no enumerator on the heap
            var objects = Engine.Current.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var l = objects[i].GetComponent<Light>();
                if (l != null && l.Type == LightType.Directional && l.IsActiveAndEnabled) return l;
            }
            return null;
        }
    }
}

/// <summary>Makes ready-to-draw primitive objects.</summary>
public static class GameObjectFactory
{
    /// <summary>An object with a <see cref="MeshFilter"/> holding a new primitive mesh and a <see cref="MeshRenderer"/> with
    /// a white "Diffuse" material; no collider.</summary>
    public static GameObject CreatePrimitive(PrimitiveType type, string? name = null, Transform? parent = null, PrimitiveDetail detail = PrimitiveDetail.Full)
    {
        var go = new GameObject(name ?? type.ToString(), parent);
        go.AddComponent<MeshFilter>(f => f.Mesh = Mesh.Primitive(type, detail));
        go.AddComponent<MeshRenderer>();
        return go;
    }
}
