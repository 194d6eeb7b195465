using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The keeper control panel: shows the two side buttons while the player keeps and the shoot button
/// while the computer keeps. A side button steps the keeper for as long as it is held down.
/// </summary>
public class GKHorizontalFlyDebug : Component
{
    public static GKHorizontalFlyDebug? share;

    public GameObject? _buttonGKLeft, _buttonGKRight;
    /// <summary>The goalkeeper scene's shoot button; the shooter scene has none.</summary>
    [OptionalReference] public GameObject? _buttonShoot;

    protected override void Awake()
    {
        share = this;
        GoalKeeperHorizontalFly.EventChangeIsAIControl += OnChangeIsAIControl;
    }

    protected override void Start()
    {
        Bind(_buttonGKLeft, nameof(OnClick_GKMoveLeft));
        Bind(_buttonGKRight, nameof(OnClick_GKMoveRight));
    }

    void Bind(GameObject? button, string operation)
    {
        var b = button?.GetComponent<UIButton>();
        if (b != null && b.OnClick.ListenerCount == 0) b.Bind(this, operation);
    }

    protected override void OnDestroy()
    {
        GoalKeeperHorizontalFly.EventChangeIsAIControl -= OnChangeIsAIControl;
        if (share == this) share = null;
    }

    public void OnChangeIsAIControl(bool isAIControl)
    {
        _buttonGKLeft?.SetActive(!isAIControl);
        _buttonGKRight?.SetActive(!isAIControl);
        _buttonShoot?.SetActive(isAIControl);
    }

    /// <summary>The keeper is seen from the kicker's side (a duel), not from behind it: the keeper actions, which
    /// name the screen's sides, walk it the other way round.</summary>
    public bool seenFromKicker;

    public void OnClick_GKMoveLeft() => GoalKeeperHorizontalFly.share?.MoveGKToLeft();

    public void OnClick_GKMoveRight() => GoalKeeperHorizontalFly.share?.MoveGKToRight();

    protected override void Update()
    {
        // a button reports its click only on release, so a held button steps the keeper every frame
        // the keeper's actions walk it as the held buttons do, while the buttons show
        // (seen from the kicker's side the keeper's own left is the screen's right, so its actions swap over)
        var towardsOwnLeft = seenFromKicker ? InputAction.KeeperRight : InputAction.KeeperLeft;
        var towardsOwnRight = seenFromKicker ? InputAction.KeeperLeft : InputAction.KeeperRight;
        if (Held(_buttonGKLeft) || (Live(_buttonGKLeft) && Actions.Held(towardsOwnLeft))) OnClick_GKMoveLeft();
        else if (Held(_buttonGKRight) || (Live(_buttonGKRight) && Actions.Held(towardsOwnRight))) OnClick_GKMoveRight();
    }

    static bool Live(GameObject? button) => button != null && button.ActiveInHierarchy;

    static bool Held(GameObject? button)
        => button != null && button.ActiveInHierarchy && button.GetComponent<UIButton>() is { } b && b.CurrentState == SelectionState.Pressed;
}
