/*
 * Takes one reference away from a fresh shooter scene, plays two kicks with the control key
 * pressed before each, and then reads the collected errors. The switch removes the reference named
 * by the test case, either by destroying an object or by clearing a field. Two rounds are needed
 * because a step that logged on every use would look right after only one.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Shot;

/// <summary>A scene reference taken away: the step that needs it is skipped, play goes on, and the log says so once.</summary>
public class MissingReferenceTests
{
    /// <summary>
    /// Three cases share the same log line, so the last string is what tells their errors apart.
    /// </summary>
    [Theory]
    [InlineData("lateral mover", "Reference Not Found!", "lateral mover; swipes are not read")]
    [InlineData("ball shadow", "Reference Not Found!", "ball shadow")]
    [InlineData("level controller", "Reference Not Found!", "level controller")]
    [InlineData("success icon", "GameObject Refrence Missing...!", "success icon")]
    [InlineData("highlight", "GameObject Not Found!", "_effectTop")]
    [InlineData("mode label", "Text Component Not Found!", "control mode label")]
    public void A_missing_reference_is_skipped_and_logged_once(string taken, string line, string what)
    {
        using var f = new ShooterField();
        f.Errors.Expect(line);
        f.StandKeeperAside();
        switch (taken)
        {
            case "lateral mover": GameObject.Destroy(GoalKeeperHorizontalFly.share!); break;
            case "ball shadow": f.Shooter._ballShadow = null!; break;
            case "level controller": GameObject.Destroy(Game_manager.shared!.GameObject); break;
            case "success icon": f.Judge._goalSuccessIcon = null!; break;
            case "highlight": f.Judge._effectTop = null!; break;
            case "mode label": GameObject.FindObjectOfType<ControlModeSwitch>()!._label = null; break;
        }
        f.Host.Step();

        // two kicks at the middle of the goal, with the control key pressed around them
        for (int kick = 0; kick < 2; kick++)
        {
            f.Host.Input.Next(s => s.KeyDown(KeyCode.C));
            f.Host.Input.Next(s => s.KeyUp(KeyCode.C));
            f.Host.Run(2);
            // Set back after the key presses so that both kicks start in the same control mode.
            Game_manager.isSwingControl = false;
            f.PutBall(0f, -22f);
            f.KickAt(0f, 1.2f);
            // The result is not asserted, since with the lateral mover gone there is no kick to
            // judge.
            f.RunUntilVerdict();
        }

        var lines = f.Errors.Where(e => e.Contains(line) && e.Contains(what)).ToList();
        Assert.True(lines.Count == 1, $"{lines.Count} lines for the {taken}:\n{string.Join("\n", f.Errors)}");
        Assert.DoesNotContain(f.Errors, e => e.Contains("Exception"));
        if (taken == "lateral mover") Assert.Equal(0, f.Kicks);   // without it no swipe is read
        else Assert.Equal(2, f.Kicks);
    }
}
