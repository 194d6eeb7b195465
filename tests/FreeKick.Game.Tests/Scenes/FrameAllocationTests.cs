using FreeKick.Game.Tests.Menu;
using FreeKick.Game.Tests.Shot;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Scenes;

/// <summary>
/// The game's thread makes no garbage frame after frame: a frame that allocates feeds the collector, and over an
/// hour of play that shows as pauses and memory that climbs. Counted with the thread's own allocation counter around
/// each frame, after a warm-up in which first-frame handlers run and lists reach the size they keep.
/// </summary>
public class FrameAllocationTests
{
    // past the second run of every repeating call (the first calls of an operation by name set up how it is
    // called): the crowd's comes every 4 s
    const int WarmUpFrames = 300, CountedFrames = 300;

    /// <summary>
    /// The warm-up: frames, and every clip of the crowd played once. A clip binds to its figure's bones when it first
    /// plays, once; the crowd picks its clips at random (from a source of its own, unseeded), so in a long run every
    /// clip has played early on, but in a few seconds some may not have yet.
    /// </summary>
    static void WarmUp(HeadlessHost host)
    {
        foreach (var crowd in GameObject.FindObjectsOfType<CrowdRandomAnimator>())
            foreach (var clip in crowd.animName)
            {
                foreach (var figures in crowd.crowAnimation) figures?.Play(clip);
                host.Step();
            }
        host.Run(WarmUpFrames);
    }

    /// <summary>The bytes the game's thread allocated in each of <paramref name="frames"/> frames.</summary>
    static long[] PerFrame(HeadlessHost host, int frames)
    {
        var bytes = new long[frames];
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }

    static string Allocating(long[] bytes) =>
        string.Join(", ", bytes.Select((b, i) => (b, i)).Where(x => x.b != 0).Select(x => $"frame {x.i}: {x.b} B"));

    [Fact]
    public void The_aiming_view_allocates_nothing_per_frame()
    {
        using var field = new ShooterField();
        WarmUp(field.Host);
        var bytes = PerFrame(field.Host, CountedFrames);
        Assert.True(bytes.All(b => b == 0), $"the still aiming view allocated: {Allocating(bytes)}");
    }

    [Fact]
    public void A_kick_allocates_at_its_moments_only_not_while_the_ball_flies_and_the_camera_glides()
    {
        using var field = new ShooterField(seed: 7);
        // the first kick warms up what a kick uses once; the second one is counted, from the finger's lift to
        // the next turn: the flight, the keeper's dive, the camera's glide, the verdict and the pause after it
        for (int kick = 1; kick <= 2; kick++)
        {
            var (from, to) = field.SwipeFor(2.4f, 1.4f);
            field.Swipe(from, to);
            if (kick == 1)
            {
                Assert.True(field.Host.RunUntil(() => field.Turns >= 2, 1200), "the first kick's turn never ended");
                WarmUp(field.Host);
                continue;
            }
            int turns = field.Turns;
            var bytes = PerFrame(field.Host, CountedFrames);
            Assert.True(field.Turns > turns, "the counted kick did not reach its next turn");
            // the moments of a kick, each a frame: the ball leaving, its first touches of the keeper, the net,
            // posts and the ground, the verdict and its sign, the next turn; a frame-by-frame cost would be in most
            int allocating = bytes.Count(b => b != 0);
            Assert.True(allocating <= MomentsOfAKick, $"{allocating} of {CountedFrames} frames of a kick allocated: {Allocating(bytes)}");
        }
    }

    const int MomentsOfAKick = 16;

    public sealed class OnTheMainMenu : GameHostTestBase
    {
        [Fact]
        public void The_main_menu_allocates_nothing_per_frame()
        {
            Assert.True(Host.LoadScene(MenuScene.SceneName));
            WarmUp(Host);
            var bytes = PerFrame(Host, CountedFrames);
            Assert.True(bytes.All(b => b == 0), $"the main menu allocated: {Allocating(bytes)}");
        }
    }
}
