using FreeKick.Platform;

namespace FreeKick.Game.Content;

/// <summary>
/// A small random source for content only: fixed seeds give the same sounds and pictures on every run,
/// and drawing from it never disturbs the game's own random numbers.
/// </summary>
internal sealed class ContentRandom
{
    ulong _state;

    public ContentRandom(ulong seed) { _state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL; if (_state == 0) _state = 1; }

    public ulong NextULong()
    {
        // xorshift64*
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 0x2545F4914F6CDD1DUL;
    }
    /// <summary>Uniform in [0, 1).</summary>
    public float Value() => (NextULong() >> 40) / 16777216f;
    public float Range(float min, float max) => min + (max - min) * Value();
    /// <summary>A whole number in [min, maxExclusive); named apart from the float range so a whole-number argument never picks it by accident.</summary>
    public int Int(int min, int maxExclusive) => maxExclusive <= min ? min : min + (int)(NextULong() % (ulong)(maxExclusive - min));
    /// <summary>Uniform in [-1, 1).</summary>
    public float Signed() => Value() * 2f - 1f;
}

/// <summary>A second-order filter (the usual audio cookbook forms).</summary>
internal sealed class Biquad
{
    float _b0, _b1, _b2, _a1, _a2, _z1, _z2;

    Biquad() { }

    static Biquad Make(double b0, double b1, double b2, double a0, double a1, double a2) => new()
    {
        _b0 = (float)(b0 / a0), _b1 = (float)(b1 / a0), _b2 = (float)(b2 / a0), _a1 = (float)(a1 / a0), _a2 = (float)(a2 / a0),
    };

    static (double cos, double alpha) Prepare(double freq, double q, int rate)
    {
        double w = 2 * Math.PI * Math.Clamp(freq, 1, rate * 0.49) / rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    public static Biquad LowPass(double freq, double q, int rate)
    {
        var (c, a) = Prepare(freq, q, rate);
        return Make((1 - c) / 2, 1 - c, (1 - c) / 2, 1 + a, -2 * c, 1 - a);
    }
    public static Biquad HighPass(double freq, double q, int rate)
    {
        var (c, a) = Prepare(freq, q, rate);
        return Make((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + a, -2 * c, 1 - a);
    }
    /// <summary>Band pass with a peak gain of 1.</summary>
    public static Biquad BandPass(double freq, double q, int rate)
    {
        var (c, a) = Prepare(freq, q, rate);
        return Make(a, 0, -a, 1 + a, -2 * c, 1 - a);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }
}

/// <summary>A mixing buffer of float samples; a looping buffer wraps whatever rings past its end back to its start.</summary>
internal sealed class MixBuffer
{
    public MixBuffer(int length, int rate, bool loop = false)
    {
        Samples = new float[Math.Max(1, length)];
        Rate = rate;
        Loop = loop;
    }
    public MixBuffer(float seconds, int rate, bool loop = false) : this((int)Math.Round(seconds * rate), rate, loop) { }

    public float[] Samples { get; }
    public int Rate { get; }
    public bool Loop { get; }
    public int Length => Samples.Length;
    public float Seconds => Length / (float)Rate;

    public void Add(int index, float value)
    {
        if (Loop) Samples[((index % Length) + Length) % Length] += value;
        else if ((uint)index < (uint)Length) Samples[index] += value;
    }

    /// <summary>Renders <paramref name="voice"/> (time in seconds since its start → sample) for <paramref name="duration"/> seconds from <paramref name="start"/>.</summary>
    public void Render(float start, float duration, Func<float, float> voice, float gain = 1f) =>
        Render((int)Math.Round(start * Rate), (int)Math.Round(duration * Rate), voice, gain);

    /// <summary>Renders <paramref name="count"/> samples of <paramref name="voice"/> from sample <paramref name="first"/>.</summary>
    public void Render(int first, int count, Func<float, float> voice, float gain = 1f)
    {
        for (int i = 0; i < count; i++) Add(first + i, gain * voice(i / (float)Rate));
    }
}

/// <summary>Building blocks of the game's synthesised sounds.</summary>
internal static class Synth
{
    public const float TwoPi = MathF.PI * 2f;
    /// <summary>The peak every clip is scaled to (a little under full scale).</summary>
    public const float TargetPeak = 0.89f;

    /// <summary>Frequency of a note given in semitones from A4 (440 Hz).</summary>
    public static float Note(float semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>Frequency of a MIDI note number (60 is middle C).</summary>
    public static float Midi(int note) => Note(note - 69);

    /// <summary>An attack-then-exponential-decay shape, 0 at t = 0.</summary>
    public static float Pluck(float t, float attack, float decay) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at 1, release to 0 at <paramref name="length"/>; smooth (raised-cosine) edges.</summary>
    public static float Gate(float t, float length, float attack, float release)
    {
        if (t <= 0 || t >= length) return 0;
        if (t < attack) return 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack);
        if (t > length - release) return 0.5f - 0.5f * MathF.Cos(MathF.PI * (length - t) / release);
        return 1;
    }

    /// <summary>A soft, slightly bright tone: a few harmonics with falling weights.</summary>
    public static float Soft(float phase, float brightness = 0.35f) =>
        MathF.Sin(phase) + brightness * MathF.Sin(2 * phase) + brightness * brightness * 0.6f * MathF.Sin(3 * phase);

    /// <summary>Fills a noise source through a filter into a new array.</summary>
    public static float[] FilteredNoise(int length, ContentRandom random, params Biquad[] filters)
    {
        var result = new float[length];
        for (int i = 0; i < length; i++)
        {
            float x = random.Signed();
            foreach (var f in filters) x = f.Process(x);
            result[i] = x;
        }
        return result;
    }

    /// <summary>
    /// Scales a one-shot to the target peak, fades its very ends so it starts and stops at rest, and makes the clip.
    /// </summary>
    public static AudioClip OneShot(string name, MixBuffer mix, float fadeIn = 0.002f, float fadeOut = 0.02f)
    {
        var s = mix.Samples;
        RemoveDc(s);
        int fin = Math.Min(s.Length / 2, (int)(fadeIn * mix.Rate)), fout = Math.Min(s.Length / 2, (int)(fadeOut * mix.Rate));
        for (int i = 0; i < fin; i++) s[i] *= i / (float)fin;
        for (int i = 0; i < fout; i++) s[s.Length - 1 - i] *= i / (float)fout;
        return ToClip(name, s, mix.Rate);
    }

    /// <summary>Scales a loop to the target peak and makes the clip; the buffer must already join end to start.</summary>
    public static AudioClip Looping(string name, MixBuffer mix)
    {
        RemoveDc(mix.Samples);
        return ToClip(name, mix.Samples, mix.Rate);
    }

    static void RemoveDc(float[] s)
    {
        double sum = 0;
        foreach (var v in s) sum += v;
        float mean = (float)(sum / s.Length);
        for (int i = 0; i < s.Length; i++) s[i] -= mean;
    }

    static AudioClip ToClip(string name, float[] s, int rate)
    {
        float peak = 0;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        float scale = peak > 1e-9f ? TargetPeak / peak : 0;
        var samples = new short[s.Length];
        for (int i = 0; i < s.Length; i++)
            samples[i] = (short)Math.Clamp((int)MathF.Round(s[i] * scale * 32767f), -32767, 32767);
        return new AudioClip(name, samples, rate);
    }
}
