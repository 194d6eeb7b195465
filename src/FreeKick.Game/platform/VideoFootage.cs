using System.Numerics;

namespace FreeKick.Game;

/// <summary>
/// The footage of a rewarded video: two free kicks curled past a diving keeper into the top corners, seen from
/// behind the ball, as positions on the screen at 30 frames a second. Made on the video service's worker thread
/// (plain numbers only, nothing of the engine), drawn by <see cref="RewardedVideoPanel"/>.
/// </summary>
public sealed class VideoFootage
{
    public const int FramesPerSecond = 30;

    /// <summary>One frame: the ball's centre and radius, the keeper's body centre and its size (metres times this
    /// scale give fractions of the picture's height), all as fractions of the picture (x from the left, y from the
    /// bottom); the keeper's lean in degrees (counter-clockwise); whether the ball is in the net.</summary>
    public readonly record struct Frame(Vector2 Ball, float BallRadius, Vector2 Keeper, float KeeperScale, float KeeperLean, bool Goal);

    public IReadOnlyList<Frame> Frames { get; }
    /// <summary>The goal's posts and bar on the picture: left, right, bottom and top as fractions.</summary>
    public (float left, float right, float bottom, float top) Goal { get; }

    VideoFootage(List<Frame> frames, (float, float, float, float) goal) { Frames = frames; Goal = goal; }

    // the camera: behind the ball, a little above it, looking at the goal
    static readonly Vector3 Eye = new(0f, 1.2f, -30f);
    const float Focal = 3f;   // picture heights per unit of depth ratio

    static Vector2 Project(Vector3 p, out float scale)
    {
        float depth = MathF.Max(0.5f, p.Z - Eye.Z);
        scale = Focal / depth;
        return new Vector2(0.5f + (p.X - Eye.X) * scale * (9f / 16f), 0.47f + (p.Y - Eye.Y) * scale);
    }

    /// <summary>Makes the footage of video number <paramref name="number"/> (the corners alternate).</summary>
    public static VideoFootage Make(int number)
    {
        var frames = new List<Frame>();
        int first = number % 2 == 0 ? -1 : 1;
        Kick(frames, first, -22f);
        Kick(frames, -first, -24f);
        var l = Project(new Vector3(-3.66f, 0f, 0f), out _);
        var r = Project(new Vector3(3.66f, 2.44f, 0f), out _);
        return new VideoFootage(frames, (l.X, r.X, l.Y, r.Y));
    }

    static void Kick(List<Frame> frames, int side, float spotZ)
    {
        const float flight = 1.1f, hold = 1.4f;
        var start = new Vector3(-1.5f * side, 0.11f, spotZ);
        var target = new Vector3(3.1f * side, 2.1f, 0.2f);
        const float g = 9.81f;
        float curl = -6f * side;   // sideways pull that bends the ball back towards the corner
        // launch velocity that lands on the target in 'flight' seconds under gravity and the curl
        var v0 = new Vector3(
            (target.X - start.X - 0.5f * curl * flight * flight) / flight,
            (target.Y - start.Y + 0.5f * g * flight * flight) / flight,
            (target.Z - start.Z) / flight);
        int n = (int)((flight + hold) * FramesPerSecond);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)FramesPerSecond;
            Vector3 p;
            bool goal = t >= flight;
            if (!goal)
                p = start + v0 * t + new Vector3(0.5f * curl * t * t, -0.5f * g * t * t, 0f);
            else
            {
                // in the net: it drops to the grass behind the line
                float u = MathF.Min(1f, (t - flight) / 0.6f);
                p = new Vector3(target.X, MathF.Max(0.11f, target.Y * (1f - u * u)), target.Z + 0.8f * u);
            }
            var ball = Project(p, out float s);
            // the keeper reads it late and dives the right way, a hand short
            float dive = Math.Clamp((t - 0.45f) / 0.6f, 0f, 1f);
            var keeperAt = new Vector3(side * 2.2f * dive, 0.75f + 0.6f * dive, -0.5f);
            var keeper = Project(keeperAt, out float ks);
            frames.Add(new Frame(ball, 0.11f * s, keeper, ks, -side * 70f * dive, goal));
        }
    }
}
