/*
 * Checks the lines the demo's coach says, its hint and the finger it draws, by playing a simulated
 * demo level. Tests get their level from Demo, which steps past the time when touches are ignored;
 * they then send touches to the host's input or let the level field kick, and step on until the
 * outcome can be read. What the coach says arrives through the static DemoCoach.EventHint, so a
 * listener must be taken off when its test ends or it would hear later levels too.
 */
using FreeKick.Game.Tests.Level;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Hud;

/// <summary>
/// The demo's coach: a finger draws a corner swipe while the demo's hint shows, and after every try a line says what
/// the player just did: a swipe too short, to the side or downwards, a kick over the bar or wide, a save, a goal.
/// </summary>
public class DemoCoachTests
{
    /// <summary>
    /// Keeps the handler in a field so that Dispose takes off the very delegate the constructor
    /// added; a second lambda with the same body would not match it.
    /// </summary>
    sealed class Heard : IDisposable
    {
        public readonly List<string> Keys = new();
        readonly Action<string, string> _on;
        public Heard() { _on = (k, _) => Keys.Add(k); DemoCoach.EventHint += _on; }
        public void Dispose() => DemoCoach.EventHint -= _on;
    }

    static LevelField Demo()
    {
        var f = new LevelField("demo", seed: 3);
        // the demo reads no touch in its first second, and shows its hint then
        for (int i = 0; i < 75; i++) f.Host.Step();
        return f;
    }

    /// <summary>
    /// The press and the release each get a step of their own, so the level meets them in separate
    /// frames, with no move between.
    /// </summary>
    static void Swipe(LevelField f, float x0, float y0, float x1, float y1)
    {
        f.Host.Input.NextTouch(x0, y0, TouchPhase.Began);
        f.Host.Step();
        f.Host.Input.NextTouch(x1, y1, TouchPhase.Ended);
        f.Host.Step();
    }

    /// <summary>
    /// Screen y grows upwards: a rise of 100 with 10 across is too short, 360 across against 100 up
    /// is sideways, and 400 to 220 goes down.
    /// </summary>
    [Theory]
    [InlineData(640f, 200f, 650f, 300f, "tooShort")]
    [InlineData(640f, 200f, 1000f, 300f, "sideways")]
    [InlineData(640f, 400f, 660f, 220f, "downwards")]
    public void A_swipe_that_does_not_kick_is_told_what_kept_it(float x0, float y0, float x1, float y1, string key)
    {
        // Listening starts before the level is built, so the exact comparison below also fails on
        // a line said during the warm-up.
        using var heard = new Heard();
        using var f = Demo();
        Swipe(f, x0, y0, x1, y1);
        Assert.False(f.Shooter._isShoot);
        Assert.Equal(new[] { key }, heard.Keys);
        var coach = GameObject.FindObjectOfType<DemoCoach>()!;
        Assert.True(coach.hint!.ActiveInHierarchy);
        Assert.Equal(DemoCoach.TextOf(key), coach.line!.Text);
    }

    [Theory]
    [InlineData(0f, 4.2f, false, "overBar")]
    [InlineData(7.5f, 0.5f, false, "wide")]
    [InlineData(0f, 0.35f, false, "goal")]
    [InlineData(3.1f, 2.15f, false, "topGoal")]
    [InlineData(0f, 1.0f, true, "saved")]
    public void After_a_kick_the_coach_says_how_it_went(float x, float y, bool keeper, string key)
    {
        using var heard = new Heard();
        using var f = Demo();
        if (!keeper) f.StandKeeperAside();
        f.KickAt(x, y);
        Assert.Contains(key, heard.Keys);
    }

    [Fact]
    public void After_the_tenth_kick_the_coach_says_it_was_the_last_and_asks_for_no_next_one()
    {
        var said = new List<string>();
        Action<string, string> on = (_, text) => said.Add(text);
        DemoCoach.EventHint += on;
        try
        {
            using var f = Demo();
            f.StandKeeperAside();
            for (int i = 0; i < 9; i++) f.Goal();
            // The ninth goal still gets the ordinary line; the tenth brings the level's single
            // decision and the closing words.
            Assert.Equal(DemoCoach.TextOf("goal"), said[^1]);
            f.Goal();
            Assert.Equal(LevelEnding.TutorialComplete, Assert.Single(f.Decisions));
            Assert.Equal("Great goal! " + DemoCoach.LastKick, said[^1]);
        }
        finally { DemoCoach.EventHint -= on; }
    }

    [Fact]
    public void A_line_said_while_the_demo_hint_shows_takes_the_place_of_its_words_until_it_goes()
    {
        using var f = Demo();
        var coach = GameObject.FindObjectOfType<DemoCoach>()!;
        var words = coach.tutorialHint!.GetComponent<UIText>()!;
        // Read before the swipe, because the words are blank while the coach's own line is up.
        string hint = words.Text;
        Swipe(f, 640f, 200f, 650f, 300f);
        Assert.True(coach.tutorialHint.ActiveInHierarchy);
        Assert.True(coach.hint!.ActiveInHierarchy);
        Assert.Equal("", words.Text);
        f.Host.RunUntil(() => !coach.hint.ActiveInHierarchy, 400);
        Assert.Equal(hint, words.Text);
    }

    [Fact]
    public void While_the_hint_shows_a_finger_draws_the_swipe_into_a_top_corner()
    {
        using var f = Demo();
        var coach = GameObject.FindObjectOfType<DemoCoach>()!;
        Assert.True(coach.tutorialHint!.ActiveInHierarchy);
        bool seen = false;
        // One sighting within 120 steps is enough; the finger need not be up on a particular
        // frame.
        for (int i = 0; i < 120 && !seen; i++) { f.Host.Step(); seen = coach.finger!.ActiveInHierarchy; }
        Assert.True(seen, "no finger while the hint shows");
        // once the player kicks, the demo's hint goes and the finger with it
        f.StandKeeperAside();
        f.KickAt(0f, 0.35f);
        Assert.False(coach.finger!.ActiveInHierarchy);
    }

    [Fact]
    public void The_swipe_the_finger_draws_scores_when_the_player_copies_it()
    {
        using var f = Demo();
        var coach = GameObject.FindObjectOfType<DemoCoach>()!;
        for (int i = 0; i < 30 && coach.Stroke == null; i++) f.Host.Step();
        var (from, to) = coach.Stroke!.Value;
        f.StandKeeperAside();
        // Stays null until a verdict comes, so a kick not judged within 600 steps fails the last
        // assertion just as a miss does.
        bool? goal = null;
        GoalEvent onVerdict = (g, _) => goal = g;
        GoalDetermine.EventFinishShoot += onVerdict;
        try
        {
            f.Host.Input.NextTouch(from.X, from.Y, TouchPhase.Began);
            f.Host.Step();
            f.Host.Input.NextTouch(to.X, to.Y, TouchPhase.Ended);
            f.Host.Step();
            f.Host.RunUntil(() => goal != null, 600);
        }
        finally { GoalDetermine.EventFinishShoot -= onVerdict; }
        Assert.True(goal, "the finger's swipe did not score");
    }
}
