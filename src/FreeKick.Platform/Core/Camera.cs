using System.Numerics;

namespace FreeKick.Platform;

/// <summary>A perspective camera; the active ones draw in order of <see cref="Depth"/>.</summary>
public sealed class Camera : Component
{
    static readonly List<Camera> All = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public float Depth { get; set; }
    public Color BackgroundColor { get; set; } = new(0.35f, 0.55f, 0.8f, 1f);
    /// <summary>Whether this camera clears the screen before drawing (false: draws over what is there).</summary>
    public bool ClearsScreen { get; set; } = true;
    /// <summary>Whether the camera draws without perspective (its field of view then has no effect).</summary>
    public bool Orthographic { get; set; }

    protected override void OnEnable() { if (!All.Contains(this)) All.Add(this); }
    protected override void OnDisable() => All.Remove(this);
    protected override void OnDestroy() => All.Remove(this);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? any = null;
            foreach (var c in All)
            {
                if (c.IsDestroyed || !c.IsActiveAndEnabled || c.GameObject.Engine != Engine.Current) continue;
                if (c.GameObject.Tag == "MainCamera") return c;
                any ??= c;
            }
            return any;
        }
    }
    static readonly List<Camera> Ordered = new();

    /// <summary>The enabled cameras of the current engine, in drawing order (ties keep their enabling order).
    /// The list is reused by the next call, so read it before asking again. It is handed out as the list itself,
    /// not as an interface, so that a <c>foreach</c> over it every frame makes no enumerator object.</summary>
    public static List<Camera> AllCameras
    {
        get
        {
            // filled and sorted in place: the window asks for it every frame
            Ordered.Clear();
            var engine = Engine.Current;
            foreach (var c in All)
            {
                if (c.IsDestroyed || !c.IsActiveAndEnabled || c.GameObject.Engine != engine) continue;
                int i = Ordered.Count;
                while (i > 0 && Ordered[i - 1].Depth > c.Depth) i--;
                Ordered.Insert(i, c);
            }
            return Ordered;
        }
    }

    float Aspect => Screen.Height <= 0 ? 1f : (float)Screen.Width / Screen.Height;

    /// <summary>The ray from the camera through a screen point (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        float nx = 2f * screen.X / Math.Max(1, Screen.Width) - 1f;
        float ny = 2f * screen.Y / Math.Max(1, Screen.Height) - 1f;
        var local = new Vector3(nx * tan * Aspect, ny * tan, 1f);
        Vector3 dir = Vector3.Normalize(Transform.TransformDirection(local));
        return new Ray(Transform.Position, dir);
    }
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    /// <summary>Screen pixels (from the bottom-left) of a world point; z is the depth along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 l = Transform.InverseTransformDirection(world - Transform.Position);
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        if (MathF.Abs(l.Z) < 1e-6f) l.Z = 1e-6f;
        float nx = l.X / (l.Z * tan * Aspect), ny = l.Y / (l.Z * tan);
        return new Vector3((nx + 1f) * 0.5f * Screen.Width, (ny + 1f) * 0.5f * Screen.Height, l.Z);
    }

    /// <summary>A world point at a screen position and depth.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(screen);
        Vector3 fwd = Transform.Forward;
        float cos = Vector3.Dot(ray.direction, fwd);
        return ray.origin + ray.direction * (screen.Z / MathF.Max(cos, 1e-6f));
    }
}
