using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The defensive wall: players drawn from a pool and lined up between the ball and the nearer post.</summary>
public class Wall : Component
{
    public static Wall? share;

    /// <summary>Players not standing in the wall (the whole pool at the start).</summary>
    public List<GameObject> _bodiesEditor = new();
    /// <summary>Players standing in the current wall, in placement order.</summary>
    public List<GameObject> _bodies = new();
    public GameObject? _poleLeft;
    public GameObject? _poleRight;
    public bool _isWall;
    /// <summary>The players' renderers; each has three materials: the two number patches, then the kit.</summary>
    public Renderer?[] _renderers = Array.Empty<Renderer?>();

    /// <summary>Alpha of a see-through wall (the view from behind the goal).</summary>
    const float SeeThroughAlpha = 0.4f;
    /// <summary>Shirt numbers drawn for the wall, both ends included.</summary>
    const int LowestNumber = 2, HighestNumber = 21;

    public bool IsWall
    {
        get => _isWall;
        set { _isWall = value; SetActiveWall(value); }
    }

    protected override void Awake()
    {
        share = this;
        _bodies = new List<GameObject>();
        _isWall = false;
        SetActiveWall(false);
        setWallAlpha(true);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(share, this)) share = null;
    }

    public void SetActiveWall(bool active)
    {
        foreach (var b in _bodies) if (b != null && b.ActiveSelf != active) b.SetActive(active);
        foreach (var b in _bodiesEditor) if (b != null && b.ActiveSelf != active) b.SetActive(active);
    }

    public void OnToggle_Wall(bool val) => SetActiveWall(val);

    /// <summary>Builds and places the wall for a ball at <paramref name="ballPosition"/>.</summary>
    public void setWall(Vector3 ballPosition)
    {
        if (!_isWall) { SetActiveWall(false); return; }

        float a = YawToGoal(ballPosition);
        int count = PlayersForYaw(a);

        foreach (var b in _bodies) _bodiesEditor.Add(b);
        _bodies.Clear();
        foreach (var b in _bodiesEditor) if (b != null && b.ActiveSelf) b.SetActive(false);

        for (int i = 0; i < count && _bodiesEditor.Count > 0; i++)
        {
            int pick = Rng.Range(0, _bodiesEditor.Count);
            _bodies.Add(_bodiesEditor[pick]);
            _bodiesEditor.RemoveAt(pick);
        }
        if (_bodies.Count < count)
            Log.Error($"Wall: the pool holds {_bodies.Count} players, {count} wanted");

        // The nearer post: the left one (negative x) for a ball on the negative-x side.
        bool leftPost = a > 0f;
        var post = leftPost ? _poleLeft : _poleRight;
        if (!this.Has(post, "goal post", SceneReference.GameObjectMissing)) return;
        Vector3 d = Vector3.Normalize(post.Transform.Position - ballPosition);
        // Where the ball-to-post line crosses the plane 11 units in front of the ball.
        Vector3 anchor = d.Z != 0f ? ballPosition + d * (DistanceToWall / d.Z) : Vector3.Zero;
        anchor.Y = 0f;
        // The first player stands half a step outside the ball-to-post line, the row reaches towards the middle.
        // The direction follows the chosen post, so a ball dead in front (yaw 0, right post) builds its wall inwards too.
        float step = leftPost ? PlayerSpacing : -PlayerSpacing;
        anchor.X -= step;
        foreach (var body in _bodies)
        {
            if (body == null) continue;
            body.Transform.Position = anchor;
            anchor.X += step;
            body.SetActive(true);
        }
    }

    /// <summary>Distance from the ball to the wall along the pitch.</summary>
    const float DistanceToWall = 11f;
    /// <summary>Gap between neighbouring players' centres.</summary>
    const float PlayerSpacing = 0.5f;

    /// <summary>Yaw in degrees of the line from the ball to the middle of the goal line (positive on the negative-x side).</summary>
    public static float YawToGoal(Vector3 ballPosition)
    {
        Vector3 u = -ballPosition;
        return 90f - MathF.Atan2(u.Z, u.X) * Mathf.Rad2Deg;
    }

    /// <summary>How many players stand in the wall for a ball at this yaw: six straight in front, two from a wide angle.</summary>
    public static int PlayersForYaw(float yaw)
    {
        float a = MathF.Abs(yaw);
        return a < 10f ? 6 : a < 20f ? 5 : a < 30f ? 4 : a < 40f ? 3 : 2;
    }

    /// <summary>Opaque wall seen from the front, see-through seen from behind the goal.</summary>
    public void setWallAlpha(bool isFront)
    {
        float alpha = isFront ? 1f : SeeThroughAlpha;
        var shader = Shader.Find(isFront ? "Diffuse" : "Transparent/Diffuse");
        foreach (var r in _renderers)
        {
            if (r == null || r.IsDestroyed) continue;
            var mats = r.Materials;
            if (mats.Length < 3) Log.Error($"Wall: renderer of '{r.Name}' has {mats.Length} materials, 3 expected");
            if (mats.Length > 2 && shader != null) mats[2].Shader = shader;
            for (int i = 0; i < mats.Length && i < 3; i++)
            {
                var c = mats[i].Color;
                mats[i].Color = new Color(c.r, c.g, c.b, alpha);
            }
        }
    }

    /// <summary>Dresses the wall in a national kit with random shirt numbers.</summary>
    public void setWallUniform(Country country)
    {
        foreach (var r in _renderers)
        {
            if (r == null || r.IsDestroyed) continue;
            var mats = r.Materials;
            if (mats.Length < 3)
            {
                Log.Error($"Wall: renderer of '{r.Name}' has {mats.Length} materials, 3 expected");
                continue;
            }
            mats[2].MainTexture = Resources.Load<Texture2D>("Uniform/UniformFootball_" + country);
            mats[0].MainTexture = Resources.Load<Texture2D>("Numbers/number" + Rng.Range(LowestNumber, HighestNumber + 1));
            mats[1].MainTexture = Resources.Load<Texture2D>("Numbers/number" + Rng.Range(LowestNumber, HighestNumber + 1));
        }
    }
}
