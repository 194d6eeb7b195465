using System.Numerics;
using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Builds a wall player: one mesh of simple shapes standing on its feet at the object's origin and facing
/// the kicker (-z), dressed by three materials — the number on the back of the shirt, the number on the
/// front of the shorts and the kit — and a capsule collider tagged "Wall".
/// </summary>
public static class WallPlayerBody
{
    /// <summary>Height of the player from the soles to the top of the head.</summary>
    public const float Height = 1.79f;
    /// <summary>Radius of the capsule the ball bounces off; neighbours stand 0.5 apart, so the wall has no gaps.</summary>
    public const float ColliderRadius = 0.25f;
    public const string WallTag = "Wall";

    /// <summary>Sub-meshes of the player's mesh, in the order of its materials.</summary>
    public const int BackNumber = 0, FrontNumber = 1, Kit = 2;

    static Mesh? _shared;

    /// <summary>A new player object under <paramref name="parent"/>, inactive until the wall places it.</summary>
    public static GameObject Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent) { Tag = WallTag };
        go.AddComponent<MeshFilter>(f => f.Mesh = SharedMesh);
        go.AddComponent<MeshRenderer>(r =>
        {
            // Each player has its own materials, so that each can wear its own numbers.
            r.Materials = new[]
            {
                new Material("Transparent/Diffuse") { Name = "NumberBack" },
                new Material("Transparent/Diffuse") { Name = "NumberFront" },
                new Material("Diffuse") { Name = "Kit" },
            };
        });
        go.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = ColliderRadius;
            c.Height = Height;
            c.Direction = 1;
            c.Center = new Vector3(0f, Height * 0.5f, 0f);
        });
        return go;
    }

    /// <summary>Puts a national kit and a shirt number on a player made by <see cref="Create"/>, without drawing random numbers.</summary>
    public static void Dress(GameObject player, Country country, int number)
    {
        var mats = player.GetComponent<MeshRenderer>()?.Materials;
        if (mats == null || mats.Length < 3)
        {
            Log.Error($"WallPlayerBody: '{player.Name}' is not a wall player");
            return;
        }
        var digits = Resources.Load<Texture2D>("Numbers/number" + number);
        mats[BackNumber].MainTexture = digits;
        mats[FrontNumber].MainTexture = digits;
        mats[Kit].MainTexture = Resources.Load<Texture2D>("Uniform/UniformFootball_" + country);
    }

    /// <summary>The body mesh, shared by every player (only the materials differ).</summary>
    public static Mesh SharedMesh => _shared ??= BuildMesh();

    // Bands of the kit texture that the layout has no part name for.
    static readonly (float, float, float, float) BootsBand = (0f, 0f, 1f, KitLayout.BootsTop);
    static readonly (float, float, float, float) LegBand = (0f, KitLayout.BootsTop, 1f, KitLayout.ShortsBottom);
    static readonly (float, float, float, float) SkinBand = (0f, KitLayout.SocksTop + 0.01f, 1f, KitLayout.ShortsBottom - 0.01f);
    static readonly (float, float, float, float) HeadBand = (0f, KitLayout.CollarTop, 1f, 1f);

    static Mesh BuildMesh()
    {
        var b = new BodyBuilder();
        // feet and legs: boots, socks up to the shins, bare knees; the shorts cover the top of the leg
        foreach (float x in new[] { -0.1f, 0.1f })
        {
            b.Part(PrimitiveType.Cube, new Vector3(x, 0.04f, -0.03f), new Vector3(0.11f, 0.08f, 0.24f), BootsBand);
            b.Part(PrimitiveType.Cylinder, new Vector3(x, 0.34f, 0f), new Vector3(0.14f, 0.56f, 0.14f), LegBand);
        }
        // shorts and shirt
        b.Part(PrimitiveType.Cylinder, new Vector3(0f, 0.735f, 0f), new Vector3(0.4f, 0.37f, 0.26f), KitLayout.Region(KitPart.Shorts));
        b.Part(PrimitiveType.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.42f, 0.6f, 0.26f), KitLayout.Region(KitPart.Shirt));
        // arms: sleeves, then bare forearms and hands
        foreach (float x in new[] { -0.265f, 0.265f })
        {
            b.Part(PrimitiveType.Cylinder, new Vector3(x, 1.3f, 0f), new Vector3(0.11f, 0.36f, 0.11f), KitLayout.Region(KitPart.Sleeve));
            b.Part(PrimitiveType.Capsule, new Vector3(x, 0.97f, -0.01f), new Vector3(0.095f, 0.34f, 0.095f), SkinBand);
        }
        // neck and head; the kit texture paints the face's skin and the hair
        b.Part(PrimitiveType.Cylinder, new Vector3(0f, 1.53f, 0f), new Vector3(0.1f, 0.1f, 0.1f), SkinBand);
        b.Part(PrimitiveType.Sphere, new Vector3(0f, 1.68f, 0f), new Vector3(0.22f, 0.23f, 0.22f), HeadBand);
        var kit = b.TakeTriangles();

        // the numbers: a large one on the back of the shirt (+z), a small one on the front of the shorts (-z)
        b.NumberPatch(new Vector3(0f, 1.2f, 0.134f), 0.24f, facingBack: true);
        var back = b.TakeTriangles();
        b.NumberPatch(new Vector3(0.1f, 0.8f, -0.134f), 0.09f, facingBack: false);
        var front = b.TakeTriangles();

        var mesh = b.ToMesh("WallPlayer");
        mesh.SetTriangles(back, BackNumber);
        mesh.SetTriangles(front, FrontNumber);
        mesh.SetTriangles(kit, Kit);
        return mesh;
    }

    /// <summary>Gathers primitive pieces, scaled and moved into place, with their texture coordinates mapped into a band of the kit.</summary>
    sealed class BodyBuilder
    {
        readonly List<Vector3> _v = new(), _n = new();
        readonly List<Vector2> _uv = new();
        readonly List<int> _t = new();

        /// <summary>A primitive (1 across, cylinders and capsules 2 tall) scaled to <paramref name="size"/> (full extents) at
        /// <paramref name="centre"/>, its own wrap-around texture coordinates squeezed into <paramref name="region"/> of the kit.</summary>
        public void Part(PrimitiveType shape, Vector3 centre, Vector3 size, (float u0, float v0, float u1, float v1) region)
        {
            var m = Mesh.Primitive(shape);
            var scale = shape is PrimitiveType.Cylinder or PrimitiveType.Capsule ? size with { Y = size.Y * 0.5f } : size;
            int start = _v.Count;
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                _v.Add(centre + m.Vertices[i] * scale);
                var n = m.Normals[i] / scale;
                _n.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
                var uv = m.UV[i];
                _uv.Add(new Vector2(region.u0 + (region.u1 - region.u0) * uv.X, region.v0 + (region.v1 - region.v0) * uv.Y));
            }
            foreach (int t in m.Triangles) _t.Add(start + t);
        }

        /// <summary>A square patch of side <paramref name="size"/>, its front away from the body.</summary>
        public void NumberPatch(Vector3 centre, float size, bool facingBack)
        {
            var m = Mesh.Primitive(PrimitiveType.Quad);   // faces -z
            int start = _v.Count;
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                var p = m.Vertices[i] * size;
                var n = m.Normals[i];
                if (facingBack) { p = new Vector3(-p.X, p.Y, -p.Z); n = new Vector3(-n.X, n.Y, -n.Z); }
                _v.Add(centre + p);
                _n.Add(n);
                _uv.Add(m.UV[i]);
            }
            foreach (int t in m.Triangles) _t.Add(start + t);
        }

        public int[] TakeTriangles()
        {
            var r = _t.ToArray();
            _t.Clear();
            return r;
        }

        public Mesh ToMesh(string name)
        {
            var m = new Mesh(name);
            m.Vertices = _v.ToArray();
            m.Normals = _n.ToArray();
            m.UV = _uv.ToArray();
            return m;
        }
    }
}
