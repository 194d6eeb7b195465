/*
 * Holds the samples and rate from which the mixer times and resamples voices.
 */
namespace FreeKick.Platform;

/// <summary>A sound held as mono 16-bit samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }
    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>
    /// In seconds: 22050 samples at 44100 give 0.5, the cast preventing integer division.
    /// </summary>
    public float Length => Samples.Length / (float)SampleRate;
}
