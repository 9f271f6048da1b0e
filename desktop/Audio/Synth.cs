namespace Furrow.Desktop.Audio;

/// <summary>Short sounds made from tones and noise: every cue of the game, with no recorded asset.</summary>
public static class Synth
{
    public const int SampleRate = 22050;

    /// <summary>A tone with a quick attack and an exponential decay, a touch of its octave for body.</summary>
    public static void Tone(float[] into, float startSeconds, float seconds, float hz, float loudness, float decay = 6f)
    {
        var from = (int)(startSeconds * SampleRate);
        var n = (int)(seconds * SampleRate);
        for (var i = 0; i < n && from + i < into.Length; i++)
        {
            var t = i / (float)SampleRate;
            var envelope = MathF.Min(1f, t * 400f) * MathF.Exp(-decay * t);
            var phase = MathF.Tau * hz * t;
            into[from + i] += loudness * envelope * (0.8f * MathF.Sin(phase) + 0.2f * MathF.Sin(2 * phase));
        }
    }

    /// <summary>Filtered noise under an envelope: clunks, gurgles and rumbles.</summary>
    public static void Noise(float[] into, float startSeconds, float seconds, float loudness, float smoothing, int seed, float decay = 0f)
    {
        var rng = new Random(seed);
        var from = (int)(startSeconds * SampleRate);
        var n = (int)(seconds * SampleRate);
        var low = 0f;
        for (var i = 0; i < n && from + i < into.Length; i++)
        {
            var t = i / (float)SampleRate;
            low += ((float)rng.NextDouble() * 2f - 1f - low) * smoothing;
            var envelope = MathF.Min(1f, t * 200f) * MathF.Min(1f, (seconds - t) * 60f) * MathF.Exp(-decay * t);
            into[from + i] += loudness * envelope * low;
        }
    }

    public static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>16-bit samples, clipped.</summary>
    public static short[] Pcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    public static short[] Connect()
    {
        var b = Buffer(0.35f);
        Noise(b, 0, 0.08f, 0.6f, 0.25f, 1, decay: 30f);
        Tone(b, 0.05f, 0.3f, 220, 0.35f, decay: 14f);
        Tone(b, 0.12f, 0.25f, 330, 0.3f, decay: 14f);
        return Pcm(b);
    }

    public static short[] Click()
    {
        var b = Buffer(0.06f);
        Tone(b, 0, 0.06f, 1400, 0.25f, decay: 70f);
        return Pcm(b);
    }

    public static short[] LowFuel()
    {
        var b = Buffer(0.7f);
        Tone(b, 0, 0.22f, 880, 0.35f, decay: 5f);
        Tone(b, 0.3f, 0.22f, 660, 0.35f, decay: 5f);
        return Pcm(b);
    }

    public static short[] Complete()
    {
        var b = Buffer(1.3f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var i = 0; i < notes.Length; i++) Tone(b, i * 0.14f, i == 3 ? 0.8f : 0.3f, notes[i], 0.32f, decay: i == 3 ? 3f : 8f);
        return Pcm(b);
    }

    public static short[] Failed()
    {
        var b = Buffer(1.2f);
        float[] notes = [392f, 349.23f, 311.13f, 261.63f];
        for (var i = 0; i < notes.Length; i++) Tone(b, i * 0.2f, 0.45f, notes[i], 0.32f, decay: 4f);
        return Pcm(b);
    }

    /// <summary>Fuel running into the tank: a soft gurgle, made to loop.</summary>
    public static short[] Refuel()
    {
        var b = Buffer(0.6f);
        Noise(b, 0, 0.6f, 0.45f, 0.08f, 3);
        for (var i = 0; i < 6; i++) Tone(b, i * 0.1f, 0.08f, 180 + 40 * (i % 3), 0.12f, decay: 30f);
        return Pcm(b);
    }

    /// <summary>An implement working the ground: a low rumble with a rattle, made to loop.</summary>
    public static short[] Working()
    {
        var b = Buffer(0.8f);
        Noise(b, 0, 0.8f, 0.5f, 0.03f, 5);
        Noise(b, 0, 0.8f, 0.12f, 0.5f, 6);
        return Pcm(b);
    }
}
