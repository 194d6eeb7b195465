using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Says what each kick came to, at its verdict, in both play scenes: a banner over the pitch whose colour, icon and
/// corners differ by outcome (a goal, a save, a knock off the post or the bar, a miss; in the goalkeeper scene a goal
/// against the player is conceded and a stop is saved), with the points the kick gained where the mode counts
/// them. It only listens: the kick's start, the keeper's and the frame's touches, the points, the judge's verdict.
/// </summary>
public class VerdictBanner : Component
{
    public static VerdictBanner? share;

    /// <summary>Raised when the banner shows: the outcome and its headline.</summary>
    public static event Action<VerdictKind, string> EventShown = (_, _) => { };

    // ---- scene references ----
    public GameObject? root;
    public UIImage? plate;
    public UIImage? icon;
    public UIText? headline;
    public UIText? pointsText;
    /// <summary>The mode's points counter: the points a kick gained show only in a mode that shows it.</summary>
    [OptionalReference] public GameObject? pointsBox;
    /// <summary>The icons by <see cref="VerdictKind"/>.</summary>
    public Sprite?[] icons = Array.Empty<Sprite?>();

    /// <summary>Where the banner's middle sits, from the screen's middle: low over the grass while the player kicks
    /// (the goal stays clear), high over the stands while the player keeps (the keeper stays clear).</summary>
    public float kickingY = -170f, keepingY = 115f;
    /// <summary>How long the banner stays (game seconds); the next turn takes it down anyway.</summary>
    public float showFor = 1.5f;

    // ---- the kick being judged ----
    bool _keeperTouched, _frameTouched, _barTouched, _playerKeeps;
    /// <summary>In a duel, who kicks and who keeps the turn under way: the banner says whose kick it was.</summary>
    string? _kicker, _keeper;
    int _gain;
    float _left;
    public VerdictKind? shown;
    /// <summary>Where the kick just judged ended, as the judge said (a goal's part of the goal).</summary>
    public Area area = Area.None;

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Each outcome's look: plate colour and corner rounding (what goes the player's way, a goal or the
    /// player's keeper's save, is a round-ended ribbon; the opposing keeper's save square; a knock off the frame a
    /// little rounded; a miss sharp), which with the icon makes no two differ by colour alone.</summary>
    public static (Color plate, float corner) LookOf(VerdictKind kind) => kind switch
    {
        VerdictKind.Goal => (Style.Colors.VerdictGoal, 50f),
        VerdictKind.Saved => (Style.Colors.VerdictGoal, 50f),
        VerdictKind.Save => (Style.Colors.VerdictSave, 4f),
        VerdictKind.Post => (Style.Colors.VerdictPost, 22f),
        VerdictKind.Conceded => (Style.Colors.VerdictMiss, 50f),
        _ => (Style.Colors.VerdictMiss, 0f),
    };

    protected override void Awake()
    {
        share = this;
        // made before the match logic, which announces its first turn at its own start
        Shoot.EventShoot += OnShoot;
        Shoot.EventOnCollisionEnter += OnBallContact;
        Shoot.EventDidPrepareNewTurn += OnNewTurn;
        GoalKeeper.EventBallHitGK += OnKeeperTouch;
        LevelEvents.EventPoints += OnPoints;
        GoalDetermine.EventFinishShoot += OnVerdict;
        SimpleMatchLogic.EventTurnStarted += OnTurnStarted;
        DuelMatchLogic.EventTurnStarted += OnDuelTurn;
        root?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= OnShoot;
        Shoot.EventOnCollisionEnter -= OnBallContact;
        Shoot.EventDidPrepareNewTurn -= OnNewTurn;
        GoalKeeper.EventBallHitGK -= OnKeeperTouch;
        LevelEvents.EventPoints -= OnPoints;
        GoalDetermine.EventFinishShoot -= OnVerdict;
        SimpleMatchLogic.EventTurnStarted -= OnTurnStarted;
        DuelMatchLogic.EventTurnStarted -= OnDuelTurn;
        if (share == this) share = null;
    }

    void OnTurnStarted(int shot, bool playerKeeps) => _playerKeeps = playerKeeps;

    void OnDuelTurn(int shot, int shooter, int keeper, bool suddenDeath)
    {
        var names = DuelMatchLogic.share?.names;
        string Name(int side) => names != null && side >= 1 && side <= names.Length ? names[side - 1] : "Player " + side.ToString(Inv);
        (_kicker, _keeper) = (Name(shooter), Name(keeper));
    }

    void OnShoot()
    {
        _keeperTouched = _frameTouched = _barTouched = false;
        _gain = 0;
    }

    void OnBallContact(Collision c)
    {
        // the goal's posts and bar (the poles the net hangs on behind it are not the frame)
        var pole = c.GameObject.GetComponent<Pole>();
        if (pole == null || _keeperTouched || _frameTouched) return;
        _frameTouched = true;
        _barTouched = pole._myPole == Area.Top;
    }

    void OnKeeperTouch()
    {
        if (!_frameTouched) _keeperTouched = true;
    }

    void OnPoints(int gain, int total)
    {
        if (gain <= 0) return;
        _gain += gain;
        if (shown != null) ShowPoints();
    }

    void OnNewTurn() => Hide();

    /// <summary>The outcome of the kick just judged, from what touched the ball first.</summary>
    public VerdictKind KindOf(bool isGoal)
    {
        if (_playerKeeps)
            return isGoal ? VerdictKind.Conceded : _frameTouched ? VerdictKind.Post : _keeperTouched ? VerdictKind.Saved : VerdictKind.Miss;
        return isGoal ? VerdictKind.Goal : _frameTouched ? VerdictKind.Post : _keeperTouched ? VerdictKind.Save : VerdictKind.Miss;
    }

    /// <summary>The banner's words for an outcome; in a duel they name whose kick it was (and who saved it).</summary>
    public string HeadlineOf(VerdictKind kind) => _kicker != null ? DuelHeadlineOf(kind, _kicker, _keeper ?? "") : kind switch
    {
        VerdictKind.Goal => "GOAL!",
        VerdictKind.Save => "Saved by the keeper",
        VerdictKind.Post => _playerKeeps ? (_barTouched ? "They hit the bar!" : "They hit the post!") : (_barTouched ? "Off the bar!" : "Off the post!"),
        VerdictKind.Conceded => "Goal conceded",
        VerdictKind.Saved => "SAVED!",
        _ => _playerKeeps ? "They missed!" : "Missed!",
    };

    string DuelHeadlineOf(VerdictKind kind, string kicker, string keeper) => kind switch
    {
        VerdictKind.Goal => $"{kicker} scores!",
        VerdictKind.Save => $"Saved by {keeper}!",
        VerdictKind.Post => _barTouched ? $"{kicker} hits the bar!" : $"{kicker} hits the post!",
        _ => $"{kicker} misses!",
    };

    public void OnVerdict(bool isGoal, Area area)
    {
        // the reward game has banners of its own for its one target
        if (Data_Utility.isRewardGamePlay) return;
        var kind = KindOf(isGoal);
        string text = HeadlineOf(kind);
        shown = kind;
        this.area = area;
        var (colour, corner) = LookOf(kind);
        if (plate != null)
        {
            plate.Color = colour;
            plate.CornerRadius = corner;
            plate.RectTransform.AnchoredPosition = new System.Numerics.Vector2(0f, _playerKeeps ? keepingY : kickingY);
        }
        if (icon != null) icon.Sprite = (int)kind < icons.Length ? icons[(int)kind] : null;
        if (headline != null) headline.Text = text;
        ShowPoints();
        root?.SetActive(true);
        _left = showFor;
        EventShown(kind, text);
    }

    void ShowPoints()
    {
        bool counted = _gain > 0 && pointsBox != null && pointsBox.ActiveInHierarchy && !_playerKeeps;
        // the headline keeps the banner's right end free for the points only when they show
        if (headline != null)
            headline.RectTransform.SizeDelta = headline.RectTransform.SizeDelta with { X = VerdictBannerBuilder.HeadlineWidth(counted) };
        if (pointsText == null) return;
        pointsText.GameObject.SetActive(counted);
        if (counted) pointsText.Text = "+" + _gain.ToString(Inv);
    }

    protected override void Update()
    {
        if (shown == null) return;
        _left -= Time.DeltaTime;
        if (_left <= 0f) Hide();
    }

    public void Hide()
    {
        shown = null;
        root?.SetActive(false);
    }
}
