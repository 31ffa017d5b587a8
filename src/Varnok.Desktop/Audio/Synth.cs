namespace Varnok.Desktop.Audio;

public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>Small building blocks for synthesised sounds: mono float samples from -1 to 1.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static float[] Silence(double seconds) => new float[Frames(seconds)];

    /// <summary>A tone gliding from one frequency to another, with an attack and an exponential decay.</summary>
    public static float[] Tone(double fromHz, double toHz, double seconds, Wave wave = Wave.Sine, double attack = 0.005, double decay = 6, double volume = 0.5)
    {
        var samples = new float[Frames(seconds)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)SampleRate;
            var progress = t / seconds;
            var frequency = fromHz * Math.Pow(toHz / fromHz, progress);
            phase += frequency / SampleRate;
            var envelope = Math.Min(1, t / attack) * Math.Exp(-decay * progress) * Math.Min(1, (seconds - t) / 0.004);
            samples[i] = (float)(Oscillator(wave, phase) * envelope * volume);
        }

        return samples;
    }

    /// <summary>Noise through a low-pass filter whose cut-off moves; a swell when <paramref name="swell"/> is set.</summary>
    public static float[] Noise(double seconds, double fromCutoffHz, double toCutoffHz, double volume = 0.4, bool swell = false, int seed = 7)
    {
        var random = new Random(seed);
        var samples = new float[Frames(seconds)];
        var low = 0.0;
        var band = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var progress = i / (double)samples.Length;
            var cutoff = fromCutoffHz + ((toCutoffHz - fromCutoffHz) * progress);
            var f = 2 * Math.Sin(Math.PI * Math.Min(cutoff, SampleRate / 6.0) / SampleRate);
            var input = (random.NextDouble() * 2) - 1;
            low += f * band;
            var high = input - low - (0.5 * band);
            band += f * high;
            var envelope = swell ? Math.Sin(Math.PI * progress) : Math.Exp(-8 * progress);
            samples[i] = (float)(band * envelope * volume);
        }

        return samples;
    }

    /// <summary>Notes one after the other, each a tone of its own.</summary>
    public static float[] Notes(double noteSeconds, Wave wave, double volume, params double[] hertz)
    {
        var parts = hertz.Select(h => Tone(h, h, noteSeconds, wave, 0.004, 4, volume)).ToArray();
        return Concat(parts);
    }

    public static float[] Concat(params float[][] parts)
    {
        var result = new float[parts.Sum(p => p.Length)];
        var at = 0;
        foreach (var part in parts)
        {
            part.CopyTo(result, at);
            at += part.Length;
        }

        return result;
    }

    /// <summary>Adds <paramref name="part"/> into <paramref name="target"/> starting at a time.</summary>
    public static void MixInto(float[] target, float[] part, double atSeconds, double gain = 1)
    {
        var start = Frames(atSeconds);
        for (var i = 0; i < part.Length && start + i < target.Length; i++)
        {
            target[start + i] += (float)(part[i] * gain);
        }
    }

    public static float[] Mix(params float[][] parts)
    {
        var result = new float[parts.Max(p => p.Length)];
        foreach (var part in parts)
        {
            MixInto(result, part, 0);
        }

        return result;
    }

    /// <summary>Scales the sound so that its loudest sample reaches <paramref name="peak"/>, and clamps it.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.8f)
    {
        var loudest = samples.Length == 0 ? 0 : samples.Max(MathF.Abs);
        var gain = loudest > 1e-6f ? peak / loudest : 1f;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(samples[i] * gain, -1f, 1f);
        }

        return samples;
    }

    /// <summary>16-bit PCM of the samples.</summary>
    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
        }

        return pcm;
    }

    /// <summary>A mono 16-bit WAV file of the samples.</summary>
    public static byte[] ToWav(float[] samples)
    {
        var pcm = ToPcm16(samples);
        using var stream = new MemoryStream(44 + (pcm.Length * 2));
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(36 + (pcm.Length * 2));
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(SampleRate);
        writer.Write(SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(pcm.Length * 2);
        foreach (var sample in pcm)
        {
            writer.Write(sample);
        }

        writer.Flush();
        return stream.ToArray();
    }

    public static int Frames(double seconds) => (int)(seconds * SampleRate);

    /// <summary>The frequency of a note: 0 is A4 (440 Hz), in semitones.</summary>
    public static double Note(int semitonesFromA4) => 440 * Math.Pow(2, semitonesFromA4 / 12.0);

    private static double Oscillator(Wave wave, double phase)
    {
        var p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Triangle => 1 - (4 * Math.Abs(p - 0.5)),
            Wave.Square => p < 0.5 ? 0.6 : -0.6,
            Wave.Saw => (2 * p) - 1,
            _ => Math.Sin(2 * Math.PI * p),
        };
    }
}
