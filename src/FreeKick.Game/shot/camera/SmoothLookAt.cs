using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>Keeps the play camera turned towards a target (the ball in flight).</summary>
public class SmoothLookAt : Component
{
    /// <summary>What to look at; none means the component does nothing.</summary>
    [OptionalReference] public GameObject? target;
    /// <summary>Turning rate.</summary>
    public float damping = 6f;
    /// <summary>Turn gradually rather than at once.</summary>
    public bool smooth = true;

    protected override void LateUpdate()
    {
        if (target == null || target.IsDestroyed) return;
        var wanted = target.Transform.Position - Transform.Position;
        if (wanted.LengthSquared() < 1e-10f) return;
        var look = Mathf.LookRotation(wanted);
        Transform.Rotation = smooth
            ? Mathf.Slerp(Transform.Rotation, look, Time.DeltaTime * damping)
            : look;
    }
}
