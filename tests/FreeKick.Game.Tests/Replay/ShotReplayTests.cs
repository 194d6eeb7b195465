/*
 * Plays kicks through ReplayField, shows them again and compares the two using the samples its
 * Sampler takes at the end of each frame. A comparing test picks the kick's frames by KickFrame,
 * clears the samples, runs the replay and picks its frames by PlaybackFrame; index i then stands
 * for the same moment in both lists. The remaining tests follow the replay's control: when it is
 * refused, stopped, held by a pause or cut short, and which buttons show. The controllers and
 * settings are static, so each test builds its own ReplayField and disposes it before the next
 * one.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Replay;

/// <summary>The shot replay in the real shooter scene: kicks swiped on the screen, then shown again.</summary>
public class ShotReplayTests
{
    /// <summary>
    /// Half of this distance in front of the goal line, at negative z, is where the tests expect
    /// the recorded path to end and physics to take over.
    /// </summary>
    const float BallControlLimit = ShootScene.BallControlLimit;

    [Theory]
    // what the kick does, keeper level, where it is aimed on the goal plane, whether it goes in, the tag it first meets
    [InlineData("goal", 0, 2.4f, 0.5f, true, "Net")]
    [InlineData("save", 12, 1.8f, 1.0f, false, "Player")]
    [InlineData("post", 0, -3.74f, 1.2f, false, "NetPole")]
    [InlineData("low and wide", 0, 5.5f, 0.1f, false, "Obstacle")]
    public void A_replayed_kick_flies_its_path_ends_where_the_kick_did_and_gives_no_verdict_and_no_score(
        string what, int level, float x, float y, bool goal, string firstTag)
    {
        using var f = new ReplayField();
        f.KickAndWaitForNextTurn(level, x, y);
        Assert.Equal(goal, f.Field.Verdicts[^1].isGoal);
        // The sampler goes on counting after the kick, through the wait for the next turn, so the
        // kick is cut to the frames the recorder kept. With N recorded frames, KickFrame 0 to N -
        // 1 stay; frames before the kick carry -1 and drop out.
        int recorded = GoalKeeperRecord.share!.RecordedFrames;
        var kick = f.Samples.Frames.Where(s => s.KickFrame >= 0 && s.KickFrame < recorded).ToList();
        // Touches with other tags are passed over, so only the first of these four counts. First
        // throws when there was none, which fails the case too.
        Assert.Equal(firstTag, kick.SelectMany(s => s.BallTouches).First(t => t is "Net" or "Player" or "NetPole" or "Obstacle"));
        // These counters are read before the replay and must read the same after it: a replay may
        // raise no verdict, kick, point, keeper touch or coin.
        int verdicts = f.Field.Verdicts.Count, kicks = f.Field.Kicks, points = f.Score.Points, touches = f.KeeperTouches, coins = Data_Utility.totalPoints;

        // The kick's frames were copied by ToList above, so clearing the sampler does not empty
        // them. It also sets the kick count back to -1.
        f.Samples.Clear();
        f.ReplayToTheEnd();

        Assert.Equal(new[] { "start", "end finished" }, f.Events);
        Assert.Equal(verdicts, f.Field.Verdicts.Count);
        Assert.Equal(kicks, f.Field.Kicks);
        Assert.Equal(points, f.Score.Points);
        Assert.Equal(touches, f.KeeperTouches);
        Assert.Equal(coins, Data_Utility.totalPoints);

        var replay = f.Samples.Frames.Where(s => s.PlaybackFrame >= 0).ToList();
        // Equal counts are what allows the two lists to be compared index by index below, and
        // their last frames to stand for the same moment.
        Assert.Equal(kick.Count, replay.Count);
        // the path itself, frame by frame, up to the point in front of the goal
        int handOver = kick.FindIndex(s => s.Ball.Z >= -0.5f * BallControlLimit);
        // FindIndex gives -1 when the ball never got that far, and 0 would leave no flight before
        // the hand-over; both fail here.
        Assert.True(handOver > 0, $"{what}: the kick never reached the hand-over point");
        // The positions must be equal without any tolerance, the hand-over frame included, because
        // up to there the replay shows recorded positions.
        for (int i = 0; i <= handOver; i++) Assert.Equal(kick[i].Ball, replay[i].Ball);
        // under physics from there: the same first touch, and the ball ends where it ended
        Assert.Equal(firstTag, replay.SelectMany(s => s.BallTouches).First(t => t is "Net" or "Player" or "NetPole" or "Obstacle"));
        float apart = Vector3.Distance(kick[^1].Ball, replay[^1].Ball);
        Assert.True(apart < 0.05f, $"{what}: the replay ended {apart:0.00} m from where the kick did ({kick[^1].Ball} against {replay[^1].Ball})");
        // Only a goal is sure to have a crossing to compare; GoalLineCrossing fails the test when
        // the ball stays in front of the line.
        if (goal)
        {
            var (ox, oy) = GoalLineCrossing(kick);
            var (rx, ry) = GoalLineCrossing(replay);
            Assert.True(MathF.Abs(ox - rx) < 0.05f && MathF.Abs(oy - ry) < 0.05f, $"went in at ({rx:0.00}, {ry:0.00}), the kick at ({ox:0.00}, {oy:0.00})");
        }
        // shown again, it is the same replay
        f.Samples.Clear();
        // The second replay is held against the first with exact equality over its whole length,
        // so the part under physics has to repeat itself as well.
        f.ReplayToTheEnd();
        var again = f.Samples.Frames.Where(s => s.PlaybackFrame >= 0).Select(s => s.Ball).ToList();
        Assert.Equal(replay.Select(s => s.Ball), again);
        var errors = f.Field.Errors.Where(e => !e.Contains("Free Kick.dat")).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>Where the ball crossed the goal line, between the two frames either side of it.</summary>
    static (float x, float y) GoalLineCrossing(List<FrameSample> frames)
    {
        int i = frames.FindIndex(s => s.Ball.Z >= 0f);
        // The frame before the crossing is read next, so index 0 is refused as well as -1.
        Assert.True(i > 0, "the ball never crossed the goal line");
        Vector3 a = frames[i - 1].Ball, b = frames[i].Ball;
        // Frame i is the first at or past z = 0, so a.Z is negative and the divisor is above zero.
        // From -0.2 to 0.3, t is 0.2 / 0.5 = 0.4.
        float t = -a.Z / (b.Z - a.Z);
        var p = Vector3.Lerp(a, b, t);
        return (p.X, p.Y);
    }

    [Fact]
    public void The_replayed_keeper_stands_frame_by_frame_exactly_as_it_stood()
    {
        using var f = new ReplayField();
        f.KickAndWaitForNextTurn(12, -2.0f, 1.4f);
        var kick = f.Samples.Frames.Where(s => s.KickFrame >= 0 && s.KickFrame < GoalKeeperRecord.share!.RecordedFrames).ToList();
        // One sample per recorded frame, with none missing; otherwise the loop below could pass
        // after comparing only part of the dive.
        Assert.Equal(GoalKeeperRecord.share!.RecordedFrames, kick.Count);
        f.Samples.Clear();
        f.ReplayToTheEnd();
        var replay = f.Samples.Frames.Where(s => s.PlaybackFrame >= 0).ToList();
        // The replay may last longer than the recording, since only the first kick.Count frames
        // are compared.
        Assert.True(replay.Count >= kick.Count);
        for (int i = 0; i < kick.Count; i++)
        {
            Assert.Equal(kick[i].Keeper, replay[i].Keeper);
            // The sampler collects the keeper's bones once and keeps that array, so index b is the
            // same bone in the kick, in the replay and in BoneNames.
            for (int b = 0; b < kick[i].Bones.Length; b++)
                Assert.True(kick[i].Bones[b] == replay[i].Bones[b], $"frame {i}, bone {b} {f.Samples.BoneNames[b]}: {replay[i].Bones[b]} instead of {kick[i].Bones[b]}");
        }
        // the keeper dived in that kick, so the comparison saw it move
        Assert.True(kick.Select(s => s.Keeper).Distinct().Count() > 5);
    }

    [Fact]
    public void A_replay_asked_for_while_a_kick_is_in_play_is_refused_and_the_kick_goes_on()
    {
        using var f = new ReplayField();
        // These steps prepare a kick as KickAndWaitForNextTurn does, but without its wait, because
        // the replay has to be asked for while the ball is still flying.
        f.Host.RunSeconds(0.3f);
        f.Field.PutBall(0f, -22f);
        DemoShoot.share!.Reset(false);
        f.Host.Step();
        f.Field.KickAt(2.4f, 0.5f);
        f.Host.Run(10);
        Vector3 before = f.Field.Ball.Position;
        Assert.False(RecordDebug.share!.CanReplay);

        RecordDebug.share.Replay();

        Assert.Equal(new[] { "refused a kick is in play" }, f.Events);
        Assert.False(RecordDebug.share.IsReplaying);
        f.Host.Step();
        // The ball flies from negative z towards the goal at z = 0, so a larger z shows that the
        // refusal did not halt it.
        Assert.True(f.Field.Ball.Position.Z > before.Z, "the ball stopped flying");
        Assert.True(f.Field.RunUntilVerdict());
        Assert.True(f.Field.Verdicts[^1].isGoal);
        // once the verdict is in, the same kick can be shown again
        Assert.True(RecordDebug.share.CanReplay);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_replay_button_shows_after_a_kick_only_while_the_replay_switch_is_on(bool replaySwitch)
    {
        using var f = new ReplayField();
        // This setting is static and outlives the scene; ReplayField.Dispose turns it on again, so
        // the case with false does not reach into later tests.
        Data_Utility.replayStatus = replaySwitch;
        var replay = GameObject.Find("Canvas/Button_Replay")!;
        var stop = GameObject.Find("Canvas/Button_StopReplay")!;
        f.Host.Step();
        // nothing recorded yet
        Assert.False(replay.ActiveSelf);
        Assert.False(stop.ActiveSelf);

        f.KickAndWaitForNextTurn(0, 2.4f, 0.5f);
        Assert.Equal(replaySwitch, replay.ActiveSelf);
        Assert.False(stop.ActiveSelf);

        RecordDebug.share!.Replay();
        f.Host.Step();
        // With the switch off the refusal is the only event, and there is no running replay to
        // stop, so the case ends here.
        if (!replaySwitch)
        {
            Assert.Equal(new[] { "refused the replay is switched off" }, f.Events);
            return;
        }
        Assert.False(replay.ActiveSelf);
        Assert.True(stop.ActiveSelf);
        // stopping puts a new turn on a new spot, with the keeper live again
        f.Host.RunSeconds(1.5f);
        // The count is read just before the stop, so exactly one new turn must come from stopping.
        int turns = f.Field.Turns;
        RecordDebug.share.StopReplay();
        f.Host.Step();
        Assert.Equal(new[] { "start", "end stopped" }, f.Events);
        Assert.Equal(turns + 1, f.Field.Turns);
        Assert.True(GoalKeeper.share!.Enabled);
        Assert.False(GoalKeeperRecord.share!.IsReplaying);
        Assert.True(replay.ActiveSelf);
        Assert.False(stop.ActiveSelf);
    }

    [Fact]
    public void A_replay_before_any_kick_leaves_the_ball_on_its_spot()
    {
        using var f = new ReplayField();
        // the first kick is recorded up to the same point as every later one
        Assert.Equal(-0.5f * BallControlLimit, ShootRecord.share!.ballNearLimit);
        Vector3 spot = f.Field.Ball.Position;
        f.ReplayToTheEnd();
        Assert.Equal(new[] { "start", "end finished" }, f.Events);
        Assert.Empty(f.Field.Verdicts);
        // the replay's end starts a new turn; until then the ball stayed on its spot
        var shown = f.Samples.Frames.Where(s => s.PlaybackFrame >= 0).ToList();
        Assert.NotEmpty(shown);
        // Only x and z are held to the spot, within 0.0001; the height is left out of the
        // comparison.
        Assert.All(shown, s => Assert.True(MathF.Abs(s.Ball.X - spot.X) < 1e-4f && MathF.Abs(s.Ball.Z - spot.Z) < 1e-4f, $"the ball moved to {s.Ball}"));
    }

    [Fact]
    public void A_paused_game_holds_the_replay_and_a_new_turn_cuts_it_short()
    {
        using var f = new ReplayField();
        f.KickAndWaitForNextTurn(12, 1.8f, 1.0f);
        RecordDebug.share!.Replay();
        // The replay must be under way but not finished at this point, or the pause below would
        // prove nothing; the next assertion checks that.
        f.Host.RunSeconds(1.4f);
        Assert.True(GoalKeeperRecord.share!.IsReplaying);
        Vector3 ball = f.Field.Ball.Position, keeper = GoalKeeper.share!.Transform.Position;
        int frame = ShootRecord.share!.PlaybackFrame;

        // The host still steps 30 frames, but with game time standing still neither the ball, the
        // keeper nor the playback frame may move.
        Time.TimeScale = 0f;
        f.Host.Run(30);
        Assert.Equal(ball, f.Field.Ball.Position);
        Assert.Equal(keeper, GoalKeeper.share.Transform.Position);
        Assert.Equal(frame, ShootRecord.share.PlaybackFrame);
        // The time scale is static, so it has to be set back before the replay can go on.
        Time.TimeScale = 1f;
        f.Host.Run(5);
        Assert.NotEqual(ball, f.Field.Ball.Position);

        // the new-spot button in the middle of it
        DemoShoot.share!.OnClick_NewTurnRandomPosition();
        f.Host.Step();
        Assert.Equal(new[] { "start", "end stopped" }, f.Events);
        Assert.False(RecordDebug.share.IsReplaying);
        Assert.False(GoalKeeperRecord.share.IsReplaying);
        Assert.True(GoalKeeper.share.Enabled);
        Assert.True(ShootAI.shareAI!._enableTouch);
    }
}
