using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Sizes a verdict sign (the success icon, the miss sign) for the kicker's view: the sign is turned to face the
/// play camera and its scale factor chosen so that at full size it spans a set share of the screen's height,
/// however far from the camera the ball went in or out.
/// </summary>
public static class VerdictSign
{
    /// <summary>The z a sign comes forward to: in front of the keeper, who stands at -0.5.</summary>
    const float InFrontZ = -1.5f;

    /// <summary>The factor to multiply the sign's own scales by: <paramref name="fullScale"/> times it gives a
    /// sign (a unit quad) of <paramref name="screenShare"/> of the screen's height. 1 without a perspective camera
    /// in front of the sign; never below 1, so a sign is never drawn smaller than the scene made it.</summary>
    public static float Fit(Transform sign, float fullScale, float screenShare)
    {
        var cam = CameraManager.share?._cameraMainComponent ?? Camera.Main;
        if (cam == null || cam.Orthographic || !(fullScale > 0f)) return 1f;
        Vector3 eye = cam.Transform.Position, to = sign.Position - eye;
        float depth = Vector3.Dot(to, cam.Transform.Forward);
        if (!(depth > 0.1f)) return 1f;
        // a sign in the net would hide behind the keeper and the posts: it comes forward along the line of
        // sight to just before the goal mouth, which keeps where it shows on the screen
        if (sign.Position.Z > InFrontZ && to.Z > 0f)
        {
            float back = (sign.Position.Z - InFrontZ) / to.Z;
            sign.Position -= to * back;
            to = sign.Position - eye;
            depth = Vector3.Dot(to, cam.Transform.Forward);
            if (!(depth > 0.1f)) return 1f;
        }
        sign.Rotation = Mathf.LookRotation(to);
        float visible = 2f * depth * MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
        float k = screenShare * visible / fullScale;
        k = float.IsFinite(k) ? MathF.Max(1f, k) : 1f;
        // and stands clear of the grass at its full size
        float half = 0.5f * fullScale * k;
        if (sign.Position.Y < half) sign.Position = sign.Position with { Y = half };
        return k;
    }
}
