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
        GoalKeeper.EventBallHitGK += OnTouch;
        try
        {
            GoalKeeperLevel.share!.setLevel(level);
            f.PutBall(0f, -22f);
            DemoShoot.share!.Reset(false);
            f.Host.Step();
            f.KickAt(x, y);
            Assert.True(f.RunUntilVerdict());
        }
        finally { GoalKeeper.EventBallHitGK -= OnTouch; }
        Assert.Equal(goal, f.Verdicts[^1].isGoal);
        Assert.Equal(goal ? 0 : 1, touches);
    }
}
