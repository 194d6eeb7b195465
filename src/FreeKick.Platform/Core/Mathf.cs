/*
 * Supplies scalar, rotation, vector, ray, rectangle and colour arithmetic as static functions and
 * small value types, with no static state that changes between calls. Angles come in and go out in
 * degrees and are turned into radians just before the trigonometry or the System.Numerics call.
 * Many functions test for degenerate input first, such as zero length, parallel or opposite
 * vectors, or a cosine rounded past 1, because the plain formula would yield NaN there. Vec builds
 * on Mathf for clamping and unit conversion.
 */
using System.Numerics;

namespace FreeKick.Platform;

/// <summary>Float maths and the rotation conventions of the game world.</summary>
/// <remarks>
/// The world is left-handed with y up and +z forward. Euler angles are degrees and apply
/// z, then x, then y. A positive rotation about y turns +z towards +x; about x it turns +z towards -y.
/// These match the plain quaternion formulas of System.Numerics, so quaternions are used as they are.
/// </remarks>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    /// <summary>
    /// The lower bound is tested first, so it wins if min exceeds max. NaN fails both tests and
    /// comes back unchanged.
    /// </summary>
    public static float Clamp(float v, float min, float max) => v < min ? min : (v > max ? max : v);
    public static int Clamp(int v, int min, int max) => v < min ? min : (v > max ? max : v);
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// The equality test avoids dividing by zero. A descending range works too: from 10 to 0, the
    /// value 2.5 gives -7.5 / -10 = 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    /// <summary>
    /// Lands exactly on the target once it is within maxDelta, so repeated calls do not oscillate
    /// around it. A negative maxDelta moves away from the target.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    /// <summary>
    /// Floor rather than % makes negatives wrap upwards: -30 with length 360 gives -30 + 360 = 330.
    /// The clamp catches rounding just outside the range, so the result can equal length. A length
    /// of zero gives NaN.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    /// <summary>
    /// Folds a sawtooth of twice the length into a triangle wave: 7 with length 5 gives 5 - |7 - 5|
    /// = 3.
    /// </summary>
    public static float PingPong(float t, float length) { t = Repeat(t, length * 2f); return length - MathF.Abs(t - length); }
    /// <summary>
    /// The tolerance is relative for large values, about 0.001 near 1000, and never drops below
    /// 0.000008, so values near zero can still match.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f * 8f);
    /// <summary>
    /// Gives the shortest signed turn, above -180 and up to 180: from 350 to 10 is 20, and from 10
    /// to 350 is 340 - 360 = -20.
    /// </summary>
    public static float DeltaAngle(float current, float target)
    {
        float d = Repeat(target - current, 360f);
        return d > 180f ? d - 360f : d;
    }
    /// <summary>
    /// Eases towards the target like a critically damped spring. The caller must keep velocity
    /// between calls and pass it back, as it carries the motion from one step to the next.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // The floor keeps omega finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // A cheap rational approximation of e to the power -x, which stays between 0 and 1 for any
        // x from zero up, so long steps remain stable.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the step has passed the target from the side it started on. The value then
        // snaps to the target and the velocity becomes zero, which prevents overshoot.
        if ((target - current > 0f) == (result > target)) { result = target; velocity = deltaTime > 0 ? (result - target) / deltaTime : 0; }
        return result;
    }

    /// <summary>Rotation from Euler angles in degrees (z, then x, then y).</summary>
    public static Quaternion Euler(float x, float y, float z)
        => Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);
    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler angles in degrees, each in [0, 360), of a rotation.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // The formulas below hold for unit quaternions only.
        q = Quaternion.Normalize(q);
        // R = Ry * Rx * Rz; the x angle comes from the element m21 = -sin(x) of the row-vector form.
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        // With x within about 0.26 degrees of straight up or down, y and z turn about the same
        // axis and cannot be told apart. The whole turn goes into y and z becomes 0: Euler(90, 30,
        // 10) comes back as about (90, 20, 0), the same rotation.
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    /// <summary>
    /// The % operator keeps the sign, so negatives are lifted by 360. A tiny negative would then
    /// round to 360 itself, which the last test turns into 0 to keep the range half open.
    /// </summary>
    static float Wrap360(float a) { a %= 360f; if (a < 0) a += 360f; if (a >= 359.9999f) a = 0f; return a; }

    /// <summary>
    /// The axis may have any length except zero, which normalises to NaN.
    /// </summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
        => Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);

    /// <summary>Rotation whose forward (+z) looks along <paramref name="forward"/> with up as near to <paramref name="up"/> as it can.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        // A forward of almost no length has no direction, so the result is no rotation.
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(up, f);
        // This also catches an up vector of zero length, not just a parallel one.
        if (r.LengthSquared() < 1e-12f)
        {
            // forward is parallel to up: pick any right axis perpendicular to forward
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
            r = Vector3.Cross(f, r);
        }
        r = Vector3.Normalize(r);
        // f and r are perpendicular unit vectors, so u needs no normalising. It is the requested
        // up with its part along forward removed.
        Vector3 u = Vector3.Cross(f, r);
        // Columns of the rotation are the images of the unit axes: x -> r, y -> u, z -> f.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        // System.Numerics multiplies row vectors, so the axis images sit in the rows of m.
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Clamp01(t));
    public static Quaternion Inverse(Quaternion q) => Quaternion.Inverse(q);

    /// <summary>Rotates a vector by a quaternion.</summary>
    public static Vector3 Rotate(this Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, hence the absolute value, which keeps the angle within 0
        // to 180. The cap at 1 stops rounding from making Acos return NaN.
        float d = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(d) * Rad2Deg;
    }
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // The fraction is the allowed turn over the whole one: 30 of 90 degrees gives a third. The
        // zero test avoids a division by zero.
        return angle == 0f ? to : Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }
    /// <summary>
    /// Finds the shortest rotation between two directions. Lengths do not matter, but neither
    /// vector may be zero.
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = Vector3.Normalize(from), b = Vector3.Normalize(to);
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        // Opposite directions have no unique axis and their cross product vanishes, so a half turn
        // about any perpendicular axis is used. The second cross product serves when the first
        // fails because a lies along x.
        if (d < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 c = Vector3.Cross(a, b);
        // Cross product and 1 + dot are the sine and cosine of the half angle up to a common
        // factor, which normalising removes.
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }
}

/// <summary>Vector helpers with the game's names.</summary>
public static class Vec
{
    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Back = -Vector3.UnitZ;
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Down = -Vector3.UnitY;
    public static readonly Vector3 Right = Vector3.UnitX;
    public static readonly Vector3 Left = -Vector3.UnitX;

    /// <summary>
    /// Returns zero for very short vectors, where Vector3.Normalize would give NaN for a zero one.
    /// </summary>
    public static Vector3 Normalized(this Vector3 v)
    {
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector3.Zero;
    }
    public static float Magnitude(this Vector3 v) => v.Length();
    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);
    public static bool IsFinite(this Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    public static bool IsFinite(this Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 d = target - current;
        float l = d.Length();
        // The separate zero test matters for a negative maxDelta, where the first test fails and d
        // / l would be NaN.
        return l <= maxDelta || l == 0f ? target : current + d / l * maxDelta;
    }
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));
    public static float Angle(Vector3 a, Vector3 b)
    {
        // One square root serves both lengths. Vectors too short to have a direction count as 0
        // degrees apart.
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0f;
        return MathF.Acos(Mathf.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Mathf.Rad2Deg;
    }
    /// <summary>
    /// Dividing by the squared length means onNormal need not be a unit vector: (3, 4, 0) onto (2,
    /// 0, 0) gives (3, 0, 0). A near-zero normal projects to zero, so ProjectOnPlane then returns v
    /// unchanged.
    /// </summary>
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float s = onNormal.LengthSquared();
        return s < 1e-12f ? Vector3.Zero : onNormal * Vector3.Dot(v, onNormal) / s;
    }
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal) => v - Project(v, normal);
    /// <summary>
    /// Turns the direction and blends the length separately: halfway from (2, 0, 0) to (0, 0, 4)
    /// has length 3 at 45 degrees. Without a usable direction or angle it falls back to a straight
    /// blend.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Mathf.Clamp01(t);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        Vector3 na = a / la, nb = b / lb;
        float angle = MathF.Acos(Mathf.Clamp(Vector3.Dot(na, nb), -1f, 1f));
        if (angle < 1e-5f) return Vector3.Lerp(a, b, t);
        Vector3 axis = Vector3.Cross(na, nb);
        // Opposite vectors leave no cross product, so any axis perpendicular to na is chosen for
        // the half turn.
        if (axis.LengthSquared() < 1e-10f) axis = Vector3.Cross(MathF.Abs(na.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, na);
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t);
        return Vector3.Transform(na, q) * (la + (lb - la) * t);
    }
}

/// <summary>A ray with an origin and a unit direction.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    /// <summary>
    /// The constructor does not normalise direction, so distance is in world units only if the
    /// caller passed a unit vector.
    /// </summary>
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>A screen rectangle (x, y of the lower-left corner, width, height).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    /// <summary>Inside when at least the left/bottom edge and below the right/top edge.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
    /// <summary>
    /// Ignores z. Since the upper edges are excluded, a point at x = 10 belongs to a rectangle
    /// starting there and not to its neighbour ending there.
    /// </summary>
    public bool Contains(Vector3 p) => Contains(new Vector2(p.X, p.Y));
}

/// <summary>An RGBA colour with float channels in [0, 1].</summary>
public record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color yellow => new(1, 0.92f, 0.016f, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);
    /// <summary>
    /// Blends alpha along with the colour channels and holds t to 0 to 1.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }
    /// <summary>
    /// Divides by 255, not 256, so a full byte maps to exactly 1.
    /// </summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
    /// <summary>
    /// Returns a changed copy; this colour keeps its alpha.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { a = alpha };
}
