using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// A blend of motions placed at points in the space of one to three float parameters. The weights come from
/// gradient bands: each motion's influence falls off linearly towards every other motion's point, and the weights are
/// then scaled to add up to 1. Along one parameter this is plain linear blending between the two neighbouring
/// thresholds, held at the ends.
/// </summary>
public sealed class BlendTree : Motion
{
    readonly string[] _parameters;
    readonly List<(Motion motion, Vector3 position)> _children = new();
    float[] _scratch = Array.Empty<float>();
    float[] _weights = Array.Empty<float>();

    /// <param name="parameters">the names of the one to three float parameters of the blend</param>
    public BlendTree(params string[] parameters)
    {
        if (parameters == null || parameters.Length is < 1 or > 3)
        {
            Log.Error($"blend tree: {parameters?.Length ?? 0} parameters refused (one to three)");
            parameters = new[] { parameters is { Length: > 0 } ? parameters[0] : "" };
        }
        _parameters = parameters;
    }

    public IReadOnlyList<string> Parameters => _parameters;
    public int ChildCount => _children.Count;

    /// <summary>Adds a motion at a threshold of the first parameter.</summary>
    public BlendTree AddChild(Motion motion, float threshold) => AddChild(motion, new Vector3(threshold, 0f, 0f));
    public BlendTree AddChild(Motion motion, Vector2 position) => AddChild(motion, new Vector3(position, 0f));
    public BlendTree AddChild(Motion motion, Vector3 position)
    {
        if (motion == null || motion == this || !position.IsFinite()) { Log.Error($"blend tree '{Name}': child refused"); return this; }
        _children.Add((motion, position));
        _scratch = new float[_children.Count];
        _weights = new float[_children.Count];
        return this;
    }

    /// <summary>The children's weights at the parameter point <paramref name="p"/> (unused axes 0) into <paramref name="weights"/>.</summary>
    public void ComputeWeights(Vector3 p, Span<float> weights)
    {
        int n = _children.Count;
        if (n == 0) return;
        if (n == 1) { weights[0] = 1f; return; }
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector3 pi = Mask(_children[i].position);
            Vector3 d = p - pi;
            float w = 1f;
            for (int j = 0; j < n && w > 0f; j++)
            {
                if (j == i) continue;
                Vector3 e = Mask(_children[j].position) - pi;
                float len2 = e.LengthSquared();
                if (len2 < 1e-12f) continue;   // two motions on one point share it
                float h = 1f - Vector3.Dot(d, e) / len2;
                if (h < w) w = h;
            }
            if (w < 0f) w = 0f;
            weights[i] = w;
            total += w;
        }
        if (total <= 0f) { for (int i = 0; i < n; i++) weights[i] = 1f / n; return; }
        for (int i = 0; i < n; i++) weights[i] /= total;
    }

    Vector3 Mask(Vector3 v) => _parameters.Length switch
    {
        1 => new Vector3(v.X, 0f, 0f),
        2 => new Vector3(v.X, v.Y, 0f),
        _ => v,
    };

    Vector3 Point(IParameterSource source)
    {
        float x = source.GetParameterValue(_parameters[0]);
        float y = _parameters.Length > 1 ? source.GetParameterValue(_parameters[1]) : 0f;
        float z = _parameters.Length > 2 ? source.GetParameterValue(_parameters[2]) : 0f;
        return new Vector3(x, y, z);
    }

    internal override void Collect(IParameterSource parameters, float weight, List<WeightedClip> into)
    {
        int n = _children.Count;
        if (n == 0) return;
        ComputeWeights(Point(parameters), _weights);
        // a nested tree reuses its own buffer, so copy ours before descending
        Array.Copy(_weights, _scratch, n);
        for (int i = 0; i < n; i++)
        {
            float w = _scratch[i] * weight;
            if (w > 0f) _children[i].motion.Collect(parameters, w, into);
        }
    }

    internal override void AllClips(List<AnimationClip> into)
    {
        foreach (var c in _children) c.motion.AllClips(into);
    }
}
