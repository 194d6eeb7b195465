using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The sun over the pitch: a warm directional light from behind the kicker's left shoulder.</summary>
public static class LightBuilder
{
    /// <summary>Makes the sun.</summary>
    public static Light Build()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathf.Euler(52f, -35f, 0f);
        return sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1.05f; l.Color = new Color(1f, 0.97f, 0.9f, 1f); });
    }
}
