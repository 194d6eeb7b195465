/*
 * Checks that script steps prefixed p2 are parsed as hand 1 and played with fingers separate from
 * player 1's. One test plays a whole script in a small registered scene, where a recording
 * component logs the touches of each frame and the test reads that log once the run is over. The
 * others only parse text, checking the error messages and the argument of a typed step.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Duel;

/// <summary>A script's second pair of hands: player 2's steps, prefixed p2, with fingers of their own.</summary>
public class TwoHandsScriptTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each has its own host,
    /// disposed after it.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    sealed class Fingers : Component
    {
        public readonly List<(int frame, int finger, TouchPhase phase)> Seen = new();
        public UIButton? button;
        /// <summary>Frames on which the swipe finger moved while the button was held down.</summary>
        public int PressedDuringSwipe;
        /// <summary>
        /// Empty on purpose: the button is bound to it so that the script's hold step can name it.
        /// </summary>
        public void OnClick_Hold() { }
        protected override void Update()
        {
            for (int i = 0; i < Input.TouchCount; i++)
            {
                var t = Input.GetTouch(i);
                Seen.Add((Time.FrameCount, t.FingerId, t.Phase));
                // Finger 0 counts in whatever phase it is, not only while moving.
                if (t.FingerId == 0 && button?.CurrentState == SelectionState.Pressed) PressedDuringSwipe++;
            }
        }
    }

    [Fact]
    public void Player_2_holds_a_button_while_player_1_swipes_each_with_their_own_fingers()
    {
        Fingers? rec = null;
        UIButton? button = null;
        // The scene is built during the run, so rec and button stay null until then.
        SceneManager.Register("two-hands", 9, () =>
        {
            rec = new GameObject("fingers").AddComponent<Fingers>();
            var canvas = UI.Canvas();
            button = UI.Button("Hold", canvas.Transform, Place.BottomRight(150, 100).By(-20, 20), "Hold", Style.Buttons.Menu);
            button.Bind(rec, nameof(Fingers.OnClick_Hold));
            rec.button = button;
        });
        var script = InputScript.Parse("0.1 p2 hold OnClick_Hold\n0.2 down 640 200\n0.25 move 640 300\n0.3 up 640 400\n0.4 P2 release\n0.6 end");
        // Six lines give five steps, since end is not one; the capital P2 also counts as hand 1.
        Assert.Equal([1, 0, 0, 0, 1], script.Steps.Select(s => s.Hand));
        ScriptedRun.Run(_host.Engine, script, TextWriter.Null, "two-hands");
        // the swipe reaches the game on player 1's finger; player 2's finger stays on the button till the release
        var swipe = rec!.Seen.Where(s => s.finger == 0).Select(s => s.phase).ToList();
        Assert.Equal(TouchPhase.Began, swipe[0]);
        Assert.Equal(TouchPhase.Ended, swipe[^1]);
        Assert.DoesNotContain(rec.Seen, s => s.finger is 1 or 2);
        Assert.True(rec.PressedDuringSwipe >= 3, $"the button was held on only {rec.PressedDuringSwipe} frames of the swipe");
        Assert.NotEqual(SelectionState.Pressed, button!.CurrentState);
    }

    [Theory]
    [InlineData("1 p2\n", "expected a command after 'p2'")]
    [InlineData("1 p2 end\n", "'end' belongs to no player")]
    [InlineData("1 p2 jump 3\n", "unknown command 'jump'")]
    public void A_bad_step_of_player_2_names_its_line(string text, string reason)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "duel.txt"));
        Assert.Contains("duel.txt:1", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_p2_step_types_the_rest_of_its_line()
    {
        // The argument keeps its space: everything after the command is one text.
        var step = Assert.Single(InputScript.Parse("0.5 p2 type Keeper Kim\n").Steps);
        Assert.Equal(("type", "Keeper Kim", 1), (step.Command, step.Argument, step.Hand));
    }
}
