using FreeKick.Platform;
using static FreeKick.Game.Content.Synth;

namespace FreeKick.Game.Content;

/// <summary>The game's sound effects and jingles, synthesised on first use. Every maker uses its own fixed seed.</summary>
internal static class SoundEffects
{
    public const int Rate = 44100;

    /// <summary>The boot meeting the ball: a short falling thump with a leather slap on top.</summary>
    public static AudioClip Kick(string name)
    {
        var mix = new MixBuffer(0.32f, Rate);
        mix.Render(0, 0.32f, t => MathF.Sin(TwoPi * (55 * t + 150 * 0.018f * (1 - MathF.Exp(-t / 0.018f)))) * MathF.Exp(-t / 0.075f));
        var slap = Biquad.BandPass(2600, 0.8, Rate);
        var rnd = new ContentRandom(101);
        mix.Render(0, 0.06f, t => slap.Process(rnd.Signed()) * 1.6f * MathF.Exp(-t / 0.007f));
        var body = Biquad.LowPass(900, 0.7, Rate);
        mix.Render(0, 0.15f, t => body.Process(rnd.Signed()) * 0.8f * MathF.Exp(-t / 0.025f));
        return OneShot(name, mix, 0.0005f);
    }

    /// <summary>The keeper's gloves closing on the ball: two quick slaps and a muffled thud.</summary>
    public static AudioClip Catch(string name)
    {
        var mix = new MixBuffer(0.4f, Rate);
        var rnd = new ContentRandom(102);
        foreach (float at in new[] { 0f, 0.014f })
        {
            var slap = Biquad.BandPass(1300, 0.7, Rate);
            mix.Render(at, 0.08f, t => slap.Process(rnd.Signed()) * 1.4f * MathF.Exp(-t / 0.012f));
        }
        mix.Render(0, 0.3f, t => MathF.Sin(TwoPi * (80 * t + 40 * 0.03f * (1 - MathF.Exp(-t / 0.03f)))) * 0.7f * MathF.Exp(-t / 0.05f));
        var squeeze = Biquad.LowPass(450, 0.7, Rate);
        mix.Render(0.01f, 0.3f, t => squeeze.Process(rnd.Signed()) * 1.2f * MathF.Exp(-t / 0.07f));
        return OneShot(name, mix, 0.0005f);
    }

    /// <summary>The referee's pea whistle: one long blast with the pea's rattle.</summary>
    public static AudioClip Whistle(string name)
    {
        const float length = 1.0f;
        var mix = new MixBuffer(length + 0.05f, Rate);
        var rnd = new ContentRandom(103);
        var breath = Biquad.BandPass(2950, 5, Rate);
        var flutter = Biquad.LowPass(60, 0.7, Rate);
        double phase = 0;
        mix.Render(0, length, t =>
        {
            // the pea rattles at about 40 Hz, a little irregularly
            float wobble = MathF.Sin(TwoPi * 41 * t) + 0.6f * flutter.Process(rnd.Signed()) * 8f;
            float f = 2950 + 110 * wobble;
            phase += TwoPi * f / Rate;
            float am = 0.78f + 0.22f * MathF.Sin(TwoPi * 41 * t + 0.7f);
            float tone = MathF.Sin((float)phase) + 0.08f * MathF.Sin(2 * (float)phase);
            return Gate(t, length, 0.035f, 0.09f) * (am * tone + 0.9f * breath.Process(rnd.Signed()));
        });
        return OneShot(name, mix);
    }

    /// <summary>A crowd of voices through vowel formants over a broad roar.</summary>
    static MixBuffer Crowd(float seconds, ulong seed, int voices, float f0Min, float f0Max, float glide,
        (float f, float q, float g)[] formants, float roarFreq, Func<float, float> envelope, float onsetSpread)
    {
        var raw = new MixBuffer(seconds, Rate);
        var rnd = new ContentRandom(seed);
        for (int v = 0; v < voices; v++)
        {
            float f0 = rnd.Range(f0Min, f0Max), onset = rnd.Range(0, onsetSpread), len = rnd.Range(0.55f, 1f) * (seconds - onset);
            float vibRate = rnd.Range(4.5f, 6.5f), vibDepth = rnd.Range(0.01f, 0.025f), gain = rnd.Range(0.5f, 1f);
            float ph = rnd.Value(), vph = rnd.Value() * TwoPi;
            raw.Render(onset, len, t =>
            {
                float f = f0 * (1 + vibDepth * MathF.Sin(TwoPi * vibRate * t + vph)) * (1 + glide * MathF.Min(1, t / len));
                ph += f / Rate;
                ph -= MathF.Floor(ph);
                // a rounded sawtooth: rich enough for the formants to shape, without harsh edges
                float saw = 2 * ph - 1;
                return gain * saw * Gate(t, len, 0.12f, 0.4f * len);
            });
        }
        var mix = new MixBuffer(seconds, Rate);
        var bank = formants.Select(x => Biquad.BandPass(x.f, x.q, Rate)).ToArray();
        var roar = Biquad.BandPass(roarFreq, 0.6, Rate);
        var hiss = Biquad.BandPass(roarFreq * 2.8f, 1.2, Rate);
        var noise = new ContentRandom(seed + 1);
        for (int i = 0; i < mix.Length; i++)
        {
            float x = raw.Samples[i], y = 0;
            for (int k = 0; k < bank.Length; k++) y += formants[k].g * bank[k].Process(x);
            float n = noise.Signed();
            y += 0.9f * roar.Process(n) + 0.35f * hiss.Process(n);
            mix.Samples[i] = y * envelope(i / (float)Rate);
        }
        return mix;
    }

    /// <summary>The crowd cheering a goal: a quick swell to a roar that fades.</summary>
    public static AudioClip CrowdCheer(string name)
    {
        const float len = 3.6f;
        var mix = Crowd(len, 104, 40, 170, 430, 0.06f, [(800, 4, 1f), (1250, 5, 0.6f), (2600, 6, 0.25f)], 900,
            t => Gate(t, len, 0.25f, 1.6f) * (t < 0.25f ? 1 : 1 - 0.25f * MathF.Min(1, (t - 0.25f) / 1.5f)), 0.25f);
        return OneShot(name, mix, 0.01f, 0.1f);
    }

    /// <summary>The crowd's disappointed groan: low voices that sink and die away.</summary>
    public static AudioClip CrowdGroan(string name)
    {
        const float len = 2.8f;
        var mix = Crowd(len, 105, 36, 110, 280, -0.16f, [(420, 4, 1f), (780, 5, 0.55f), (2500, 6, 0.12f)], 480,
            t => Gate(t, len, 0.45f, 1.7f), 0.35f);
        return OneShot(name, mix, 0.01f, 0.1f);
    }

    /// <summary>A soft, short interface click.</summary>
    public static AudioClip Click(string name)
    {
        var mix = new MixBuffer(0.09f, Rate);
        mix.Render(0, 0.09f, t => MathF.Sin(TwoPi * 1750 * t) * MathF.Exp(-t / 0.010f) + 0.6f * MathF.Sin(TwoPi * 880 * t) * MathF.Exp(-t / 0.018f));
        var tick = Biquad.HighPass(3500, 0.7, Rate);
        var rnd = new ContentRandom(106);
        mix.Render(0, 0.01f, t => tick.Process(rnd.Signed()) * 0.8f * MathF.Exp(-t / 0.0015f));
        return OneShot(name, mix, 0.0005f);
    }

    /// <summary>The ball striking the crossbar: the ring of a metal tube with beating partials.</summary>
    public static AudioClip BarClang(string name)
    {
        const float len = 1.9f;
        var mix = new MixBuffer(len, Rate);
        float[] ratio = [1f, 2.76f, 5.40f, 8.93f, 13.34f], amp = [1f, 0.7f, 0.45f, 0.28f, 0.16f], decay = [1.1f, 0.7f, 0.42f, 0.25f, 0.15f];
        for (int k = 0; k < ratio.Length; k++)
        {
            float f = 410 * ratio[k], a = amp[k], d = decay[k];
            mix.Render(0, len, t => a * MathF.Exp(-t / d) * (MathF.Sin(TwoPi * f * t) + 0.6f * MathF.Sin(TwoPi * f * 1.0035f * t + 1f)));
        }
        var rnd = new ContentRandom(107);
        var hit = Biquad.BandPass(3200, 0.9, Rate);
        mix.Render(0, 0.05f, t => hit.Process(rnd.Signed()) * 2.5f * MathF.Exp(-t / 0.006f));
        mix.Render(0, 0.25f, t => MathF.Sin(TwoPi * 95 * t) * 1.2f * MathF.Exp(-t / 0.045f));
        return OneShot(name, mix, 0.0005f, 0.15f);
    }

    /// <summary>The ball swishing into the net: a rustle of bright noise with a soft thump.</summary>
    public static AudioClip NetSwish(string name)
    {
        const float len = 0.65f;
        var mix = new MixBuffer(len, Rate);
        var rnd = new ContentRandom(108);
        var hp = Biquad.HighPass(1400, 0.7, Rate);
        var bp = Biquad.BandPass(4200, 0.7, Rate);
        var rustle = Biquad.LowPass(35, 0.7, Rate);
        mix.Render(0, len, t =>
        {
            float n = rnd.Signed();
            float shake = 0.6f + 0.4f * MathF.Tanh(40 * rustle.Process(rnd.Signed()));
            return (0.7f * hp.Process(n) + bp.Process(n)) * shake * Pluck(t, 0.03f, 0.14f);
        });
        var thump = Biquad.LowPass(220, 0.7, Rate);
        mix.Render(0, 0.3f, t => thump.Process(rnd.Signed()) * 2.2f * MathF.Exp(-t / 0.05f));
        return OneShot(name, mix, 0.001f, 0.05f);
    }

    /// <summary>The ball thudding against a defender in the wall.</summary>
    public static AudioClip BodyThud(string name)
    {
        const float len = 0.3f;
        var mix = new MixBuffer(len, Rate);
        mix.Render(0, len, t => MathF.Sin(TwoPi * (68 * t + 30 * 0.04f * (1 - MathF.Exp(-t / 0.04f)))) * MathF.Exp(-t / 0.06f));
        var rnd = new ContentRandom(109);
        var body = Biquad.LowPass(650, 0.7, Rate);
        mix.Render(0, 0.2f, t => body.Process(rnd.Signed()) * 1.5f * MathF.Exp(-t / 0.03f));
        var slap = Biquad.BandPass(1500, 1, Rate);
        mix.Render(0, 0.03f, t => slap.Process(rnd.Signed()) * 0.6f * MathF.Exp(-t / 0.005f));
        return OneShot(name, mix, 0.0005f);
    }

    /// <summary>A bell-like tone: a sine with a quickly fading bright partial.</summary>
    static Func<float, float> Bell(float f, float decay) =>
        t => Pluck(t, 0.003f, decay) * (MathF.Sin(TwoPi * f * t) + 0.35f * MathF.Exp(-t / (decay * 0.25f)) * MathF.Sin(TwoPi * f * 3.01f * t)
                                         + 0.2f * MathF.Exp(-t / (decay * 0.5f)) * MathF.Sin(TwoPi * f * 2f * t));

    /// <summary>The chime of a goal: two rising bell notes.</summary>
    public static AudioClip GoalSignal(string name)
    {
        var mix = new MixBuffer(1.0f, Rate);
        mix.Render(0, 1.0f, Bell(Midi(84), 0.3f));
        mix.Render(0.12f, 0.88f, Bell(Midi(91), 0.35f));
        return OneShot(name, mix, 0.001f, 0.1f);
    }

    /// <summary>The chime of a goal in a critical area: a sparkling rising arpeggio that rings on as a chord.</summary>
    public static AudioClip GoalExtraSignal(string name)
    {
        var mix = new MixBuffer(1.5f, Rate);
        int[] notes = [84, 88, 91, 96, 100];
        for (int i = 0; i < notes.Length; i++)
            mix.Render(i * 0.07f, 1.5f - i * 0.07f, Bell(Midi(notes[i]), 0.4f), i == notes.Length - 1 ? 0.8f : 1f);
        mix.Render(0.35f, 1.15f, t => Pluck(t, 0.01f, 0.25f) * 0.3f * MathF.Sin(TwoPi * Midi(103) * t) * (0.5f + 0.5f * MathF.Sin(TwoPi * 9 * t)));
        return OneShot(name, mix, 0.001f, 0.12f);
    }

    /// <summary>Coins gained: a few metal clinks and a bright two-note pick-up.</summary>
    public static AudioClip Coins(string name)
    {
        const float len = 0.7f;
        var mix = new MixBuffer(len, Rate);
        var rnd = new ContentRandom(110);
        for (int c = 0; c < 5; c++)
        {
            float at = c * 0.06f + rnd.Range(0, 0.02f), pitch = rnd.Range(0.92f, 1.1f), gain = rnd.Range(0.25f, 0.45f);
            mix.Render(at, len - at, t =>
                gain * (MathF.Sin(TwoPi * 3150 * pitch * t) * MathF.Exp(-t / 0.09f)
                      + 0.7f * MathF.Sin(TwoPi * 5230 * pitch * t) * MathF.Exp(-t / 0.05f)
                      + 0.4f * MathF.Sin(TwoPi * 7420 * pitch * t) * MathF.Exp(-t / 0.03f)));
        }
        mix.Render(0, 0.08f, t => 0.5f * Gate(t, 0.08f, 0.003f, 0.01f) * Soft(TwoPi * Midi(83) * t, 0.45f));
        mix.Render(0.075f, 0.6f, t => 0.5f * Pluck(t, 0.003f, 0.16f) * Soft(TwoPi * Midi(88) * t, 0.45f));
        return OneShot(name, mix, 0.001f, 0.05f);
    }

    /// <summary>The keeper getting stronger in practice: a quick rising arpeggio.</summary>
    public static AudioClip LevelUp(string name)
    {
        const float len = 1.1f;
        var mix = new MixBuffer(len, Rate);
        int[] notes = [72, 76, 79, 84, 88];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Midi(notes[i]), at = i * 0.075f;
            bool last = i == notes.Length - 1;
            mix.Render(at, len - at, t => Pluck(t, 0.004f, last ? 0.35f : 0.16f) * Soft(TwoPi * f * t * (1 + 0.004f * MathF.Sin(TwoPi * 6 * t)), 0.5f));
        }
        return OneShot(name, mix, 0.001f, 0.1f);
    }

    /// <summary>A brass-like voice: a held note whose harmonics open with the attack, with a little vibrato.</summary>
    static Func<float, float> Brass(float f, float length) => t =>
    {
        float env = Gate(t, length, 0.03f, 0.25f);
        float open = MathF.Min(1, t / 0.08f);
        float ph = TwoPi * f * t + 0.015f * f / 5.5f * MathF.Sin(TwoPi * 5.5f * t) * MathF.Min(1, t / 0.4f);
        return env * (MathF.Sin(ph) + 0.5f * open * MathF.Sin(2 * ph) + 0.3f * open * MathF.Sin(3 * ph) + 0.12f * open * MathF.Sin(4 * ph));
    };

    /// <summary>A won level: a short fanfare into a held major chord over a drum hit.</summary>
    public static AudioClip LevelComplete(string name)
    {
        const float len = 2.3f;
        var mix = new MixBuffer(len, Rate);
        int[] run = [67, 72, 76];
        for (int i = 0; i < run.Length; i++) mix.Render(i * 0.12f, 0.13f, Brass(Midi(run[i]), 0.13f), 0.8f);
        float chordAt = 0.36f, hold = 1.8f;
        foreach (int n in new[] { 72, 76, 79, 84 }) mix.Render(chordAt, hold, Brass(Midi(n), hold), 0.55f);
        mix.Render(chordAt, 1.2f, t => 1.4f * MathF.Sin(TwoPi * (65 * t + 40 * 0.05f * (1 - MathF.Exp(-t / 0.05f)))) * MathF.Exp(-t / 0.3f));
        return OneShot(name, mix, 0.002f, 0.1f);
    }

    /// <summary>A lost level: a falling, muted horn line that sags at the end.</summary>
    public static AudioClip LevelFailed(string name)
    {
        const float len = 2.6f;
        var mix = new MixBuffer(len, Rate);
        int[] notes = [67, 66, 65, 64];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float f = Midi(notes[i]), at = i * 0.42f, length = last ? 1.3f : 0.38f;
            var mute = Biquad.LowPass(900, 2, Rate);
            double ph = 0;
            mix.Render(at, length, t =>
            {
                float bend = last ? 1 - 0.03f * MathF.Min(1, t / length) : 1;
                float vib = last ? 1 + 0.012f * MathF.Sin(TwoPi * 5 * t) * MathF.Min(1, t / 0.3f) : 1;
                ph += TwoPi * f * bend * vib / Rate;
                float p = (float)ph;
                float tone = MathF.Sin(p) + 0.6f * MathF.Sin(2 * p) + 0.4f * MathF.Sin(3 * p) + 0.25f * MathF.Sin(4 * p) + 0.15f * MathF.Sin(5 * p);
                return Gate(t, length, 0.04f, last ? 0.5f : 0.08f) * mute.Process(tone);
            });
        }
        return OneShot(name, mix, 0.002f, 0.1f);
    }
}
