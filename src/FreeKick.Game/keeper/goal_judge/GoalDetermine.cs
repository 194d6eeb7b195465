using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The goal judge. From the kick on it watches the ball until it can say goal or miss, names the part of the
/// goal a goal went into, and announces exactly one verdict per kick through <see cref="EventFinishShoot"/>.
/// A goal shows the success icon where the ball went in and flashes the high-score areas.
/// </summary>
public class GoalDetermine : Component
{
    public static GoalDetermine? share;

    /// <summary>The verdict: (true, area) for a goal, (false, None) for a miss. Raised once per kick.</summary>
    public static event GoalEvent? EventFinishShoot;

    // ---- scene references ----
    public GameObject _goalSuccessIcon = null!;
    public Transform _ball = null!;
    /// <summary>Inner faces of the posts (x).</summary>
    public Transform _pointLeft = null!, _pointRight = null!;
    /// <summary>Underside of the bar (y).</summary>
    public Transform _pointUp = null!;
    /// <summary>The goal line (z).</summary>
    public Transform _pointDown = null!;
    /// <summary>The back of the net (z).</summary>
    public Transform _pointBack = null!;
    public Renderer _areaTop = null!, _areaCornerLeft = null!, _areaCornerRight = null!, _areaLeft = null!, _areaRight = null!;
    public Renderer _effectTop = null!, _effectLeft = null!, _effectCornerLeft = null!, _effectCornerRight = null!, _effectRight = null!;
    public Transform? _poleLeft, _poleRight;
    public Material _matCenter = null!;
    public Texture2D? _centerNormal, _centerCritical;
    /// <summary>A sign shown where the ball was when a miss is called; optional.</summary>
    public GameObject? _missSign;
    /// <summary>Share of the screen's height the success icon and the miss sign span at full size.</summary>
    public float _signScreenShare = 0.16f;

    // ---- state ----
    public bool _goalCheck;
    public Area _poleArea = Area.None;
    public Vector3 _contactPointWithPole;
    public Vector3 _posPrev, _posCur;
    public float _count1, _count2, _count3;
    public float _distance;

    /// <summary>Where this kick's ball was judged at the goal line: the point the goal was given at, or for a miss
    /// the first point seen behind the line (outside the frame); null while the ball has not reached the line.</summary>
    public Vector3? CrossingPoint { get; private set; }

    Rigidbody? _ballBody;

    /// <summary>Alpha of the highlight overlays when they light up (50 of 255).</summary>
    const float FlashAlpha = 50f / 255f;
    const float MissAfter = 1f;

    protected override void Awake()
    {
        share = this;
        if (this.Has(_goalSuccessIcon, "success icon", SceneReference.GameObjectMissing)) _goalSuccessIcon.SetActive(false);
        _missSign?.SetActive(false);
    }

    protected override void Start()
    {
        _ballBody = Shoot.share?._ball ?? _ball?.GameObject.GetComponent<Rigidbody>();
        if (_ballBody != null) _ball = _ballBody.Transform;
        this.Required(_ball, "the ball to watch");
        Shoot.EventShoot += eventShoot;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= eventShoot;
        if (share == this) share = null;
    }

    /// <summary>Starts judging a new kick (a kick during judging restarts it).</summary>
    public void eventShoot()
    {
        _count1 = _count2 = _count3 = 0f;
        _goalCheck = true;
        _posPrev = _posCur = _ball.Position;
        _poleArea = Area.None;
        CrossingPoint = null;
    }

    /// <summary>A post or the bar reports a hit; remembered only while a kick is being judged.</summary>
    public void hitPole(Area poleArea, Vector3 contactPoint)
    {
        if (!_goalCheck) return;
        _poleArea = poleArea;
        _contactPointWithPole = contactPoint;
    }

    /// <summary>Stops judging without a verdict.</summary>
    public void reset() => _goalCheck = false;

    protected override void Update()
    {
        if (!_goalCheck || _ball == null) return;
        float dt = Time.DeltaTime;
        Vector3 v = _ballBody?.Velocity ?? Vector3.Zero;
        float s = v.X * v.X + v.Y * v.Y + v.Z * v.Z;

        _posPrev = _posCur;
        _posCur = _ball.Position;
        Vector3 p = _posCur, q = _posPrev;

        if (p.Z < _pointDown.Position.Z)
        {
            // in front of the goal line
            if (p.Z <= q.Z)
            {
                _count2 += dt;
                if (_count2 > MissAfter) Miss();
                return;
            }
            _count2 = 0f;
            _distance = 10f;
            if (s >= 0.3f && s < 2f) _distance = 4f;
            if (s < 0.3f) _distance = 0f;
            if (MathF.Abs(p.X) <= _distance || (MathF.Abs(p.X) <= MathF.Abs(q.X) && s >= 0.3f))
            {
                _count3 = 0f;
                return;
            }
            _count3 += dt;
            if (_count3 > MissAfter) Miss();
            return;
        }

        bool inside = p.Z <= _pointBack.Position.Z
            && p.X < _pointRight.Position.X
            && p.X > _pointLeft.Position.X
            && p.Y < _pointUp.Position.Y
            && p.Y > 0f;
        CrossingPoint ??= p;
        if (!inside)
        {
            _count1 += dt;
            if (_count1 > MissAfter) Miss();
            return;
        }

        _goalCheck = false;
        _count1 = 0f;
        CrossingPoint = p;
        if (_poleArea == Area.None)
        {
            Area area = AreaAt(p);
            setGoalSuccesIcon(area, _ball.Position);
            EventFinishShoot?.Invoke(true, area);
        }
        else
        {
            // off the frame and in: always reported as the left corner, with the icon where the frame was struck
            setGoalSuccesIcon(Area.CornerLeft, _contactPointWithPole);
            EventFinishShoot?.Invoke(true, Area.CornerLeft);
        }
    }

    void Miss()
    {
        _goalCheck = false;
        showMissSign(_ball.Position);
        EventFinishShoot?.Invoke(false, Area.None);
    }

    /// <summary>Shows the miss sign where the ball is, growing for a second, then hides it.</summary>
    public void showMissSign(Vector3 position)
    {
        var sign = _missSign;
        if (sign == null || sign.IsDestroyed) return;
        Tween.Stop(sign);
        sign.SetActive(true);
        sign.Transform.Position = position;
        float k = VerdictSign.Fit(sign.Transform, 0.9f, _signScreenShare);
        sign.Transform.LocalScale = new Vector3(0.6f * k, 0.6f * k, 1f);
        Tween.ScaleTo(sign, new Vector3(0.9f * k, 0.9f * k, 1f), 1f).SetEase(EaseType.linear).OnComplete(missSignFinished);
    }

    public void missSignFinished()
    {
        if (_missSign != null && !_missSign.IsDestroyed) _missSign.SetActive(false);
    }

    /// <summary>The named area whose box holds <paramref name="p"/>, tested top, sides, then corners; else Normal.</summary>
    internal Area AreaAt(Vector3 p)
    {
        if (Contains(_areaTop, p)) return Area.Top;
        if (Contains(_areaLeft, p)) return Area.Left;
        if (Contains(_areaRight, p)) return Area.Right;
        if (Contains(_areaCornerLeft, p)) return Area.CornerLeft;
        if (Contains(_areaCornerRight, p)) return Area.CornerRight;
        return Area.Normal;
    }

    static bool Contains(Renderer? r, Vector3 p) => r != null && r.WorldBounds.Contains(p);

    // ---- success icon and flashing ----
    /// <summary>Shows the success icon at <paramref name="position"/> and lights up the high-score areas.</summary>
    public void setGoalSuccesIcon(Area area, Vector3 position)
    {
        var icon = this.Required(_goalSuccessIcon, "success icon", SceneReference.GameObjectMissing);
        if (icon == null) return;
        Tween.Stop(icon);
        icon.SetActive(true);
        icon.Transform.Position = position;
        if (this.Has(_matCenter, "success icon's centre material"))
            _matCenter.SetTexture("_MainTex", area == Area.None || area == Area.Normal ? _centerNormal : _centerCritical);

        // the icon grows from 0.6 to 0.9 of its size, scaled to read at a glance from the kicker's view
        float k = VerdictSign.Fit(icon.Transform, 0.9f, _signScreenShare);
        icon.Transform.LocalScale = new Vector3(0.6f * k, 0.6f * k, 1f);
        Tween.ScaleTo(icon, new Vector3(0.9f * k, 0.9f * k, 1f), 1f).SetEase(EaseType.linear).OnComplete(animationFinished);

        SetTintAlpha(IconMaterial(), 0.5f);
        Tween.ValueTo(icon, 0.5f, 1f, 0.5f, onUpdateColor).SetEase(EaseType.easeInCubic).OnComplete(complete1);

        flashingHighScoreAreas();
    }

    Material? IconMaterial() => _goalSuccessIcon?.GetComponent<Renderer>()?.Material;

    public void onUpdateColor(float value) => SetTintAlpha(IconMaterial(), value);

    public void complete1()
    {
        if (_goalSuccessIcon == null) return;
        Tween.ValueTo(_goalSuccessIcon, 1f, 0f, 0.5f, onUpdateColor).SetEase(EaseType.easeOutCubic);
    }

    public void animationFinished()
    {
        if (_goalSuccessIcon != null) _goalSuccessIcon.SetActive(false);
    }

    public void flashingHighScoreAreas()
    {
        Tween.Stop(GameObject);
        ShowEffects(true);
        SetTintAlpha(_effectTop?.Material, FlashAlpha);
        SetTintAlpha(_effectCornerLeft?.Material, FlashAlpha);
        Tween.ValueTo(GameObject, FlashAlpha, 0f, 1.5f, onUpdateFlashing)
            .SetDelay(0.5f).SetEase(EaseType.linear).OnComplete(completeFlashing);
    }

    public void onUpdateFlashing(float value)
    {
        SetTintAlpha(_effectTop?.Material, value);
        // the corner highlights keep their starting strength while the others fade
        SetTintAlpha(_effectCornerLeft?.Material, FlashAlpha);
    }

    public void completeFlashing() => ShowEffects(false);

    void ShowEffects(bool on)
    {
        Show(_effectTop, nameof(_effectTop), on);
        Show(_effectLeft, nameof(_effectLeft), on);
        Show(_effectRight, nameof(_effectRight), on);
        Show(_effectCornerLeft, nameof(_effectCornerLeft), on);
        Show(_effectCornerRight, nameof(_effectCornerRight), on);
    }

    void Show(Renderer? effect, string what, bool on)
    {
        if (this.Has(effect, what, SceneReference.GameObjectNotFound)) effect.Enabled = on;
    }

    static void SetTintAlpha(Material? m, float alpha)
    {
        if (m == null) return;
        m.SetColor("_TintColor", m.GetColor("_TintColor").WithAlpha(alpha));
    }
}
