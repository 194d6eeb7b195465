using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// A ribbon along the path its object took over the last <see cref="Time"/> seconds, wide <see cref="StartWidth"/> at
/// the object and <see cref="EndWidth"/> at the tail, fading from <see cref="StartColor"/> to <see cref="EndColor"/>.
/// A time of 0 clears it. Points are recorded after the frame's updates.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    readonly List<TrailPoint> _points = new();
    float _time = 5f;

    public TrailRenderer() { Material = new Material("Particles/Alpha Blended"); CastShadows = false; }

    /// <summary>The trail's length in seconds (game time).</summary>
    public float Time
    {
        get => _time;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Log.Error($"Trail of '{Name}': time {value} refused"); return; }
            _time = value;
            if (value == 0f) _points.Clear();
        }
    }
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.white;
    public Color EndColor { get; set; } = Color.white.WithAlpha(0f);
    /// <summary>Sets both ends' colour (the tail keeps alpha 0).</summary>
    public Color Color { get => StartColor; set { StartColor = value; EndColor = value.WithAlpha(0f); } }
    /// <summary>Whether new points are added as the object moves.</summary>
    public bool Emitting { get; set; } = true;
    /// <summary>The least distance between recorded points, in metres.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    public readonly record struct TrailPoint(Vector3 Position, double Time);
    /// <summary>Recorded points, oldest first; the object's own position is the newest end.</summary>
    public IReadOnlyList<TrailPoint> Points => _points;

    public void Clear() => _points.Clear();

    protected override void OnEnable() => _points.Clear();

    protected override void LateUpdate()
    {
        double now = GameObject.Engine.GameTime;
        int drop = 0;
        while (drop < _points.Count && now - _points[drop].Time > _time) drop++;
        if (drop > 0) _points.RemoveRange(0, drop);
        if (!Emitting || _time <= 0f) return;
        Vector3 p = Transform.Position;
        if (_points.Count == 0 || Vector3.Distance(_points[^1].Position, p) >= MinVertexDistance) _points.Add(new TrailPoint(p, now));
    }

    /// <summary>Width and colour at a point's age (0 at the head, 1 at the tail).</summary>
    public (float width, Color color) At(float age01)
        => (StartWidth + (EndWidth - StartWidth) * age01, Color.Lerp(StartColor, EndColor, age01));

    public override Bounds WorldBounds
    {
        get
        {
            if (_points.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            Vector3 min = Transform.Position, max = min;
            foreach (var q in _points) { min = Vector3.Min(min, q.Position); max = Vector3.Max(max, q.Position); }
            return Bounds.FromMinMax(min, max);
        }
    }
}
