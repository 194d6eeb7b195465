using System.Numerics;
using FreeKick.Game.Tests.Level;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Hud;

/// <summary>
/// Practice's aim guide says where the ball will cross the goal line, and the kick goes there: for a table of swipes
/// from several spots, kicked without after-touch with the keeper out of the way, the guide's crossing while the
/// finger is held at the swipe's end and the ball's real crossing lie within 10 cm. The guide shows in practice only,
/// and the settings switch turns it off.
/// </summary>
public class AimGuideTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<float, float, float, float> Swipes => new()
    {
        // the spot (x, z), the swipe's end point (pixels; every swipe starts low in the middle)
        { 0f, -20f, 640f, 400f },
        { 0f, -20f, 750f, 380f },
        { 0f, -20f, 530f, 420f },
        { 6f, -24f, 600f, 420f },
        { -8f, -18f, 720f, 390f },
        { 10f, -28f, 700f, 450f },
        { -3f, -29f, 560f, 380f },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void The_guide_shows_where_the_kick_crosses_the_goal_line(float spotX, float spotZ, float endX, float endY)
    {
        using var f = new LevelField("practice", seed: 3);
        f.StandKeeperAside();
        PutBallOn(f, spotX, spotZ);
        var guide = AimGuide.share!;
        var ball = f.Shooter._ball;

        f.Host.Input.NextTouch(640f, 100f, TouchPhase.Began);
        f.Host.Step();
        f.Host.Input.NextTouch(endX, endY, TouchPhase.Moved);
        f.Host.Step();
        Assert.True(guide.crossing != null, "the guide shows nothing for this swipe");
        Assert.True(guide.ring!.ActiveInHierarchy);
        var said = guide.crossing!.Value;

        f.Host.Input.NextTouch(endX, endY, TouchPhase.Ended);
        f.Host.Step();
        Assert.True(f.Shooter._isShoot, "the swipe did not kick");
        Assert.False(guide.ring.ActiveInHierarchy);
        Vector3 before = ball.Position;
        Vector3? crossed = null;
        for (int i = 0; i < 300 && crossed == null; i++)
        {
            f.Host.Step();
            Vector3 now = ball.Position;
            if (before.Z < 0f && now.Z >= 0f) crossed = Vector3.Lerp(before, now, -before.Z / (now.Z - before.Z));
            before = now;
        }
        Assert.True(crossed != null, "the ball never reached the goal line");
        float miss = Vector2.Distance(new Vector2(said.X, said.Y), new Vector2(crossed!.Value.X, crossed.Value.Y));
        output.WriteLine($"guide ({said.X:0.000}, {said.Y:0.000}) kick ({crossed.Value.X:0.000}, {crossed.Value.Y:0.000}): {miss * 100:0.0} cm");
        Assert.True(miss <= 0.1f, $"the guide said ({said.X:0.00}, {said.Y:0.00}), the ball crossed at ({crossed.Value.X:0.00}, {crossed.Value.Y:0.00}): {miss * 100:0} cm apart");
    }

    /// <summary>A new turn on (x, z), as the turn cycle starts one (ball, keeper, camera), and the camera settled.</summary>
    static void PutBallOn(LevelField f, float x, float z)
    {
        f.Shooter.BallPositionX = x;
        f.Shooter.BallPositionZ = z;
        DemoShoot.share!.Reset(false);
        for (int i = 0; i < 30; i++) f.Host.Step();
    }

    [Theory]
    [InlineData("practice", true, true)]
    [InlineData("practice", false, false)]
    [InlineData("free", true, false)]
    [InlineData("demo", true, false)]
    [InlineData("career:1", true, false)]
    public void The_guide_shows_in_practice_while_switched_on(string mode, bool switchedOn, bool shows)
    {
        // the switch lives in the preferences of the field's own data directory, which goes with the field
        using var f = new LevelField(mode, seed: 3, prepare: () => AimGuide.SwitchedOn = switchedOn);
        PutBallOn(f, 0f, -20f);
        // the demo reads no touch in its first second
        for (int i = 0; i < 70; i++) f.Host.Step();
        f.Host.Input.NextTouch(640f, 100f, TouchPhase.Began);
        f.Host.Step();
        f.Host.Input.NextTouch(700f, 360f, TouchPhase.Moved);
        f.Host.Step();
        Assert.Equal(shows, AimGuide.share!.ring!.ActiveInHierarchy);
    }
}
