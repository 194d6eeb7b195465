using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Practice's aim guide: while the player drags, a ring where the ball would cross the goal line if the finger let go
/// now, and dots along the flight there. The launch is the shot controller's own (<see cref="Shoot.LaunchFor"/>), the
/// very one the kick takes, so the guide cannot drift from the real shot; the flight from it is the ball's without
/// after-touch: the forward speed held, the sideways speed kept, the height under the physics step's gravity.
/// Shown in shooting practice only, while the settings switch is on; never in career missions, matches or the demo.
/// </summary>
public class AimGuide : Component
{
    public static AimGuide? share;

    public GameObject? ring;
    public GameObject?[] dots = Array.Empty<GameObject?>();

    /// <summary>Where the guide last said the ball would cross the goal line (world), while it shows a kick that
    /// reaches the line in the air (null for one that comes down on the grass first: the ring then marks where).</summary>
    public Vector3? crossing;

    /// <summary>The settings switch (the preferences' <see cref="PreferenceKeys.AimGuide"/>, on unless turned off).</summary>
    public static bool SwitchedOn
    {
        get => PlayerPrefs.GetInt(PreferenceKeys.AimGuide, 1) != 0;
        set => PlayerPrefs.SetInt(PreferenceKeys.AimGuide, value ? 1 : 0);
    }

    /// <summary>Whether the mode being played shows the guide: shooting practice, nothing else.</summary>
    public static bool ModeShowsIt =>
        Data_Utility.shootingPracticeMode && !Data_Utility.careerMode && !Data_Utility.freeKicksMode && !Data_Utility.howToPlayMode && !Data_Utility.isRewardGamePlay;

    protected override void Awake() => share = this;

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    protected override void Start() => Show(false);

    protected override void LateUpdate()
    {
        var s = Shoot.share;
        Vector3? at = null;
        if (s != null && ModeShowsIt && SwitchedOn && s._isShooting && s.isbegan_touch && !s._isShoot && Input.TouchCount > 0
            && s.LaunchFor(new Vector3(Input.GetTouch(0).Position, 0f), out var velocity, out _))
        {
            var from = s._ball.Position;
            var end = CrossingOfGoalLine(from, velocity);
            if (end is { } p)
            {
                // a kick that comes down on the grass first: the ring marks where it lands, and the bounce is left
                // to the ball
                float? down = Landing(from, velocity, p);
                at = down is { } t ? At(from, velocity, t) with { Y = BallBuilder.BallRadius } : p;
                Place(from, velocity, at.Value);
                if (down != null) end = null;
            }
            crossing = end;
        }
        else crossing = null;
        Show(at != null);
    }

    /// <summary>
    /// Where a ball leaving <paramref name="from"/> at <paramref name="velocity"/> (world) crosses the goal line z = 0
    /// when nothing but gravity acts on it, as the fixed physics step integrates it (each step adds a step's gravity
    /// to the speed before moving); null when it flies away from the goal.
    /// </summary>
    public static Vector3? CrossingOfGoalLine(Vector3 from, Vector3 velocity)
    {
        if (!(velocity.Z > 0f) || !(from.Z < 0f)) return null;
        float t = -from.Z / velocity.Z;
        return At(from, velocity, t);
    }

    /// <summary>When the ball would come down onto the grass before it reaches <paramref name="cross"/>, or null when
    /// it reaches the goal line in the air.</summary>
    static float? Landing(Vector3 from, Vector3 velocity, Vector3 cross)
    {
        if (cross.Y >= BallBuilder.BallRadius) return null;
        // y(t) = r: the later root of the step-integrated parabola
        float g = -Physics.Gravity.Y, dt = Time.FixedDeltaTime;
        float a = 0.5f * g, b = -(velocity.Y - 0.5f * g * dt), c = BallBuilder.BallRadius - from.Y;
        float disc = b * b - 4f * a * c;
        if (!(a > 0f) || disc < 0f) return 0f;
        return MathF.Max(0f, (-b + MathF.Sqrt(disc)) / (2f * a));
    }

    static Vector3 At(Vector3 from, Vector3 velocity, float t)
    {
        float g = -Physics.Gravity.Y, dt = Time.FixedDeltaTime;
        float y = from.Y + velocity.Y * t - 0.5f * g * t * (t + dt);
        return new Vector3(from.X + velocity.X * t, y, from.Z + velocity.Z * t);
    }

    void Place(Vector3 from, Vector3 velocity, Vector3 cross)
    {
        var cam = CameraManager.share?._cameraMainComponent ?? Camera.Main;
        if (cam == null) return;
        PlaceAt(ring, cam, cross);
        float total = -from.Z / velocity.Z;
        for (int i = 0; i < dots.Length; i++)
        {
            // the dots from a little way out to just before the ring
            float t = total * (0.12f + 0.8f * i / Math.Max(1, dots.Length - 1));
            PlaceAt(dots[i], cam, At(from, velocity, t));
        }
    }

    /// <summary>Puts a mark of the interface over the screen point of <paramref name="world"/>, drawn over the scene
    /// so that the grass never hides it.</summary>
    static void PlaceAt(GameObject? mark, Camera cam, Vector3 world)
    {
        Vector3 p = cam.WorldToScreenPoint(world);
        PlaceAtPixel(mark, new Vector2(p.X, p.Y));
    }

    /// <summary>Puts a mark of the interface (anchored at the screen's lower left corner) on a screen pixel.</summary>
    public static void PlaceAtPixel(GameObject? mark, Vector2 pixel)
    {
        var rt = mark?.GetComponent<RectTransform>();
        if (rt == null) return;
        float scale = rt.PixelScale > 0f ? rt.PixelScale : 1f;
        rt.AnchoredPosition = pixel / scale;
    }

    void Show(bool on)
    {
        if (ring != null && ring.ActiveSelf != on) ring.SetActive(on);
        foreach (var d in dots) if (d != null && d.ActiveSelf != on) d.SetActive(on);
    }
}
