using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Content;

/// <summary>The synthesised sounds: lengths, levels, clean starts and ends, and seamless loops.</summary>
public class SoundContentTests
{
    static AudioClip Clip(string path) => (AudioClip)GameContent.Make(path)!;

    static float Peak(short[] s) => s.Max(v => Math.Abs((int)v)) / 32768f;

    static float Rms(short[] s, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += (double)s[i] * s[i];
        return (float)Math.Sqrt(sum / count) / 32768f;
    }

    [Theory]
    [InlineData("Sound/shoot", 0.15, 0.5)]
    [InlineData("Sound/goalkeeper_catch", 0.15, 0.6)]
    [InlineData("Sound/whistle", 0.5, 1.5)]
    [InlineData("Sound/crowd_goal", 2.0, 5.0)]
    [InlineData("Sound/crowd_out", 1.5, 4.0)]
    [InlineData("Sound/button", 0.03, 0.2)]
    [InlineData("Sound/ball_hit_bar", 0.8, 2.5)]
    [InlineData("Sound/ball_hit_net", 0.3, 1.0)]
    [InlineData("Sound/ball_hit_player_wall", 0.1, 0.5)]
    [InlineData("Sound/ball_hit_goal_signal", 0.4, 1.5)]
    [InlineData("Sound/ball_hit_goal_extra_signal", 0.6, 2.0)]
    [InlineData("Sound/BG_crowd", 5.0, 20.0)]
    [InlineData("Sound/BG_Football_Menu", 10.0, 40.0)]
    [InlineData("Sound/BG_Football_Fast", 10.0, 40.0)]
    [InlineData("Sound/coins", 0.3, 1.2)]
    [InlineData("Sound/level_up", 0.5, 1.8)]
    [InlineData("Sound/level_complete", 1.2, 3.5)]
    [InlineData("Sound/level_failed", 1.2, 3.5)]
    public void A_sound_has_a_plausible_length_and_a_full_but_unclipped_level(string path, double minSeconds, double maxSeconds)
    {
        var clip = Clip(path);
        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // scaled to just under full scale: loud enough, and never a sample at the limit
        Assert.InRange(Peak(clip.Samples), 0.8f, 0.95f);
        Assert.InRange(Rms(clip.Samples, 0, clip.Samples.Length), 0.03f, 0.5f);
        Assert.InRange(clip.Samples.Average(v => (double)v) / 32768, -0.002, 0.002);
    }

    [Fact]
    public void One_shots_start_and_stop_at_rest()
    {
        foreach (var path in ContentPaths.Sound.All.Except(ContentPaths.Sound.Loops))
        {
            var s = Clip(path).Samples;
            Assert.True(Math.Abs((int)s[0]) < 330, $"{path} starts with a jump to {s[0]}");
            Assert.True(Math.Abs((int)s[^1]) < 330, $"{path} stops with a jump from {s[^1]}");
            // the very end has died away (no note cut off)
            Assert.True(Rms(s, s.Length - s.Length / 50, s.Length / 50) < 0.05f, $"{path} is still sounding at its end");
        }
    }

    public static TheoryData<string> LoopNames => new() { "crowd", "menu", "fast" };

    static MixBuffer LoopMix(string name, int periods) => name switch
    {
        "crowd" => SoundLoops.CrowdMix(periods),
        "menu" => SoundLoops.MenuMix(periods),
        _ => SoundLoops.FastMix(periods),
    };

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void A_loop_sounds_the_same_as_the_piece_played_on_and_on(string name)
    {
        // what rings past the loop's end must be heard at its start, and nothing may drift from one time round to
        // the next: one period of the loop equals the second period of the piece played twice without looping
        var loop = LoopMix(name, 1).Samples;
        var played = LoopMix(name, 2).Samples;
        Assert.Equal(2 * loop.Length, played.Length);
        float peak = loop.Max(MathF.Abs), worst = 0;
        int at = 0;
        for (int i = 0; i < loop.Length; i++)
        {
            float d = MathF.Abs(loop[i] - played[loop.Length + i]);
            if (d > worst) (worst, at) = (d, i);
        }
        Assert.True(worst <= 1e-4f * peak, $"{name} differs by {worst / peak:P3} of its peak at sample {at}");
    }
}
