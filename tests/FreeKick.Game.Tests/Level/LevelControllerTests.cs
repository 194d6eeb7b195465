/*
 * Runs the shooter scene headless through LevelField and checks what Game_manager and its helpers
 * leave behind. A test builds its own field for one mode; building it resets the shared statics,
 * loads the scene and steps two frames, so a test changes Data_Utility only afterwards. Some tests
 * call Game_manager's counting methods directly, others queue touches or keys and step frames so
 * that the input path takes part. Timed effects are checked by running the clock to just before
 * and just after they fall due.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Level;

/// <summary>The level controller in the real shooter scene: points, flicks, the tutorial, level-ups, targets and effects.</summary>
public class LevelControllerTests
{
    /// <summary>
    /// The columns are mode, keeper level, hit and expected gain. In practice hit 1 gives 10 at
    /// keeper level 0 and 30 at level 3, while hit 3 gives nothing; career:4 at level 1 pays
    /// nothing for hit 1 but 60 for hit 2.
    /// </summary>
    [Theory]
    [InlineData("practice", 0, 1, 10)]
    [InlineData("practice", 3, 1, 30)]
    [InlineData("practice", 0, 2, 20)]
    [InlineData("demo", 0, 1, 0)]
    [InlineData("career:1", 1, 1, 20)]
    [InlineData("career:1", 0, 2, 40)]
    [InlineData("career:4", 1, 1, 0)]
    [InlineData("career:4", 1, 2, 60)]
    [InlineData("career:6", 1, 1, 50)]
    [InlineData("career:8", 1, 1, 60)]
    [InlineData("freekick:0", 0, 1, 10)]
    [InlineData("reward-freekick", 0, 1, 10)]
    [InlineData("practice", 0, 3, 0)]
    public void A_shot_gains_the_points_of_its_mode_and_keeper_level(string mode, int keeperLevel, int hit, int gain)
    {
        using var f = new LevelField(mode);
        // Set after the field is built, because the field's constructor calls SetStartValues.
        Data_Utility.goalkeeperLevel = keeperLevel;
        f.Gm.CountPoints(hit);
        Assert.Equal(gain, f.Gm.currentFlick_Points);
        // The counter text is compared only in these modes; as this is the first hit counted, the
        // text equals the single gain.
        if (Data_Utility.shootingPracticeMode || mode == "demo" || mode.StartsWith("career:6") || mode.StartsWith("career:8"))
            Assert.Equal(gain.ToString(), f.Gm.gamePointCounterText!.Text);
    }

    [Fact]
    public void A_real_goal_in_practice_counts_its_points_once_and_they_are_coins_saved_at_once()
    {
        string dir = Path.Combine(Path.GetTempPath(), "freekick-level-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block closes the first field before the second opens; its Dispose calls
            // SetStartValues, so the ten coins seen later have to come from the file.
            using (var f = new LevelField("practice", dataDir: dir))
            {
                f.StandKeeperAside();
                f.Goal();
                Assert.Equal(10, f.Gm.currentFlick_Points);
                Assert.Equal(Data_Utility.StartCoins + 10, Data_Utility.totalPoints);
                // KickAt plays on to the next turn, by when the effect may be hidden again, so a
                // position at positive z is accepted as well.
                Assert.True(LevelField.Shown(f.Gm.netHitEffect) || f.Gm.netHitEffect!.Transform.Position.Z > 0f);
            }
            // a new run on the same data directory finds the coins in the save file
            using (var again = new LevelField("practice", dataDir: dir))
                Assert.Equal(Data_Utility.StartCoins + 10, Data_Utility.totalPoints);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void Practice_raises_the_keeper_a_level_three_and_a_half_seconds_after_every_fifth_kick_up_to_level_fourteen()
    {
        using var f = new LevelField("practice");
        for (int i = 0; i < 4; i++) f.Gm.Count_Down_Flicks();
        f.Host.RunSeconds(4f);
        Assert.Empty(f.LevelUps);

        f.Gm.Count_Down_Flicks();
        // 3.4 s and then 0.2 s more bracket the delay of 3.5 s.
        f.Host.RunSeconds(3.4f);
        Assert.Empty(f.LevelUps);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(new[] { 1 }, f.LevelUps);
        Assert.Equal(1, GoalKeeperLevel.share!._level);
        Assert.True(LevelField.Shown(f.Gm.LevelUp));
        f.Host.RunSeconds(2.1f);
        Assert.False(LevelField.Shown(f.Gm.LevelUp));

        // Five more kicks reach the next multiple of five, but at level 14 nothing is raised, so
        // the list still holds only the first level-up.
        Data_Utility.goalkeeperLevel = 14;
        for (int i = 0; i < 5; i++) f.Gm.Count_Down_Flicks();
        f.Host.RunSeconds(4f);
        Assert.Equal(new[] { 1 }, f.LevelUps);
    }

    [Fact]
    public void The_tutorial_ends_once_after_ten_flicks_with_its_timetable_and_a_save()
    {
        using var f = new LevelField("demo");
        Assert.Equal("0", f.Gm.shoot_Counter!.Text);
        Assert.Equal("/ 10", f.Gm.total_ShootCounter!.Text);
        // Two flicks beyond the ten check that the counter stops at 10 and that the ending is
        // decided once.
        for (int i = 0; i < 12; i++) f.Gm.Count_Down_Flicks();
        Assert.Equal("10", f.Gm.shoot_Counter.Text);
        Assert.Equal(new[] { LevelEnding.TutorialComplete }, f.Decisions);
        Assert.Equal(Game_manager.Game_status.Game_Complete, f.Gm.current_Status);
        Assert.False(Data_Utility.isPlaying_FirstTime);

        // 2.95 s and then 0.1 s more bracket the end stage's start, 3 s after the tenth flick.
        f.Host.RunSeconds(2.95f);
        Assert.False(LevelField.Shown(f.Gm.levelEnd_Object));
        f.Host.RunSeconds(0.1f);
        Assert.True(LevelField.Shown(f.Gm.levelEnd_Object));
        Assert.False(LevelField.Shown(f.Gm.game_play_panel));
        Assert.True(f.Gm.levelEndPlayer!.GetComponent<Animation>()!.IsPlayingClip(Game_manager.ClipWin));
        Assert.All(f.Gm.gamePlayCameras, c => Assert.False(c!.GameObject.ActiveSelf));
        f.Host.RunSeconds(2.3f);
        Assert.True(LevelField.Shown(f.Gm.tutorialCompletePanel));
        Assert.False(Shoot.share!._isShooting);
        Assert.True(File.Exists(Data_Utility.instance!.SaveFilePath));
        Assert.Equal(new[] { "LevelEnd_Object", "LevelEnd_Panel", "CompletePanel", "TutorialCompletePanel" }, f.Panels);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_the_end_stage_neither_a_swipe_nor_the_keys_kick_and_the_keys_marker_stays_hidden(bool byKeys)
    {
        using var f = new LevelField("demo");
        for (int i = 0; i < 10; i++) f.Gm.Count_Down_Flicks();
        f.Host.RunSeconds(3.2f);
        Assert.True(LevelField.Shown(f.Gm.levelEnd_Object));
        var kick = KeyboardKick.share!;
        int kicks = f.Kicks;
        if (byKeys)
        {
            // a key shows the marker in play; held, it charges a kick and letting go kicks
            f.Host.Input.Next(s => s.KeyDown(KeyCode.Space));
            // Thirty idle frames queued behind the key press keep the key held for half a second;
            // Run(31) uses up the press frame and all of them.
            for (int i = 0; i < 30; i++) f.Host.Input.NextIdle();
            f.Host.Run(31);
            Assert.False(kick._marker!.GameObject.ActiveSelf);
            f.Host.Input.Next(s => s.KeyUp(KeyCode.Space));
            f.Host.Run(2);
        }
        else
        {
            // the very swipe the keys would make, over the middle of the end stage
            var (from, to) = KeyboardKick.SwipeFor(kick.Aim, 0.6f);
            f.Host.Input.NextTouch(from.X, from.Y, TouchPhase.Began);
            f.Host.Step();
            for (int i = 1; i <= 3; i++)
            {
                var p = Vector2.Lerp(from, to, i / 3f);
                f.Host.Input.NextTouch(p.X, p.Y, TouchPhase.Moved);
                f.Host.Step();
            }
            f.Host.Input.NextTouch(to.X, to.Y, TouchPhase.Ended);
            f.Host.Step();
        }
        // The kick count is read only after half a second, so a kick raised some frames late is
        // caught too.
        f.Host.RunSeconds(0.5f);
        Assert.Equal(kicks, f.Kicks);
        Assert.False(kick._marker!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_second_wrong_touch_in_the_tutorial_shows_the_red_zone_for_a_moment_then_the_hints()
    {
        using var f = new LevelField("demo");
        f.Host.RunSeconds(1.1f);
        f.Gm.Hide_Tutorial();
        f.Gm.Count_Missed_Flicks();
        Assert.False(LevelField.Shown(f.Gm.red_zone_image));
        f.Gm.Count_Missed_Flicks();
        Assert.True(LevelField.Shown(f.Gm.red_zone_image));
        // The second wrong touch puts the count back to 0, so the next red zone needs two more.
        Assert.Equal(0, f.Gm.missed_Football_flicks);
        f.Host.RunSeconds(1.25f);
        Assert.False(LevelField.Shown(f.Gm.red_zone_image));
        Assert.True(LevelField.Shown(f.Gm.tutorial_images[0]));
        Assert.Equal(0.27f, f.Gm.area_shoot_fill!.Alpha, 3);
    }

    [Fact]
    public void A_touch_on_the_bottom_strip_in_the_tutorial_counts_as_a_wrong_touch()
    {
        using var f = new LevelField("demo");
        f.Host.RunSeconds(1.1f);
        void Tap(float y)
        {
            f.Host.Input.NextTouch(640f, y, TouchPhase.Began);
            f.Host.Step();
            f.Host.Input.NextTouch(640f, y, TouchPhase.Ended);
            f.Host.Step();
        }
        // the shot controller counts a touch on the strip again once a touch has ended elsewhere
        Tap(10f);
        // The middle tap only re-arms the strip: the two taps at y 10 are wrong touches one and
        // two, and the second shows the red zone.
        Tap(360f);
        Tap(10f);
        Assert.True(LevelField.Shown(f.Gm.red_zone_image));
    }

    [Fact]
    public void The_target_shuffle_hides_one_target_and_scatters_the_others_within_two_metres()
    {
        using var f = new LevelField("practice");
        var handling = f.Gm.target_Handling!;
        Assert.NotNull(handling);
        // The shuffle is random, so forty rounds are checked. Offsets are measured from
        // targets_pos; a shuffle that moved targets from where they last stood could drift beyond
        // 2 m over the rounds.
        for (int n = 0; n < 40; n++)
        {
            handling.RandomEnableTarget();
            Assert.Equal(2, handling.targets.Count(t => t!.GameObject.ActiveSelf));
            for (int i = 0; i < handling.targets.Count; i++)
            {
                var t = handling.targets[i]!;
                if (!t.GameObject.ActiveSelf) continue;
                Assert.InRange(t.Position.X - handling.targets_pos[i].X, -2f, 2f);
                Assert.Equal(handling.targets_pos[i].Y, t.Position.Y, 4);
            }
        }
    }

    [Fact]
    public void A_target_hit_counts_once_per_shot_and_the_flash_replays_at_the_contact()
    {
        using var f = new LevelField("practice");
        f.StandKeeperAside();
        var handling = f.Gm.target_Handling!;
        // A shuffle can move or hide a target, so one is picked only after the wait; the test
        // below sees a shuffle finish within 0.55 s of its start.
        f.Host.RunSeconds(0.6f);
        var target = handling.targets.First(t => t!.GameObject.ActiveSelf)!;
        f.KickAt(target.Position.X, target.Position.Y);
        Assert.True(f.Gm.currentFlick_Points >= 20, $"points {f.Gm.currentFlick_Points}");
        // A target gives 20 and a goal after it 10 more, so 30 is the most one shot may give; a
        // target counted twice would give 40.
        Assert.True(f.Gm.currentFlick_Points <= 30, "a target counts once, a goal after it once");
        Assert.InRange(Vector3.Distance(f.Gm.TargetHitEffect!.Transform.Position, target.Position), 0f, 1f);
    }

    [Fact]
    public void Two_shuffles_started_together_shuffle_once()
    {
        using var f = new LevelField("practice");
        f.Host.RunSeconds(1f);
        var handling = f.Gm.target_Handling!;
        var before = handling.targets.Select(t => (t!.Position, t.GameObject.ActiveSelf)).ToList();
        f.Gm.StartCoroutine(nameof(Game_manager.ResetTarget_Position));
        f.Host.RunSeconds(0.25f);
        f.Gm.StartCoroutine(nameof(Game_manager.ResetTarget_Position));
        f.Host.RunSeconds(0.3f);
        var once = handling.targets.Select(t => (t!.Position, t.GameObject.ActiveSelf)).ToList();
        Assert.NotEqual(before, once);
        // The wait reaches 0.8 s after the second start, longer than the 0.55 s in which the first
        // shuffle was seen to finish, so a separate second shuffle would show as a change.
        f.Host.RunSeconds(0.5f);
        Assert.Equal(once, handling.targets.Select(t => (t!.Position, t.GameObject.ActiveSelf)).ToList());
    }
}
