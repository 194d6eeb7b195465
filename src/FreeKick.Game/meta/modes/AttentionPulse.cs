using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>Makes a button draw attention: it swells and shrinks gently while the component is enabled.</summary>
public sealed class AttentionPulse : Component
{
    public float period = 1.2f;
    public float swell = 0.05f;
    float _t;

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        float s = 1f + swell * 0.5f * (1f - MathF.Cos(_t * MathF.Tau / period));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;
}
