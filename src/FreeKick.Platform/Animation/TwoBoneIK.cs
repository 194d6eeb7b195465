using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// Bends a limb of three bones (upper, lower, end) so that its end reaches a goal. The goal actually used lies
/// <c>weight</c> of the way from where the end is now to the requested goal. The elbow stays on the side
/// it was bent to; a goal out of reach gets the limb stretched straight towards it.
/// </summary>
public static class TwoBoneIK
{
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 goal, float weight)
    {
        if (!(weight > 0f) || !goal.IsFinite()) return;
        if (weight > 1f) weight = 1f;
        Vector3 a = upper.Position, b = lower.Position, c = end.Position;
        Vector3 target = c + (goal - c) * weight;
        float l1 = Vector3.Distance(a, b), l2 = Vector3.Distance(b, c);
        if (l1 < 1e-6f || l2 < 1e-6f) return;

        Vector3 toTarget = target - a;
        float dist = toTarget.Length();
        if (dist < 1e-6f) return;
        Vector3 dir = toTarget / dist;
        float reach = l1 + l2;
        float minReach = MathF.Abs(l1 - l2) + 1e-5f;
        dist = Math.Clamp(dist, minReach, reach);

        // the bend direction: the elbow's present offset from the shoulder-to-target line
        Vector3 bend = (b - a) - dir * Vector3.Dot(b - a, dir);
        if (bend.LengthSquared() < 1e-10f)
        {
            // straight limb: bend in the plane of the limb and the end's own up axis, or any perpendicular
            Vector3 n = Vector3.Cross(c - a, end.Up);
            if (n.LengthSquared() < 1e-10f) n = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            bend = Vector3.Cross(n, dir);
        }
        bend = Vector3.Normalize(bend);

        // law of cosines for the angle at the shoulder
        float cosA = Math.Clamp((l1 * l1 + dist * dist - l2 * l2) / (2f * l1 * dist), -1f, 1f);
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        Vector3 elbow = a + l1 * (cosA * dir + sinA * bend);

        upper.Rotation = Mathf.FromToRotation(b - a, elbow - a) * upper.Rotation;
        Vector3 nb = lower.Position, nc = end.Position;
        Vector3 wantEnd = a + dir * dist;
        lower.Rotation = Mathf.FromToRotation(nc - nb, wantEnd - nb) * lower.Rotation;
    }
}
