using FreeKick.Platform;
using static FreeKick.Game.Content.Synth;

namespace FreeKick.Game.Content;

/// <summary>
/// The looping sounds: the crowd's murmur and the two menu tunes. Each is built on a looping buffer, so every note
/// or noise that rings past the end carries on at the start and the loop joins without a seam.
/// </summary>
internal static class SoundLoops
{
    /// <summary>The loops are long, so they are kept at half the effects' rate.</summary>
    public const int Rate = 22050;

    /// <summary>
    /// Runs a signal through a filter. A looping buffer's signal repeats, so the filter first runs once round it to
    /// settle; the output then repeats exactly too.
    /// </summary>
    static void Filter(float[] signal, bool periodic, Func<float, float> filter)
    {
        int n = signal.Length;
        if (periodic) for (int i = 0; i < n; i++) filter(signal[i]);
        for (int i = 0; i < n; i++) signal[i] = filter(signal[i]);
    }

    /// <summary>A stadium's murmur: voices and noise with slow swells that repeat with the loop.</summary>
    public static AudioClip CrowdAmbience(string name) => Looping(name, CrowdMix(1));

    /// <summary>
    /// The murmur on a looping buffer (<paramref name="periods"/> = 1), or played on for several periods on a plain
    /// buffer, which is what the loop must sound like when it runs round and round.
    /// </summary>
    internal static MixBuffer CrowdMix(int periods)
    {
        const int seconds = 8;
        int n = seconds * Rate;
        bool loop = periods == 1;
        var rnd = new ContentRandom(201);

        var voices = new MixBuffer(n * periods, Rate, loop);
        for (int v = 0; v < 40; v++)
        {
            float f0 = rnd.Range(105f, 320f), ph0 = rnd.Value();
            // each voice talks in bursts: a few "words" at random moments of the loop
            int words = rnd.Int(6, 14);
            for (int w = 0; w < words; w++)
            {
                float at = rnd.Range(0f, seconds), len = rnd.Range(0.15f, 0.6f), gain = rnd.Range(0.3f, 1f), glide = rnd.Range(-0.08f, 0.08f);
                int first = (int)Math.Round(at * Rate), count = (int)Math.Round(len * Rate);
                for (int k = 0; k < periods; k++)
                    voices.Render(first + k * n, count, t =>
                    {
                        float ph = ph0 + f0 * (t + glide * t * t / (2 * len));
                        ph -= MathF.Floor(ph);
                        return gain * (2 * ph - 1) * Gate(t, len, 0.04f, 0.1f);
                    });
            }
        }
        var v1 = Biquad.BandPass(650, 3, Rate);
        var v2 = Biquad.BandPass(1150, 4, Rate);
        var v3 = Biquad.BandPass(2400, 5, Rate);
        Filter(voices.Samples, loop, x => v1.Process(x) + 0.6f * v2.Process(x) + 0.2f * v3.Process(x));

        var noise = new float[n * periods];
        for (int i = 0; i < n; i++) noise[i] = rnd.Signed();
        for (int i = n; i < noise.Length; i++) noise[i] = noise[i - n];
        var low = Biquad.LowPass(260, 0.7, Rate);
        var mid = Biquad.BandPass(700, 0.6, Rate);
        var high = Biquad.BandPass(2100, 1.1, Rate);
        Filter(noise, loop, x => 0.45f * low.Process(x) + mid.Process(x) + 0.3f * high.Process(x));

        var mix = new MixBuffer(n * periods, Rate, loop);
        for (int i = 0; i < mix.Length; i++)
        {
            float t = i / (float)Rate;
            // swells with whole numbers of cycles per loop, so they repeat with it
            float swell = 1 + 0.16f * MathF.Sin(TwoPi * 2 * t / seconds) + 0.09f * MathF.Sin(TwoPi * 5 * t / seconds + 1.3f);
            mix.Samples[i] = swell * (noise[i] + 0.55f * voices.Samples[i]);
        }
        return mix;
    }

    /// <summary>
    /// A tiny sequencer: notes placed by beat on a looping buffer (one period), or on a plain buffer of several
    /// periods with every note repeated in each.
    /// </summary>
    sealed class Song
    {
        public Song(int bpm, int beats, int periods)
        {
            // a whole number of samples per beat keeps every beat, and the loop, on exact samples
            PerBeat = (int)Math.Round(Rate * 60f / bpm);
            SecondsPerBeat = PerBeat / (float)Rate;
            Beats = beats;
            Periods = periods;
            Mix = new MixBuffer(PerBeat * beats * periods, Rate, loop: periods == 1);
        }
        public int PerBeat { get; }
        public float SecondsPerBeat { get; }
        public int Beats { get; }
        public int Periods { get; }
        public MixBuffer Mix { get; }

        /// <summary>Places a voice at a beat; <paramref name="ring"/> seconds are rendered after the note's length for its release.</summary>
        public void Play(float beat, float beats, float ring, Func<float, float, float> voice, float gain)
        {
            float length = beats * SecondsPerBeat;
            int first = (int)Math.Round(beat * PerBeat), count = (int)Math.Round((length + ring) * Rate);
            for (int k = 0; k < Periods; k++)
                Mix.Render(first + k * Beats * PerBeat, count, t => voice(t, length), gain);
        }
    }

    // Instruments: (time since the note began, the note's length) → sample.
    static Func<float, float, float> Pad(float f) => (t, len) =>
        Gate(t, len + 0.6f, 0.3f, 0.6f) * (Soft(TwoPi * f * t, 0.25f) + 0.7f * MathF.Sin(TwoPi * f * 1.004f * t + 0.5f) + 0.3f * MathF.Sin(TwoPi * f * 0.5f * t));

    static Func<float, float, float> Keys(float f, float decay = 0.35f) => (t, len) =>
        Pluck(t, 0.004f, decay) * (MathF.Sin(TwoPi * f * t) + 0.5f * MathF.Exp(-t / 0.1f) * MathF.Sin(TwoPi * 2 * f * t) + 0.2f * MathF.Exp(-t / 0.05f) * MathF.Sin(TwoPi * 3 * f * t));

    static Func<float, float, float> BellLead(float f) => (t, len) =>
        Pluck(t, 0.005f, 0.55f) * Gate(t, len + 0.7f, 0.002f, 0.5f)
        * (MathF.Sin(TwoPi * f * t + 0.02f * f / 5 * MathF.Sin(TwoPi * 5 * t)) + 0.25f * MathF.Exp(-t / 0.15f) * MathF.Sin(TwoPi * 3 * f * t));

    static Func<float, float, float> Bass(float f, float decay = 0.45f) => (t, len) =>
        Pluck(t, 0.008f, decay) * Gate(t, len + 0.06f, 0.004f, 0.06f) * (MathF.Sin(TwoPi * f * t) + 0.3f * MathF.Sin(TwoPi * 2 * f * t) + 0.1f * MathF.Sin(TwoPi * 3 * f * t));

    static Func<float, float, float> Lead(float f) => (t, len) =>
        Pluck(t, 0.003f, 0.18f) * Gate(t, len + 0.1f, 0.002f, 0.1f) * (MathF.Sin(TwoPi * f * t) + 0.45f * MathF.Sin(TwoPi * 2 * f * t) + 0.25f * MathF.Sin(TwoPi * 3 * f * t) + 0.12f * MathF.Sin(TwoPi * 4 * f * t));

    static void Kick(Song s, float beat, float gain) =>
        s.Play(beat, 0.1f, 0.35f, (t, _) => MathF.Sin(TwoPi * (48 * t + 90 * 0.03f * (1 - MathF.Exp(-t / 0.03f)))) * Pluck(t, 0.0015f, 0.13f), gain);

    static void NoiseHit(Song s, float beat, float gain, Biquad filter, float decay, float length)
    {
        // the burst is made once, so that every repeat of the note is the same burst
        var rnd = new ContentRandom((ulong)(beat * 1000) + 7);
        var burst = new float[(int)(length * Rate) + 2];
        for (int i = 0; i < burst.Length; i++) burst[i] = filter.Process(rnd.Signed()) * MathF.Exp(-i / (float)Rate / decay);
        s.Play(beat, 0, length, (t, _) => burst[Math.Min(burst.Length - 1, (int)MathF.Round(t * Rate))], gain);
    }

    /// <summary>The main menu's tune: an easy-going piece in C major, eight bars at 98 beats a minute.</summary>
    public static AudioClip MenuTheme(string name) => Looping(name, MenuMix(1));

    /// <summary>The calm tune on a looping buffer, or played on for several periods (see <see cref="CrowdMix"/>).</summary>
    internal static MixBuffer MenuMix(int periods)
    {
        var s = new Song(98, 32, periods);
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62], [60, 64, 67], [57, 60, 64], [62, 65, 69], [55, 59, 62]];
        for (int bar = 0; bar < 8; bar++)
        {
            int[] c = chords[bar];
            float b0 = bar * 4;
            foreach (int n in c) s.Play(b0, 4, 0.6f, Pad(Midi(n)), 0.07f);
            // broken chord in eighths, an octave up
            int[] order = [0, 1, 2, 1, 0, 2, 1, 2];
            for (int i = 0; i < 8; i++) s.Play(b0 + i * 0.5f, 0.5f, 1.2f, Keys(Midi(c[order[i]] + 12)), i % 2 == 0 ? 0.11f : 0.08f);
            int root = c[0] % 12 + 36;
            s.Play(b0, 1.5f, 0.3f, Bass(Midi(root)), 0.35f);
            s.Play(b0 + 2, 1f, 0.3f, Bass(Midi(root)), 0.3f);
            s.Play(b0 + 3, 1f, 0.3f, Bass(Midi(root + 7 > 47 ? root - 5 : root + 7)), 0.25f);
            Kick(s, b0, 0.45f);
            Kick(s, b0 + 2, 0.35f);
            NoiseHit(s, b0 + 1, 0.25f, Biquad.BandPass(1900, 0.9, Rate), 0.03f, 0.15f);
            NoiseHit(s, b0 + 3, 0.25f, Biquad.BandPass(1900, 0.9, Rate), 0.03f, 0.15f);
            for (int i = 0; i < 8; i++) NoiseHit(s, b0 + i * 0.5f + 0.25f, 0.06f, Biquad.HighPass(7000, 0.7, Rate), 0.012f, 0.06f);
        }
        (float beat, float len, int note)[] tune =
        [
            (0, 1, 76), (1, 1, 79), (2, 1.5f, 84), (3.5f, 0.5f, 83),
            (4, 1.5f, 81), (5.5f, 0.5f, 79), (6, 2, 76),
            (8, 1, 77), (9, 1, 81), (10, 1, 84), (11, 1, 81),
            (12, 1.5f, 79), (13.5f, 0.5f, 77), (14, 2, 74),
            (16, 1, 76), (17, 1, 79), (18, 1, 84), (19, 1, 88),
            (20, 1.5f, 86), (21.5f, 0.5f, 84), (22, 2, 81),
            (24, 1, 77), (25, 1, 81), (26, 1, 86), (27, 1, 84),
            (28, 1.5f, 83), (29.5f, 0.5f, 81), (30, 2, 79),
        ];
        foreach (var (beat, len, note) in tune) s.Play(beat, len, 0.8f, BellLead(Midi(note)), 0.2f);
        return s.Mix;
    }

    /// <summary>The livelier menu tune: a driving piece in G major, eight bars at 126 beats a minute.</summary>
    public static AudioClip FastTheme(string name) => Looping(name, FastMix(1));

    /// <summary>The lively tune on a looping buffer, or played on for several periods.</summary>
    internal static MixBuffer FastMix(int periods)
    {
        var s = new Song(126, 32, periods);
        int[][] chords = [[55, 59, 62], [50, 54, 57], [52, 55, 59], [48, 52, 55], [55, 59, 62], [50, 54, 57], [48, 52, 55], [50, 54, 57]];
        for (int bar = 0; bar < 8; bar++)
        {
            int[] c = chords[bar];
            float b0 = bar * 4;
            int root = c[0] % 12 + 36;
            for (int i = 0; i < 8; i++)
            {
                int note = i == 7 ? root + 7 : i % 4 == 3 ? root + 12 : root;
                s.Play(b0 + i * 0.5f, 0.45f, 0.1f, Bass(Midi(note), 0.2f), 0.3f);
            }
            // chord stabs on the off-beats
            for (int i = 0; i < 4; i++)
                foreach (int n in c) s.Play(b0 + i + 0.5f, 0.25f, 0.3f, Keys(Midi(n + 12), 0.12f), 0.06f);
            // the riff: chord tones in eighths, climbing in the second half
            int[] riff = bar < 4 ? [2, 0, 2, 1, 2, 0, 1, 2] : [0, 1, 2, 1, 0, 2, 1, 0];
            int[] octave = bar < 4 ? [0, 12, 0, 12, 0, 12, 12, 0] : [12, 12, 12, 0, 12, 12, 0, 12];
            for (int i = 0; i < 8; i++)
            {
                if (bar % 2 == 1 && i >= 6) continue;
                s.Play(b0 + i * 0.5f, 0.4f, 0.3f, Lead(Midi(c[riff[i]] + 12 + octave[i])), 0.11f);
            }
            for (int i = 0; i < 4; i++) Kick(s, b0 + i, 0.5f);
            NoiseHit(s, b0 + 1, 0.3f, Biquad.BandPass(1500, 0.8, Rate), 0.04f, 0.2f);
            NoiseHit(s, b0 + 3, 0.3f, Biquad.BandPass(1500, 0.8, Rate), 0.04f, 0.2f);
            for (int i = 0; i < 16; i++) NoiseHit(s, b0 + i * 0.25f, i % 2 == 1 ? 0.09f : 0.05f, Biquad.HighPass(7500, 0.7, Rate), 0.015f, 0.06f);
        }
        return s.Mix;
    }
}
