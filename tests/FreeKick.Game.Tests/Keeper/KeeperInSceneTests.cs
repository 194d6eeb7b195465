/*
 * Plays the keeper inside the complete shooter scene, where kicks and level changes come in as
 * screen touches or slider moves. Each test builds its own ShooterField and lets 0.3 s pass first,
 * because the level panel writes the opponent's level shortly after the start and would overwrite
 * one set earlier. Results are read from the shared keeper objects and from the field's verdicts.
 */
using FreeKick.Game.Tests.Shot;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Keeper;

/// <summary>The keeper in the real shooter scene, against kicks swiped on the screen.</summary>
public class KeeperInSceneTests
{
    [Theory]
    // level, where the kick crosses the goal plane, whether it goes in
    [InlineData(12, 1.8f, 1.0f, false)]
    [InlineData(12, -2.6f, 0.4f, false)]
    [InlineData(12, 3.3f, 2.25f, true)]
    [InlineData(0, 2.4f, 0.5f, true)]
    public void The_keeper_parries_what_it_can_reach_at_its_level_and_lets_the_rest_in(int level, float x, float y, bool goal)
    {
        using var f = new ShooterField();
        int touches = 0;
        void OnTouch() => touches++;
        // The event is static, so the handler has to come off in the finally block or later tests
        // would go on calling it.
        GoalKeeper.EventBallHitGK += OnTouch;
        try
        {
            // the level panel sets the opponent's level 0.2 s in; the test's level comes after it
            f.Host.RunSeconds(0.3f);
            // Proves that the panel has already written its level, so the one set next stays in
            // force for the kick.
            Assert.Equal(1, GoalKeeperLevel.share!._level);
            GoalKeeperLevel.share!.setLevel(level);
            f.PutBall(0f, -22f);
            DemoShoot.share!.Reset(false);
            f.Host.Step();
            f.KickAt(x, y);
            Assert.True(f.RunUntilVerdict());
        }
        finally { GoalKeeper.EventBallHitGK -= OnTouch; }
        Assert.Equal(goal, f.Verdicts[^1].isGoal);
        // A save needs exactly one touch, which tells a parry from a shot that merely went wide.
        Assert.Equal(goal ? 0 : 1, touches);
    }

    [Fact]
    public void The_scene_shows_the_keeper_level_with_a_slider_that_sets_it_and_hides_the_side_buttons_while_the_computer_keeps()
    {
        using var f = new ShooterField();
        f.Host.RunSeconds(0.3f);
        var slider = GameObject.Find("Canvas/Slider_KeeperLevel")!.GetComponent<UISlider>()!;
        var label = GameObject.Find("Canvas/Label_KeeperLevel")!.GetComponent<UIText>()!;
        Assert.Equal("1", label.Text);   // the opponent strength of a fresh game
        slider.Value = 0.5f;
        Assert.Equal(6, GoalKeeperLevel.share!._level);
        Assert.Equal("6", label.Text);
        Assert.False(GKHorizontalFlyDebug.share!._buttonGKLeft!.ActiveSelf);
        Assert.False(GKHorizontalFlyDebug.share._buttonGKRight!.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_touch_anywhere_along_the_slider_sets_its_level_and_no_button_covers_it(int width, int height)
    {
        using var f = new ShooterField(width, height);
        f.Host.RunSeconds(0.3f);
        var track = GameObject.Find("Canvas/Slider_KeeperLevel")!.GetComponent<UISlider>()!.Parts.track;
        for (int level = 0; level <= GoalKeeperLevel.share!.getMaxLevel(); level++)
        {
            // Aims at the middle of a level's thirteenth of the track: level 0 at 0.5/13, about 4%
            // along, level 12 at about 96%. Level 13 comes to 13.5/13, just past the right end,
            // and must still select 13.
            var at = new System.Numerics.Vector2(track.x + track.width * (level + 0.5f) / 13f, track.y + track.height / 2f);
            f.Touch(at, TouchPhase.Began);
            f.Touch(at, TouchPhase.Ended);
            Assert.Equal(level, GoalKeeperLevel.share._level);
        }
    }
}
