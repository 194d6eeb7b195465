using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The kick by keys or the pad. The four directions move an aim point over the screen (a marker shows it); holding
/// the kick action charges the kick and letting go kicks: the shot controller gets the swipe a finger would have
/// made from below the aim point up to it, longer the longer the charge, so the ball leaves exactly as it would
/// for that swipe. In swing control the directions go on bending the ball while it flies, as the finger would.
/// The marker shows once a key or the pad is used and hides on mouse use.
/// </summary>
public class KeyboardKick : Component
{
    public static KeyboardKick? share;

    [OptionalReference] public UIImage? _marker;
    /// <summary>The charge bar's filling part, as wide as the bar at a full charge.</summary>
    [OptionalReference] public UIImage? _chargeFill;
    public float chargeBarWidth = 96f;
    /// <summary>Seconds of holding the kick to reach the longest swipe.</summary>
    public float chargeTime = 1f;
    /// <summary>The aim point's speed at a full lean, in the screen's shorter sides a second (so it feels the same in
    /// both window shapes).</summary>
    public float aimSpeed = 0.6f;
    /// <summary>How far a full lean moves the steering finger, in the screen's shorter sides a second.</summary>
    public float steerSpeed = 0.9f;

    /// <summary>The aim point's speed at a full lean, in pixels a second.</summary>
    public float AimPixelsPerSecond => aimSpeed * Math.Min(Screen.Width, Screen.Height);

    Vector2 _aim;
    bool _aimSet;
    bool _charging;
    float _chargeHeld;
    bool _steering;
    bool _shown;

    /// <summary>Where the aim point is, in pixels from the bottom-left corner.</summary>
    public Vector2 Aim => _aim;
    /// <summary>How far the kick is charged, 0 to 1.</summary>
    public float Charge => chargeTime <= 0f ? 1f : Mathf.Clamp01(_chargeHeld / chargeTime);

    protected override void Awake()
    {
        share = this;
        Shoot.EventDidPrepareNewTurn += OnNewTurn;
    }

    protected override void OnDestroy()
    {
        Shoot.EventDidPrepareNewTurn -= OnNewTurn;
        if (share == this) share = null;
    }

    void OnNewTurn()
    {
        _aimSet = false;
        _charging = false;
        _chargeHeld = 0f;
        _steering = false;
    }

    /// <summary>The aim point a turn starts with: the middle of the goal, a little under the bar.</summary>
    Vector2 StartAim()
    {
        var cam = Shoot.share?._mainCam;
        if (cam == null) return new Vector2(Screen.Width * 0.5f, Screen.Height * 0.6f);
        Vector3 p = cam.WorldToScreenPoint(new Vector3(0f, 1.4f, 0f));
        return float.IsFinite(p.X) && float.IsFinite(p.Y) ? Clamp(new Vector2(p.X, p.Y)) : new Vector2(Screen.Width * 0.5f, Screen.Height * 0.6f);
    }

    /// <summary>Inside the screen, above the strip along the bottom where a swipe does not kick.</summary>
    static Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, 0.02f * Screen.Width, 0.98f * Screen.Width), Math.Clamp(p.Y, 0.2f * Screen.Height, 0.95f * Screen.Height));

    /// <summary>The swipe a finger makes for a kick at <paramref name="aim"/> charged to <paramref name="charge"/>: from
    /// straight below the aim point up to it, from the shortest swipe that kicks (the least lift) to the longest, from
    /// the low start the shot controller measures every low swipe from (the most lift).</summary>
    public static (Vector2 begin, Vector2 end) SwipeFor(Vector2 aim, float charge)
    {
        float m = Shoot.share?.minDistance ?? 100f;
        float lowStart = 0.8f * m;
        float longest = aim.Y - lowStart, shortest = MathF.Min(m, longest);
        float length = shortest + Mathf.Clamp01(charge) * (longest - shortest);
        float begin = aim.Y - length;
        // a finger below the least height is measured from the low start: begin there
        if (begin < m) begin = lowStart;
        return (new Vector2(aim.X, begin), aim);
    }

    Vector2 Lean() => new(Actions.Value(InputAction.Right) - Actions.Value(InputAction.Left), Actions.Value(InputAction.Up) - Actions.Value(InputAction.Down));

    protected override void Update()
    {
        var shoot = Shoot.share;
        if (shoot == null) { Show(false); return; }
        if (Input.KeyOrPadUsed) _shown = true;
        else if (Input.MouseUsed) _shown = false;
        bool canKick = shoot._isShooting && shoot._enableTouch && !shoot._isInTutorial && !shoot._isShoot;
        if (!_aimSet) { _aim = StartAim(); _aimSet = true; }

        if (_steering) Steer(shoot);
        else if (canKick) AimAndCharge(shoot);
        else _charging = false;
        Show(_shown && canKick);
    }

    void AimAndCharge(Shoot shoot)
    {
        Vector2 lean = Lean();
        if (lean != Vector2.Zero) _aim = Clamp(_aim + lean * AimPixelsPerSecond * Time.UnscaledDeltaTime);
        if (Actions.Down(InputAction.Kick)) { _charging = true; _chargeHeld = 0f; }
        if (!_charging) return;
        _chargeHeld += Time.UnscaledDeltaTime;
        if (Actions.Held(InputAction.Kick)) return;
        _charging = false;
        Kick(shoot, _aim, Charge);
    }

    /// <summary>Kicks at <paramref name="aim"/> charged to <paramref name="charge"/>, through the swipe's own steps.</summary>
    public void Kick(Shoot shoot, Vector2 aim, float charge)
    {
        var (begin, end) = SwipeFor(aim, charge);
        shoot.isbegan_touch = true;
        shoot.mouseBegin(new Vector3(begin, 0f));
        shoot.mouseMove(new Vector3(end, 0f));
        if (shoot._isShoot && Game_manager.isSwingControl) { _steering = true; return; }
        shoot.mouseEnd();
    }

    /// <summary>Swing control: the directions move the finger on, bending the ball until the shot controller stops it.</summary>
    void Steer(Shoot shoot)
    {
        if (!shoot._isShoot || !shoot._canControlBall) { _steering = false; shoot.mouseEnd(); return; }
        Vector2 lean = Lean();
        if (lean == Vector2.Zero) return;
        Vector3 at = shoot._curPos + new Vector3(lean * steerSpeed * Math.Min(Screen.Width, Screen.Height) * Time.UnscaledDeltaTime, 0f);
        shoot.mouseMove(at);
    }

    void Show(bool on)
    {
        if (_marker != null && !_marker.IsDestroyed)
        {
            if (_marker.GameObject.ActiveSelf != on) _marker.GameObject.SetActive(on);
            if (on) PlaceAt(_marker.RectTransform, _aim);
        }
        if (on && _chargeFill != null && !_chargeFill.IsDestroyed)
        {
            var size = new Vector2(_charging ? chargeBarWidth * Charge : 0f, _chargeFill.RectTransform.SizeDelta.Y);
            if (_chargeFill.RectTransform.SizeDelta != size) _chargeFill.RectTransform.SizeDelta = size;
        }
    }

    static void PlaceAt(RectTransform rt, Vector2 screen)
    {
        float s = rt.PixelScale;
        if (s <= 0f) return;
        var p = screen / s;
        if (rt.AnchoredPosition != p) rt.AnchoredPosition = p;
    }
}
