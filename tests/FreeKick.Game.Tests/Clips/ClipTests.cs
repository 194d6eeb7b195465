using System.Text.Json;
using FreeKick.Game.Tests.Menu;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Clips;

/// <summary>"Save clip": the animated picture's writing, and the game's side of making one (the window's drawing
/// stood in for by frames the test makes).</summary>
public class ClipTests : GameHostTestBase
{
    /// <summary>A ball of <paramref name="colour"/> moving across stripes: few colours, so the palette keeps them all.</summary>
    static byte[] Frame(int w, int h, int t, (byte r, byte g, byte b) colour)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                bool ball = (x - 4 * t) * (x - 4 * t) + (y - h / 2) * (y - h / 2) < 36;
                (byte r, byte g, byte b) c = ball ? colour : (y / 8 % 2 == 0 ? ((byte)40, (byte)140, (byte)60) : ((byte)50, (byte)160, (byte)70));
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = (c.r, c.g, c.b, 255);
            }
        return px;
    }

    [Fact]
    public void A_clip_reads_back_frame_for_frame_at_25_a_second_with_only_what_changed_written_again()
    {
        const int w = 64, h = 36;
        var frames = Enumerable.Range(0, 12).Select(t => Frame(w, h, t, (240, 240, 240))).ToList();
        frames.Insert(6, frames[5]);   // a frame in which nothing moved
        using var ms = new MemoryStream();
        var progress = new List<float>();
        ApngWriter.Write(ms, frames, w, h, 25, progress.Add);
        var clip = ApngReader.Read(ms.ToArray());
        Assert.Equal((w, h, 0), (clip.Width, clip.Height, clip.Plays));
        Assert.Equal(frames.Count, clip.Frames.Count);
        Assert.All(clip.Seconds, s => Assert.Equal(0.04f, s, 4));
        for (int f = 0; f < frames.Count; f++)
            for (int i = 0; i < frames[f].Length; i++)
                Assert.True(Math.Abs(frames[f][i] - clip.Frames[f][i]) <= 8, $"frame {f}, byte {i}: {clip.Frames[f][i]} for {frames[f][i]}");
        Assert.Equal(1f, progress[^1], 3);
        // a whole frame costs more than one in which only the ball moved
        using var single = new MemoryStream();
        ApngWriter.Write(single, frames.Take(1).ToList(), w, h, 25);
        Assert.True(ms.Length < frames.Count * single.Length / 2, $"{ms.Length} bytes for {frames.Count} frames, {single.Length} for one");
    }

    [Fact]
    public void Frames_of_the_wrong_size_or_none_are_refused()
    {
        using var ms = new MemoryStream();
        Assert.Throws<ArgumentException>(() => ApngWriter.Write(ms, [], 4, 4, 25));
        Assert.Throws<ArgumentException>(() => ApngWriter.Write(ms, [new byte[10]], 4, 4, 25));
    }

    [Fact]
    public void Save_clip_replays_the_kick_has_each_picture_drawn_at_25_a_second_and_writes_them_into_clips()
    {
        LevelModes.Pending = "practice";
        _ = Log;
        Assert.True(Host.LoadScene(ShootScene.SceneName));
        Play("0.5 end");
        // without a window nothing can draw the clip
        Play("0.1 end");
        Assert.False(GameObject.Find("Button_SaveClip")?.ActiveSelf ?? false);
        ClipMaker.share!.SaveClip();
        Assert.Equal("no window to draw the clip in", Assert.Single(Events("clipRefused")).GetProperty("reason").GetString());

        var capture = ClipCapture.Attach(Host.Engine);
        var (from, to) = AimedSwipe.For(Shoot.share!, 2.5f, 1.5f);
        Play(MatchAutoplay.Swipe(from, to));
        for (int i = 0; i < 100 && Events("EventFinishShoot").Count == 0; i++) Play("0.1 end");
        Play("0.1 end");
        Assert.True(GameObject.Find("Button_SaveClip")!.ActiveSelf);
        var kick = KickLogger.share!.LastKick!;
        Assert.Equal($"{(kick.IsGoal ? "Goal" : kick.Outcome == KickOutcome.Saved ? "Saved" : "Missed")}", ClipMaker.Caption(kick, DateTime.UnixEpoch).Split(new[] { '!', ' ' })[0]);
        Assert.EndsWith($"{kick.SpeedKmh:0} km/h  1 Jan 1970", ClipMaker.Caption(kick, DateTime.UnixEpoch));

        Play("0.1 press SaveClip\n0.2 end");
        Assert.Single(Events("clipStarted"));
        Assert.Single(Events("replayStart"));
        Assert.Equal((512, 288), (capture.Width, capture.Height));
        // the window's part: a picture on every frame the game asks for one
        var asked = new List<float>();
        // the writing is a worker's: the frames go on, in real time too, until it is done
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (int frame = 0; Events("clipSaved").Count == 0 && (frame < 60 * 12 || ClipMaker.Busy) && wall.Elapsed.TotalSeconds < 60; frame++)
        {
            if (frame >= 60 * 12) Thread.Sleep(5);
            Host.Step();
            Log.AfterFrame();
            if (!capture.FrameWanted) continue;
            asked.Add(Time.UnscaledTime);
            capture.Add(Frame(capture.Width, capture.Height, asked.Count % 40, (255, 255, 255)));
            Assert.Contains("Saving clip", GameObject.Find("Text_ClipStatus")!.GetComponent<UIText>()!.Text);
        }
        Assert.True(Events("clipSaved").Count == 1, "no clip saved; the run said:\n" + string.Join("\n",
            EventLines().Where(l => l.Contains("\"clip") || l.Contains("\"replay") || l.Contains("EventFinishShoot") || l.Contains("EventDidPrepare")))
            + $"\nframes asked for: {asked.Count}");
        var saved = Events("clipSaved")[0];
        int frames = saved.GetProperty("frames").GetInt32();
        Assert.Equal(asked.Count, frames);
        // 25 a second, from a little before the replayed kick to the end of the replay
        var gaps = asked.Zip(asked.Skip(1), (a, b) => b - a).ToList();
        Assert.InRange(gaps.Average(), 0.039f, 0.041f);
        Assert.InRange(frames, 25, (int)(ClipMaker.MaxSeconds * 25));
        var end = Assert.Single(Events("replayEnd"));
        Assert.Equal("finished", end.GetProperty("reason").GetString());

        string file = saved.GetProperty("file").GetString()!;
        Assert.StartsWith("clips/clip-", file);
        var bytes = File.ReadAllBytes(Path.Combine(DataDir, file));
        Assert.Equal(bytes.Length, saved.GetProperty("bytes").GetInt64());
        var clip = ApngReader.Read(bytes);
        Assert.Equal(frames, clip.Frames.Count);
        Assert.Equal((512, 288), (clip.Width, clip.Height));
        Play("0.1 end");
        Assert.StartsWith("Clip saved: clips/", GameObject.Find("Text_ClipStatus")!.GetComponent<UIText>()!.Text);
        // nothing of the level's was counted for the replayed kick
        Assert.Single(Events("EventShoot"));
        Assert.Single(Events("EventFinishShoot"));
    }
}
