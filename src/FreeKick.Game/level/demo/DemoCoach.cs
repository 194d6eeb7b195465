using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The how-to-play demo's coach. While the demo's hint shows (before the first kick, and again after the no-kick
/// strip's warning) a finger draws the swipe that puts the ball in a top corner from this spot, over and over, one
/// corner then the other. After every try a short line says what the player just did and what to do next: a swipe too
/// short, too far to the side or downwards, a kick over the bar or wide, one the keeper saved, one off the frame,
/// a goal. It only listens: the touches, the shot controller's state, the ball and the verdict banner.
/// </summary>
public class DemoCoach : Component
{
    /// <summary>Raised when the coach says something: its key and its words.</summary>
    public static event Action<string, string> EventHint = (_, _) => { };

    public GameObject? hint;
    public UIText? line;
    public GameObject? finger;
    public GameObject?[] trail = Array.Empty<GameObject?>();
    /// <summary>The demo's own hint, while which the finger draws the swipe.</summary>
    public GameObject? tutorialHint;
    public float lineSeconds = 3f;
    /// <summary>One stroke of the finger: the draw, a hold at its end, a pause.</summary>
    public float drawSeconds = 0.7f, holdSeconds = 0.35f, pauseSeconds = 0.55f;

    /// <summary>What the coach says after each kind of try: what the try did, then what to do next.</summary>
    public static readonly (string key, string said, string next)[] Lines =
    {
        ("tooShort", "A longer swipe:", "drag further up the screen."),
        ("sideways", "Too far to the side:", "swipe up towards the goal."),
        ("downwards", "Swipe up,", "from the ball towards the goal."),
        ("overBar", "Over the bar!", "End your swipe a little lower."),
        ("wide", "Wide!", "End your swipe nearer the goal."),
        ("saved", "The keeper saved it.", "Aim for a corner, away from him."),
        ("post", "Off the frame!", "Just inside it next time."),
        ("goal", "Great goal!", "Curl the next one into a corner."),
        ("topGoal", "Top goal!", "Kicks close to the frame score the most."),
    };

    /// <summary>Said after the demo's last kick in place of what to do next: there is no next kick.</summary>
    public const string LastKick = "That was the last of your ten kicks.";

    /// <summary>The coach's words for <paramref name="key"/>; after the last kick, what it did and that it was the last.</summary>
    public static string TextOf(string key, bool last = false)
    {
        var (k, said, next) = Array.Find(Lines, l => l.key == key);
        return k == null ? "" : said + " " + (last ? LastKick : next);
    }

    UIText? _hintText;
    string _hintWords = "";
    Vector2? _touchStart;
    float _lineLeft, _stroke;
    int _corner;
    bool _tracking, _crossed;
    Vector2 _crossing;
    (Vector2 from, Vector2 to)? _swipe;

    static bool InDemo => Data_Utility.howToPlayMode;

    /// <summary>The swipe the finger draws now (screen pixels), while it draws one.</summary>
    public (Vector2 from, Vector2 to)? Stroke => _swipe;

    protected override void Awake()
    {
        Shoot.EventShoot += OnShoot;
        VerdictBanner.EventShown += OnVerdict;
        Shoot.EventDidPrepareNewTurn += OnNewTurn;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= OnShoot;
        VerdictBanner.EventShown -= OnVerdict;
        Shoot.EventDidPrepareNewTurn -= OnNewTurn;
    }

    protected override void Start()
    {
        _hintText = tutorialHint?.GetComponent<UIText>();
        _hintWords = _hintText?.Text ?? "";
        hint?.SetActive(false);
        ShowFinger(false);
    }

    void OnShoot()
    {
        _tracking = true;
        _crossed = false;
    }

    void OnNewTurn() => _swipe = null;

    void OnVerdict(VerdictKind kind, string text)
    {
        if (!InDemo) return;
        _tracking = false;
        string key = kind switch
        {
            VerdictKind.Goal => VerdictBanner.share?.area is Area.Normal or Area.None or null ? "goal" : "topGoal",
            VerdictKind.Save => "saved",
            VerdictKind.Post => "post",
            _ => _crossed && _crossing.Y > GoalBuilder.GoalHeight ? "overBar" : "wide",
        };
        // the tenth kick decided the demo when it left: nothing comes next but the end stage
        Say(key, last: Game_manager.shared?.decision != null);
    }

    /// <summary>Says the line of <paramref name="key"/>; while the demo's own hint shows, the line stands in for its
    /// words, which come back when the line goes.</summary>
    public void Say(string key, bool last = false)
    {
        string text = TextOf(key, last);
        if (text.Length == 0) return;
        if (line != null) line.Text = text;
        ShowLine(true);
        _lineLeft = lineSeconds;
        EventHint(key, text);
    }

    void ShowLine(bool on)
    {
        hint?.SetActive(on);
        if (_hintText == null) return;
        _hintText.Text = on ? "" : _hintWords;
    }

    protected override void LateUpdate()
    {
        if (!InDemo) return;
        var s = Shoot.share;
        if (s == null) return;
        WatchTouch(s);
        WatchBall(s);
        if (hint != null && hint.ActiveSelf)
        {
            _lineLeft -= Time.DeltaTime;
            if (_lineLeft <= 0f) ShowLine(false);
        }
        DrawFinger(s);
    }

    /// <summary>A swipe that ends without a kick: what kept it from being one.</summary>
    void WatchTouch(Shoot s)
    {
        if (Input.TouchCount == 0) return;
        var t = Input.GetTouch(0);
        if (t.Phase == TouchPhase.Began)
        {
            _touchStart = s.isbegan_touch ? new Vector2(s.beginPos.X, s.beginPos.Y) : null;
            ShowLine(false);
            return;
        }
        if (t.Phase != TouchPhase.Ended || _touchStart is not { } start) return;
        _touchStart = null;
        if (s._isShoot || !s._isShooting) return;
        Vector2 d = t.Position - start;
        float angle = MathF.Atan2(d.X, d.Y) * Mathf.Rad2Deg;
        if (d.Y <= 0f) Say("downwards");
        else if (MathF.Abs(angle) >= 55f) Say("sideways");
        else if (d.Length() < s.minDistance) Say("tooShort");
    }

    /// <summary>Where the kick crossed the goal line, to tell a kick over the bar from one wide of the posts.</summary>
    void WatchBall(Shoot s)
    {
        if (!_tracking || _crossed) return;
        var p = s._ball.Position;
        if (p.Z < 0f) return;
        _crossed = true;
        _crossing = new Vector2(p.X, p.Y);
    }

    /// <summary>The finger that draws the swipe into a top corner while the demo's hint shows.</summary>
    void DrawFinger(Shoot s)
    {
        bool show = tutorialHint != null && tutorialHint.ActiveInHierarchy && s._isShooting && !s._isShoot && Input.TouchCount == 0;
        if (!show)
        {
            ShowFinger(false);
            _stroke = 0f;
            return;
        }
        float period = drawSeconds + holdSeconds + pauseSeconds;
        if (_swipe == null || _stroke >= period)
        {
            if (_swipe != null) _corner ^= 1;
            _stroke = 0f;
            // the swipe that sends the ball from this spot into the top corner, just inside the post and the bar
            float x = (_corner == 0 ? -1f : 1f) * (GoalBuilder.GoalHalfWidth - 0.55f);
            _swipe = s._mainCam != null ? FromUnderTheBall(s, AimedSwipe.For(s, x, GoalBuilder.GoalHeight - 0.45f)) : null;
        }
        _stroke += Time.UnscaledDeltaTime;
        if (_swipe is not { } sw) { ShowFinger(false); return; }
        float k = Math.Clamp(_stroke / drawSeconds, 0f, 1f);
        k = 1f - (1f - k) * (1f - k);
        bool drawn = _stroke < drawSeconds + holdSeconds;
        if (finger != null)
        {
            finger.SetActive(drawn);
            AimGuide.PlaceAtPixel(finger, Vector2.Lerp(sw.from, sw.to, k));
        }
        for (int i = 0; i < trail.Length; i++)
        {
            float at = (i + 1f) / (trail.Length + 1f);
            var dot = trail[i];
            if (dot == null) continue;
            dot.SetActive(drawn && at <= k);
            AimGuide.PlaceAtPixel(dot, Vector2.Lerp(sw.from, sw.to, at));
        }
    }

    /// <summary>The same kick drawn from under the ball: the launch takes its direction from the swipe's end and its
    /// lift from its height, so a start under the ball kicks alike and shows the player where to begin.</summary>
    static (Vector2 from, Vector2 to) FromUnderTheBall(Shoot s, (Vector2 from, Vector2 to) swipe)
    {
        var ball = s._mainCam!.WorldToScreenPoint(s._ball.Position);
        var from = swipe.from with { X = ball.X };
        var d = swipe.to - from;
        bool launches = d.Y > 0f && MathF.Abs(MathF.Atan2(d.X, d.Y) * Mathf.Rad2Deg) < 50f;
        return launches ? (from, swipe.to) : swipe;
    }

    void ShowFinger(bool on)
    {
        if (finger != null && finger.ActiveSelf != on) finger.SetActive(on);
        foreach (var d in trail) if (d != null && d.ActiveSelf != on) d.SetActive(on);
    }
}
