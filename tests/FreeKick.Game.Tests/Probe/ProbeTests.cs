/*
 * Plays one swiped kick per aim point through the shooter scene and prints the swipe, the kick,
 * the crossing of z = 0 and the verdicts. It asserts nothing, so a case fails only when a call
 * throws.
 */
using System.Numerics;
using FreeKick.Platform;
using FreeKick.Game.Tests.Shot;
using Xunit.Abstractions;

namespace FreeKick.Game.Tests.Probe;

public class ProbeTests(ITestOutputHelper o)
{
    [Theory]
    [InlineData(8f, -20f, -3.50f, 1.0f)]
    [InlineData(8f, -20f, -3.55f, 1.0f)]
    [InlineData(8f, -20f, -3.60f, 1.0f)]
    [InlineData(8f, -20f, -3.65f, 1.0f)]
    [InlineData(0f, -22f, 3.52f, 1.0f)]
    [InlineData(0f, -22f, 3.56f, 1.0f)]
    [InlineData(0f, -22f, 1.0f, 2.40f)]
    [InlineData(0f, -22f, 1.0f, 2.46f)]
    public void Probe(float bx, float bz, float x, float y)
    {
        using var f = new ShooterField();
        f.PutBall(bx, bz);
        var (from, to) = f.SwipeFor(x, y);
        o.WriteLine($"swipe {from} -> {to}; zV={f.Shooter._zVelocity} ball={f.Ball.Position}");
        f.Swipe(from, to, 3);
        o.WriteLine($"kicks={f.Kicks} v={f.Ball.Velocity}");
        Vector3 prev = f.Ball.Position;
        for (int i = 0; i < 200 && f.Verdicts.Count == 0; i++)
        {
            f.Host.Step();
            var p = f.Ball.Position;
            // The test on both signs keeps the divisor above zero. From z = -0.3 to 0.1, k is 0.3
            // / 0.4 = 0.75, three quarters of the way along that frame's step.
            if (prev.Z < 0 && p.Z >= 0) { float k = -prev.Z / (p.Z - prev.Z); o.WriteLine($"crossed at {Vector3.Lerp(prev, p, k)} frame {i}"); }
            prev = p;
        }
        o.WriteLine($"verdicts {string.Join(",", f.Verdicts)} ball={f.Ball.Position} errors={string.Join(" | ", f.Errors)}");
    }
}
