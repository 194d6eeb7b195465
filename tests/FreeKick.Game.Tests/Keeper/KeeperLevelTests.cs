/*
 * Checks the keeper's level table, the effects of applying a level and the panel that picks one.
 * Each test builds a KeeperField at a chosen start level, changes the level through
 * GoalKeeperLevel, the control switch or a GKDebug panel, and then reads the state left on the
 * keeper's parts. Level 13 is the player's own keeper, and the level held before it is kept in
 * _previousLevel for the way back. Handlers on static events and the static opponent strength are
 * put back in finally blocks, since KeeperField does not restore them.
 */
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Keeper;

/// <summary>The fourteen difficulty levels, what applying one does, and the level panel.</summary>
public class KeeperLevelTests
{
    [Fact]
    public void The_table_has_fourteen_levels_whose_records_keep_fly_distance_and_move_speed_apart()
    {
        using var f = new KeeperField();
        var levels = f.Levels;
        Assert.Equal(13, levels.getMaxLevel());
        Assert.Equal(14, levels._levels.Length);
        // the record is made as (responsive, fly distance, move speed)
        var first = levels.getLevelGK(0)!;
        Assert.Equal((1.2f, 0.5f, 0.2f), (first._responsive, first._flyDistance, first._moveSpeed));
        var twelve = levels.getLevelGK(12)!;
        Assert.Equal((4.0f, 2.1f, 3.0f), (twelve._responsive, twelve._flyDistance, twelve._moveSpeed));
        // the player's own keeper breaks the rising pattern
        var player = levels.getLevelGK(13)!;
        Assert.Equal((3.0f, 1.1f, 2.6f), (player._responsive, player._flyDistance, player._moveSpeed));
        // The loop stops at 12 because level 13 reaches only 1.1, well below the 2.1 of level 12.
        for (int l = 1; l <= 12; l++) Assert.True(levels.getLevelGK(l)!._flyDistance > levels.getLevelGK(l - 1)!._flyDistance);
    }

    [Fact]
    public void A_level_beyond_the_table_is_refused_with_a_warning_and_changes_nothing()
    {
        using var f = new KeeperField(level: 5);
        f.Levels.setLevel(13);
        // The snapshot is taken after level 13 is applied, so any later difference comes from the
        // refused call alone.
        var controller = f.Animator.RuntimeAnimatorController;
        float fly = f.Fly._deltaDistance, delay = f.Keeper._delayFactor;
        int changes = 0;
        void Count(LevelGK l, int i) => changes++;
        var lines = new List<(LogLevel, string)>();
        void Line(LogLevel level, string text) => lines.Add((level, text));
        GoalKeeperLevel.EventChangeLevel += Count;
        Log.Written += Line;
        try
        {
            f.Levels.setLevel(14);
            // a warning at the info level: practice asks for it in normal play, so it is no error
            Assert.Contains((LogLevel.Info, "Level 14 excceed tha max level : 14"), lines);
            Assert.Null(f.Levels.getLevelGK(-1));
        }
        finally { GoalKeeperLevel.EventChangeLevel -= Count; Log.Written -= Line; }
        Assert.Equal(0, changes);
        // The remembered level must stay 5 as well; a refused call that still updated it would
        // leave 13 there and lose the computer's level.
        Assert.Equal((13, 5), (f.Levels._level, f.Levels._previousLevel));
        Assert.Same(controller, f.Animator.RuntimeAnimatorController);
        Assert.Equal((fly, delay), (f.Fly._deltaDistance, f.Keeper._delayFactor));
    }

    [Fact]
    public void The_computer_level_is_remembered_across_the_players_turns_in_goal()
    {
        using var f = new KeeperField(level: 5);
        f.Levels.setLevel(13);
        Assert.Equal(5, f.Levels._previousLevel);
        // The keeper is already at 13 here, so this second switch must not store 13 as the
        // previous level, or the return below would end at 13 instead of 5.
        f.Levels.setGKControlByHuman();
        Assert.Equal((13, 5), (f.Levels._level, f.Levels._previousLevel));
        f.Levels.setGKPreviousLevel();
        Assert.Equal(5, f.Levels._level);
        // the keeper's own control switch goes the same way
        f.Fly.IsAIControl = false;
        Assert.Equal(13, f.Levels._level);
        f.Fly.IsAIControl = true;
        Assert.Equal(5, f.Levels._level);
    }

    [Theory]
    [InlineData(0, 0.3f)]
    [InlineData(1, 0.7f)]
    [InlineData(2, 1f)]
    [InlineData(12, 1f)]
    public void A_level_sets_how_late_the_keeper_commits_its_fly_distance_its_controllers_and_announces_itself(int level, float delay)
    {
        // Starts at 6, which is none of the rows' levels, so every row is a real change.
        using var f = new KeeperField(level: 6);
        (LevelGK entry, int level)? announced = null;
        // A fly distance is positive, so -1 left in place would show that the event never fired.
        float flyEvent = -1f;
        void OnLevel(LevelGK e, int l) => announced = (e, l);
        void OnFly(float d) => flyEvent = d;
        GoalKeeperLevel.EventChangeLevel += OnLevel;
        GoalKeeperHorizontalFly.EventChangeFlyDistance += OnFly;
        try { f.Levels.setLevel(level); }
        finally
        {
            GoalKeeperLevel.EventChangeLevel -= OnLevel;
            GoalKeeperHorizontalFly.EventChangeFlyDistance -= OnFly;
        }
        var entry = f.Levels.getLevelGK(level)!;
        Assert.Equal(delay, f.Keeper._delayFactor);
        Assert.Equal(entry._flyDistance, f.Fly._deltaDistance);
        // The event carries a quarter of the level's fly distance: 0.5 at level 0 is announced as
        // 0.125, and 2.1 at level 12 as 0.525.
        Assert.Equal(entry._flyDistance * 0.25f, flyEvent, 5);
        Assert.Same(f.Levels._animatorControllers[level], f.Animator.RuntimeAnimatorController);
        Assert.Same(f.Levels._animatorControllerClones[level], f.Parts.TwinAnimator.RuntimeAnimatorController);
        Assert.Equal((entry, level), announced!.Value);
        Assert.Same(entry, f.Parts.RootMotion._levelGK);
    }

    /// <summary>
    /// The rows fit strength times 13 with the fraction dropped: 0.15 gives 1.95 and so level 1,
    /// 0.999 gives 12.987 and so 12, and only a full 1 reaches 13. Rounding to the nearest would
    /// fail the 0.15 row.
    /// </summary>
    [Theory]
    // opponent keeper strength -> level
    [InlineData(0f, 0)]
    [InlineData(0.15f, 1)]
    [InlineData(0.5f, 6)]
    [InlineData(0.95f, 12)]
    [InlineData(0.999f, 12)]
    [InlineData(1f, 13)]
    public void The_panel_turns_the_opponent_strength_into_a_level_and_shows_it(float strength, int level)
    {
        using var f = new KeeperField(level: 3);
        var debug = MakePanel(out var label, out _, out _);
        float saved = Data_Utility.goalKeeperLevel_Opponent;
        Data_Utility.goalKeeperLevel_Opponent = strength;
        // Called directly with no frame stepped, so the result does not depend on the panel's own
        // delayed start.
        try { debug.OpponentKeeperLevel(); }
        finally { Data_Utility.goalKeeperLevel_Opponent = saved; }
        Assert.Equal(level, f.Levels._level);
        Assert.Equal(level.ToString(), label.Text);
        // The player's keeper gets 13 whatever the opponent strength is.
        debug.PlayerKeeperLevel();
        Assert.Equal(13, f.Levels._level);
    }

    [Fact]
    public void The_panel_sets_the_opponent_level_shortly_after_start_and_its_second_slider_tunes_the_dive_head_start()
    {
        using var f = new KeeperField(level: 3);
        float saved = Data_Utility.goalKeeperLevel_Opponent;
        Data_Utility.goalKeeperLevel_Opponent = 0.5f;
        try
        {
            var debug = MakePanel(out _, out var predictLabel, out var predictSlider);
            // Three frames are about 0.05 s at 60 frames a second, too early for the panel, so
            // level 3 still stands. The further 0.25 s takes it past its 0.2 s delay, and strength
            // 0.5 becomes level 6.
            f.Host.Run(3);
            Assert.Equal(3, f.Levels._level);
            f.Host.RunSeconds(0.25f);
            Assert.Equal(6, f.Levels._level);

            // The slider's 0 to 1 is scaled by 20, so 1 gives 20 and 0.5 gives 10. The first value
            // goes in through the slider, the second straight through its handler.
            predictSlider.Value = 1f;
            Assert.Equal(20f, f.Keeper._predictFactor);
            Assert.Equal("20", predictLabel.Text);
            debug.onValueChange_PredictFactor(0.5f);
            Assert.Equal(10f, f.Keeper._predictFactor);
        }
        finally { Data_Utility.goalKeeperLevel_Opponent = saved; }
    }

    /// <summary>
    /// Builds a panel with just the labels and sliders it is wired to here, under a canvas of its
    /// own. A KeeperField has to exist first, as the panel acts on that field's keeper.
    /// </summary>
    static GKDebug MakePanel(out UIText levelLabel, out UIText predictLabel, out UISlider predictSlider)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        UIText Label(string name) => new GameObject(name, canvas.Transform).AddComponent<UIText>();
        var lvl = Label("LevelLabel");
        var pred = Label("PredictLabel");
        var slider = new GameObject("PredictSlider", canvas.Transform).AddComponent<UISlider>();
        var levelSlider = new GameObject("LevelSlider", canvas.Transform).AddComponent<UISlider>();
        // The out parameters are filled from locals because a C# lambda cannot capture an out
        // parameter, and the wiring below runs in one.
        levelLabel = lvl;
        predictLabel = pred;
        predictSlider = slider;
        return new GameObject("GKDebug").AddComponent<GKDebug>(d =>
        {
            d._labelLevelGK = lvl;
            d._labelPredictFactor = pred;
            d._sliderPredictFactor = slider;
            d._sliderLevelGK = levelSlider;
        });
    }
}
