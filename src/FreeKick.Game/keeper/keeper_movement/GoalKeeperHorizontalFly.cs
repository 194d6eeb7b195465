using System.Collections;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The keeper's sideways travel and who controls it. A computer keeper steps towards the ball target
/// while the ball flies; every keeper's dive is stretched sideways towards the target by at most the
/// fly distance and slides on for a moment after the dive. The player's side buttons step the keeper.
/// </summary>
public class GoalKeeperHorizontalFly : Component
{
    public static GoalKeeperHorizontalFly? share;

    /// <summary>Raised with a quarter of the fly distance whenever it is set.</summary>
    public static event Action<float> EventChangeFlyDistance = _ => { };
    /// <summary>Raised with the new control mode whenever it is set.</summary>
    public static event Action<bool> EventChangeIsAIControl = _ => { };

    public GoalKeeper _goalKeeper = null!;
    public Animator _animator = null!;
    /// <summary>The fly distance: how far beyond its reach the keeper may travel sideways in a dive.</summary>
    public float _deltaDistance = 1f;
    public bool _isShoot;
    /// <summary>Share of the sideways travel done at each normalised time of the dive.</summary>
    public AnimationCurve _curve = null!;
    public Transform _cachedTrans = null!;
    public bool _isAIControl;
    public float deltaX;
    public float beginX, endX;
    public float _postSaveMoveSpeed = 1f;
    public float _postSaveMoveDuration = 1f;
    public float _postSaveMoveDurationDeltaTime;
    public float _sign = 1f;
    public bool previousIsSaving, isSaving, justFinishSaving;
    public float normalizedTime, valX;

    public bool IsAIControl
    {
        get => _isAIControl;
        set
        {
            _isAIControl = value;
            var levels = GoalKeeperLevel.share;
            if (levels == null) SceneReference.Report(this, "keeper levels");
            else if (value) levels.setLevel(levels._previousLevel);
            else levels.setGKControlByHuman();
            EventChangeIsAIControl(value);
        }
    }

    protected override void Awake()
    {
        share = this;
        _isShoot = false;
        _cachedTrans = Transform;
    }

    protected override void Start() => StartCoroutine(StartUp());

    IEnumerator StartUp()
    {
        _goalKeeper = GetComponent<GoalKeeper>()!;
        _animator = GetComponent<Animator>()!;
        setFlyDistance(2f);
        Shoot.EventShoot += eventShoot;
        GoalDetermine.EventFinishShoot += finishShoot;
        yield return WaitForEndOfFrame.Instance;
        int mission = Data_Utility.currentMission;
        // the reward game before a keeper mission is a shooting game: the computer keeps there
        bool playerKeeps = !Data_Utility.isRewardGamePlay && ((Data_Utility.careerMode && mission == 2) || mission == 5 || mission == 9);
        IsAIControl = !playerKeeps;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= eventShoot;
        GoalDetermine.EventFinishShoot -= finishShoot;
        if (share == this) share = null;
    }

    public void setFlyDistance(float distance)
    {
        _deltaDistance = distance;
        EventChangeFlyDistance(distance * 0.25f);
    }

    /// <summary>The player's left button: a step towards +x.</summary>
    public void MoveGKToLeft() => SetMove(-1);

    /// <summary>The player's right button: a step towards -x.</summary>
    public void MoveGKToRight() => SetMove(1);

    static void SetMove(int move)
    {
        var animator = share?._animator;
        if (animator == null) { SceneReference.Report(typeof(GoalKeeperHorizontalFly), "keeper controller"); return; }
        animator.SetInteger(GoalKeeper.ParamMove, move);
    }

    public void eventShoot() => _isShoot = true;

    public void finishShoot(bool isGoal, Area area) => _isShoot = false;

    public virtual void reset()
    {
        Log.Info("GoalKeeperHorizontal Reset invoked");
        justFinishSaving = false;
        // a verdict that came during a dive left the save flags set: the next kick would see that save end
        previousIsSaving = isSaving = false;
        _postSaveMoveDurationDeltaTime = 0f;
        _isShoot = false;
    }

    static bool Standing(in AnimatorStateInfo info)
        => info.IsName(GoalKeeper.StateIdle) || info.IsName(GoalKeeper.StateMoveLeft) || info.IsName(GoalKeeper.StateMoveRight);

    protected override void Update()
    {
        if (!this.Has(_animator, "keeper controller") || !this.Has(_goalKeeper, "goalkeeper")) return;
        var info = _animator.GetCurrentAnimatorStateInfo(0);
        if (!_isShoot)
        {
            if (_isAIControl && _animator.Enabled) _animator.SetInteger(GoalKeeper.ParamMove, 0);
        }
        else
        {
            if (Standing(info))
            {
                calculateFlyingDistance();
                // standing again means a dive has ended (the keeper's saves go straight back to "idle")
                isSaving = false;
            }
            else if (info.IsName(GoalKeeper.StateSave))
            {
                normalizedTime = info.NormalizedTime;
                float share = _curve != null ? _curve.Evaluate(normalizedTime) : Mathf.Clamp01(normalizedTime);
                valX = Mathf.Lerp(beginX, endX, share);
                var p = _cachedTrans.Position;
                _cachedTrans.Position = p with { X = valX };
                isSaving = true;
                justFinishSaving = false;
            }
            else isSaving = false;   // a save at the body travels nowhere

            if (previousIsSaving && !isSaving) justFinishSaving = true;
            previousIsSaving = isSaving;
        }

        if (justFinishSaving) moveAfterSave();

        // a player's step lasts while a finger stays on the screen (a side button held down counts)
        if (!_isAIControl && Standing(info) && !FingerOnScreen() && _animator.Enabled)
            _animator.SetInteger(GoalKeeper.ParamMove, 0);
    }

    /// <summary>A finger is down: a touch of the game's or of the interface's that has not ended this frame
    /// (the frame a side button is released, its click must not keep the step going).</summary>
    static bool FingerOnScreen()
    {
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return true;
        var ui = Engine.Current.FindService<UIEventSystem>();
        return ui != null && ui.HoldsTouch;
    }

    /// <summary>Plans the dive's sideways travel and, for a computer keeper, whether to step.</summary>
    public void calculateFlyingDistance()
    {
        var target = _goalKeeper._ballTarget;
        var twin = GoalKeeperClone.share;
        if (!this.Has(target, "the keeper's ball target") || !this.Has(twin, "keeper twin")) return;
        float x = _cachedTrans.Position.X;
        float dx = target.Position.X - x;
        _sign = dx >= 0f ? 1f : -1f;
        float near = _goalKeeper._direction == 0f ? twin.nearDistanceRight : twin.nearDistanceLeft;
        float reach = near + _deltaDistance;
        if (_isAIControl)
        {
            _animator.SetInteger(GoalKeeper.ParamMove, 0);
            if (MathF.Abs(dx) > reach - 0.7f * _deltaDistance) _animator.SetInteger(GoalKeeper.ParamMove, -(int)_sign);
        }
        deltaX = Mathf.Clamp(MathF.Abs(dx), 0f, reach) - near;
        beginX = x;
        endX = beginX + deltaX * _sign;
        _postSaveMoveSpeed = 2f * deltaX;
    }

    /// <summary>Slides on in the dive's direction for a moment after the save state ends.</summary>
    public void moveAfterSave()
    {
        float dt = Time.DeltaTime;
        _postSaveMoveDurationDeltaTime += dt;
        if (_postSaveMoveDurationDeltaTime >= _postSaveMoveDuration) reset();
        var p = _cachedTrans.Position;
        _cachedTrans.Position = p with { X = p.X + dt * _postSaveMoveSpeed * _sign };
    }
}
