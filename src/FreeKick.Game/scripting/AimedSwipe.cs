using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>Works out the swipe a player would make to send the ball at a point of the goal plane.</summary>
public static class AimedSwipe
{
    /// <summary>
    /// The swipe that sends the ball from its spot, without after-touch, through the goal plane at (<paramref name="x"/>,
    /// <paramref name="y"/>): its end point is the screen point whose aiming ray gives the direction, its height above
    /// the game's fixed low start gives the lift. The finger starts low, so the swipe is measured from that start.
    /// </summary>
    public static (Vector2 from, Vector2 to) For(Shoot s, float x, float y)
    {
        int width = Screen.Width, height = Screen.Height;
        Vector3 b = s._ball.Position;
        var parent = s._ballParent;
        Vector3 toGoal = parent.InverseTransformDirection(new Vector3(x, 0f, 0f) - b);
        float side = toGoal.X / toGoal.Z;
        Vector3 w = parent.TransformDirection(new Vector3(s._zVelocity * side, 0f, s._zVelocity));
        float t = -b.Z / w.Z;
        float g = -Physics.Gravity.Y;
        // the fixed step's gravity takes a little more than the smooth curve does
        float vy = (y - b.Y + 0.5f * g * t * t) / t + 0.5f * g * Time.FixedDeltaTime;
        float endY = s.minDistance * 0.8f + vy / s.factorUp;

        float lo = 0f, hi = width;
        for (int i = 0; i < 40; i++)
        {
            float mid = (lo + hi) / 2f;
            if (SideAt(s, new Vector2(mid, endY)) < side) lo = mid; else hi = mid;
        }
        float endX = (lo + hi) / 2f;
        float startX = Math.Clamp(endX, 0.25f * width, 0.75f * width);
        return (new Vector2(startX, MathF.Min(0.08f * height, 150f)), new Vector2(endX, endY));
    }

    /// <summary>The sideways speed per unit of forward speed that a swipe ending at <paramref name="screen"/> would launch.</summary>
    static float SideAt(Shoot s, Vector2 screen)
    {
        var ray = s._mainCam!.ScreenPointToRay(new Vector3(screen, 0f));
        if (!Physics.Raycast(ray, out var hit, 500f)) return screen.X < Screen.Width / 2f ? float.NegativeInfinity : float.PositiveInfinity;
        Vector3 aim = s._ballParent.InverseTransformDirection((hit.Point with { Y = 0f }) - s._ball.Position);
        return aim.X / aim.Z;
    }
}
