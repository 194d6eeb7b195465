/*
 * Plays real kicks in the practice scene and reads back the log they leave, then feeds hand-made
 * records to the reader, the statistics and the stats panel. The played tests set
 * LevelModes.Pending before loading the scene, swipe when the event log shows a fresh turn, and
 * compare the written lines with the EventShoot and EventFinishShoot events of the same run. The
 * remaining tests build records with Kick, so that counts, streaks and dot positions can be worked
 * out by hand. Log files lie in the test's DataDir, at LogPath.
 */
using System.Numerics;
using System.Text.Json;
using FreeKick.Game.Tests.Menu;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Stats;

/// <summary>The kick log written by real play, and the stats panel that draws it.</summary>
public class KickLogTests : GameHostTestBase
{
    static string Scene => SceneManager.GetActiveScene().Name;
    string LogPath => Path.Combine(DataDir, KickLog.FileName);

    /// <summary>
    /// Waits up to 100 steps of 0.1 s for a turn, then swipes at the point x, y of the goal plane.
    /// It returns right after the swipe, so the verdict is still to come: the next call waits it
    /// out, and after the last kick the caller must.
    /// </summary>
    void KickAt(float x, float y)
    {
        for (int i = 0; i < 100 && !TurnReady(); i++) Play("0.1 end");
        Assert.True(TurnReady(), "no new turn 10 s after the last kick");
        Play("0.05 end");
        var (from, to) = AimedSwipe.For(Shoot.share!, x, y);
        Play(MatchAutoplay.Swipe(from, to));
    }

    bool TurnReady()
    {
        var lines = EventLines();
        int Last(string name) => Array.FindLastIndex(lines, l => l.StartsWith("{\"event\":\"" + name + "\"", StringComparison.Ordinal));
        return Last("EventDidPrepareNewTurn") > Math.Max(Last("EventShoot"), Last("sceneLoaded"));
    }

    /// <summary>
    /// Both limits are strict: a point exactly on the ground, the bar's lower edge or a post's
    /// inner edge is not in the mouth.
    /// </summary>
    static bool InTheMouth(Vector2 p) => MathF.Abs(p.X) < GoalBuilder.GoalHalfWidth && p.Y > 0f && p.Y < GoalBuilder.GoalHeight;

    [Fact]
    public void A_practice_run_logs_one_line_per_kick_whose_crossing_agrees_with_the_verdict()
    {
        LevelModes.Pending = "practice";
        _ = Log;
        Assert.True(Host.LoadScene(ShootScene.SceneName));
        // the corners, the middle, wide and over: goals, saves and misses
        (float x, float y)[] aims = [(2.9f, 2.1f), (-2.9f, 0.4f), (0f, 1f), (6f, 1f), (-5.5f, 0.6f), (1f, 4f), (-2.6f, 2.2f), (3.2f, 0.3f)];
        foreach (var (x, y) in aims) KickAt(x, y);
        // The last swipe has only just been made; without this wait its verdict and its log line
        // could be missing from the counts below.
        Play("5 end");

        var shots = Events("EventShoot");
        var verdicts = Events("EventFinishShoot");
        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(aims.Length, shots.Count);
        // Verdicts and shots are both compared with the lines, so neither a kick without a verdict
        // nor a verdict logged twice can pass.
        Assert.Equal(verdicts.Count, lines.Length);
        Assert.Equal(shots.Count, lines.Length);
        var kicks = lines.Select(l => KickRecord.TryParse(System.Text.Encoding.UTF8.GetBytes(l))).ToList();
        Assert.All(kicks, k => Assert.NotNull(k));
        for (int i = 0; i < kicks.Count; i++)
        {
            var k = kicks[i]!;
            Assert.Equal("practice", k.Mode);
            Assert.Equal(KickRecord.ThePlayer, k.Kicker);
            Assert.Equal(verdicts[i].GetProperty("isGoal").GetBoolean(), k.IsGoal);
            Assert.Equal(verdicts[i].GetProperty("area").GetString(), k.Area.ToString());
            var v = shots[i].GetProperty("velocity");
            Assert.Equal(v.GetProperty("z").GetSingle(), k.Velocity.Z, 3);
            // A goal must have a crossing inside the mouth. A miss may have no crossing at all, as
            // when the ball never reaches the plane, but if it has one it must lie outside.
            if (k.IsGoal) Assert.True(k.Crossing is { } c && InTheMouth(c), $"kick {i}: a goal whose crossing {k.Crossing} is not in the goal");
            else Assert.True(k.Crossing is not { } c || !InTheMouth(c), $"kick {i}: a miss whose crossing {k.Crossing} is in the goal");
        }
        Assert.Contains(kicks, k => k!.IsGoal);
        // These two make sure that the loop above met a goal and also a miss with a crossing;
        // otherwise one of its branches could pass without having checked a position.
        Assert.Contains(kicks, k => !k!.IsGoal && k.Crossing != null);
        // each kick carries the level the keeper played it at: the practice keeper's rise after the fifth kick shows
        var up = Assert.Single(Events("levelUp")).GetProperty("keeperLevel").GetInt32();
        // Skipping six leaves the seventh and eighth kicks, which must both carry the level
        // announced by the run's single levelUp event.
        Assert.All(kicks.Skip(6), k => Assert.Equal(up, k!.KeeperLevel));
    }

    [Fact]
    public void A_kick_off_the_post_or_the_bar_is_logged_where_it_struck_the_frame_and_its_mark_goes_there()
    {
        LevelModes.Pending = "practice";
        _ = Log;
        Assert.True(Host.LoadScene(ShootScene.SceneName));
        Play("0.5 end");
        // With the keeper gone, nothing of his can touch the ball before it reaches the frame.
        GoalKeeper.share!.GameObject.SetActive(false);
        // The mouth's edge plus one post radius is the middle line of the post or the bar, so the
        // ball is aimed at it squarely instead of at its rim.
        const float postX = GoalBuilder.GoalHalfWidth + GoalBuilder.PostRadius, barY = GoalBuilder.GoalHeight + GoalBuilder.PostRadius;
        (float x, float y)[] aims = [(-postX, 1.2f), (1.5f, barY)];
        foreach (var (x, y) in aims)
        {
            // KickAt is not used here because the ball has to be moved between the wait and the
            // aim: reset comes once the turn is ready, and the swipe is worked out only after it.
            for (int i = 0; i < 100 && !TurnReady(); i++) Play("0.1 end");
            // from straight in front of the goal, where an aimed kick does not bend off its aim
            Shoot.share!.reset(0f, -20f);
            Play("0.05 end");
            var (from, to) = AimedSwipe.For(Shoot.share!, x, y);
            Play(MatchAutoplay.Swipe(from, to));
        }
        Play("5 end");

        var kicks = File.ReadAllLines(LogPath).Select(l => KickRecord.TryParse(System.Text.Encoding.UTF8.GetBytes(l))!).ToList();
        Assert.Equal(aims.Length, kicks.Count);
        for (int i = 0; i < kicks.Count; i++)
        {
            var k = kicks[i];
            Assert.Equal(KickOutcome.Frame, k.Outcome);
            var at = Assert.NotNull(k.DotAt);
            Assert.Equal(k.FrameTouch, at);
            // Half a unit is allowed between aim and contact, since the ball meets the frame with
            // its surface and not at the aimed point.
            Assert.True(Vector2.Distance(at, new Vector2(aims[i].x, aims[i].y)) < 0.5f, $"kick {i} struck the frame at {at}, aimed at {aims[i]}");
        }
        // and the panel draws a mark for each of them
        Assert.Equal(aims.Length, new KickStats(kicks).Dots.Count(d => d.outcome == KickOutcome.Frame));
    }

    /// <summary>
    /// Makes a record with a fixed time, spot and velocity, so that two calls with equal arguments
    /// differ in nothing. A goal given no area becomes Area.Normal, while a miss keeps Area.None.
    /// </summary>
    static KickRecord Kick(bool goal, Area area = Area.None, Vector2? crossing = null, Vector2? touch = null, bool frame = false,
        int level = 0, string kicker = KickRecord.ThePlayer) =>
        new(DateTime.UnixEpoch, "practice", kicker, new Vector2(0, -20), false, new Vector3(0, 5, 25), Vector3.Zero,
            crossing, touch, goal, goal && area == Area.None ? Area.Normal : area, frame, level);

    [Fact]
    public void The_stats_count_the_players_kicks_by_outcome_level_and_streak_with_the_newest_dots()
    {
        var log = new List<KickRecord>
        {
            Kick(true, Area.Normal, new(0, 1), level: 0),
            Kick(true, Area.Top, new(1, 2.2f), level: 0),
            Kick(false, crossing: null, touch: new(0.5f, 1.2f), level: 1),      // saved: the dot where the keeper touched it
            Kick(false, crossing: new(4.5f, 1f), touch: new(3f, 1f), level: 1),  // parried wide: still a save
            Kick(true, Area.Normal, new(-1, 0.5f), kicker: KickRecord.Computer), // the computer's kick counts for nothing
            Kick(true, Area.CornerLeft, new(-3, 2.2f), level: 2),
            Kick(true, Area.Normal, new(0, 0.3f), level: 2),
            Kick(true, Area.Normal, new(2, 1), level: 2),
            Kick(false, frame: true, level: 2),                                 // off the post: no dot
            Kick(false, crossing: new(-7f, 1f), level: 13),
        };
        var stats = new KickStats(log);
        // Ten records less the computer's one. Its goal stands right before the player's last
        // three, so counting it would also raise the best streak from 3 to 4.
        Assert.Equal(9, stats.Kicks);
        Assert.Equal(5, stats.Goals);
        Assert.Equal(3, stats.BestStreak);
        // Top and CornerLeft are the two high goals. The five outcomes add up to the 9 kicks, so
        // no kick is counted under two of them.
        Assert.Equal([3, 2, 2, 1, 1], new[] { KickOutcome.Goal, KickOutcome.GoalHigh, KickOutcome.Saved, KickOutcome.Frame, KickOutcome.Missed }.Select(o => stats.ByOutcome[(int)o]));
        Assert.Equal([2, 2, 4, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1], stats.KicksAtLevel);
        Assert.Equal([2, 0, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], stats.GoalsAtLevel);
        // Nine kicks less the one off the post, which was given neither a touch nor a crossing to
        // draw.
        Assert.Equal(8, stats.Dots.Count);
        Assert.Equal((new Vector2(0.5f, 1.2f), KickOutcome.Saved), stats.Dots[2]);
        // This save has both a touch at 3 and a crossing at 4.5: the touch decides the place.
        Assert.Equal((new Vector2(3f, 1f), KickOutcome.Saved), stats.Dots[3]);
        Assert.Equal(KickOutcome.Missed, stats.Dots[^1].outcome);

        // past 200 kicks only the newest 200 make dots
        var many = Enumerable.Range(0, 250).Select(i => Kick(true, Area.Normal, new(i / 100f, 1f))).ToList();
        var big = new KickStats(many);
        Assert.Equal(KickStats.DotCount, big.Dots.Count);
        // Of kicks 0 to 249 the first 50 are dropped, so the oldest dot is kick 50, at 50 / 100 =
        // 0.5. The streak below still runs over all 250.
        Assert.Equal(0.5f, big.Dots[0].at.X, 4);
        Assert.Equal(250, big.BestStreak);
    }

    [Fact]
    public void A_torn_or_foreign_line_is_skipped_and_a_missing_log_has_no_kicks()
    {
        Assert.Empty(KickLog.ReadAll(LogPath, out int none));
        Assert.Equal(0, none);
        Directory.CreateDirectory(DataDir);
        var good = Kick(true, Area.Top, new(1, 2.2f)).ToJsonLine();
        // Six lines: a good one, a torn one, one that is not JSON, a good one ending in a carriage
        // return, an empty one, and one cut after 40 characters with no line end. The two good
        // ones are read and three are skipped; the empty line counts as neither.
        File.WriteAllText(LogPath, good + "\n{\"mode\":\"practice\",\"isGo\n" + "not json\n" + good + "\r\n\n" + good[..40]);
        var kicks = KickLog.ReadAll(LogPath, out int skipped);
        Assert.Equal(2, kicks.Count);
        Assert.Equal(3, skipped);
        // The time is taken from the record that was read, so this compares everything but the
        // time.
        Assert.Equal(Kick(true, Area.Top, new(1, 2.2f)) with { Time = kicks[0].Time }, kicks[0]);
    }

    [Fact]
    public void The_stats_panel_opens_from_the_main_menu_fills_from_the_log_and_Escape_closes_it()
    {
        Directory.CreateDirectory(DataDir);
        // Append is given no path, so the data directory has to be set before the first kick is
        // logged.
        Application.SetDataDirectory(DataDir);
        KickRecord[] kicks = [Kick(true, Area.Normal, new(0, 1)), Kick(true, Area.Top, new(2, 2.2f)), Kick(false, crossing: new(5f, 3f)), Kick(true, Area.Normal, new(-1, 0.4f))];
        foreach (var k in kicks) Assert.True(KickLog.Append(k));
        Assert.True(Host.LoadScene(MenuScene.SceneName));
        Play("0.2 end");
        Assert.True(GameObject.Find("MainMenu")!.ActiveInHierarchy);
        Play("0.1 press Stats\n0.5 end");
        var shown = Assert.Single(Events("statsShown"));
        Assert.Equal(4, shown.GetProperty("kicks").GetInt32());
        Assert.Equal(3, shown.GetProperty("goals").GetInt32());
        // Goal, goal, miss, goal: the miss ends the run at 2, and the last goal only starts a new
        // one.
        Assert.Equal(2, shown.GetProperty("bestStreak").GetInt32());
        Assert.Equal(4, shown.GetProperty("dots").GetInt32());

        var board = StatsBoard.instance!;
        // The board may hold more dot objects than are in use, so only the active ones are
        // counted. They come in the order of the log.
        var dots = board.parts.Dots.Where(d => d.GameObject.ActiveSelf).ToList();
        Assert.Equal(4, dots.Count);
        for (int i = 0; i < kicks.Length; i++) Assert.Equal(StatsPanel.DotPixel(kicks[i].Crossing!.Value), dots[i].RectTransform.AnchoredPosition);
        // 3 goals of 4 kicks.
        Assert.Equal("75%", board.parts.Rate.Text);

        Play("0.1 key Escape\n0.3 end");
        // Find may give null or an inactive object for a closed panel; both count as closed.
        Assert.False(GameObject.Find("StatsPanel")?.ActiveInHierarchy ?? false);
        Assert.True(GameObject.Find("MainMenu")!.ActiveInHierarchy);
        Assert.Equal(MenuScene.SceneName, Scene);
    }
}
