namespace Skyhop.Sound;

/// <summary>One sounding note: a wave, a pitch (sliding from start to end over the gate), an envelope.</summary>
public struct Tone
{
    public Waveform Wave;
    /// <summary>Start pitch, Hz.</summary>
    public double Hz;
    /// <summary>End pitch of a slide over the gate, Hz; 0 keeps the start pitch.</summary>
    public double EndHz;
    /// <summary>How long the note is held, seconds (the release follows).</summary>
    public double Gate;
    public Envelope Envelope;
    public float Gain;
    /// <summary>Vibrato depth in semitones, its rate in Hz, and the seconds before it sets in.</summary>
    public double VibratoDepth, VibratoRate, VibratoDelay;
    public uint Seed;

    public Tone(Waveform wave, double hz, double gate, Envelope envelope, float gain)
    {
        Wave = wave;
        Hz = hz;
        Gate = gate;
        Envelope = envelope;
        Gain = gain;
        Seed = 1;
    }

    public readonly double Seconds => Gate + Envelope.Release;
}

/// <summary>Writes tones into a sample buffer, adding to what is there.</summary>
public static class Mixer
{
    /// <summary>
    /// Adds a tone starting at a sample index. With <paramref name="wrap"/> the part past the end continues
    /// at the start, which is what makes a loop seamless; otherwise it is cut off.
    /// </summary>
    public static void Add(float[] buffer, int start, in Tone tone, int rate, bool wrap = false)
    {
        int length = (int)Math.Ceiling(tone.Seconds * rate);
        double phase = 0;
        var noise = new NoiseSource(tone.Seed);
        float held = noise.Next();
        double slide = tone.EndHz > 0 ? Math.Log(tone.EndHz / tone.Hz) : 0;
        for (int i = 0; i < length; i++)
        {
            int at = start + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                at %= buffer.Length;
            }
            double t = i / (double)rate;
            double level = tone.Envelope.Level(t, tone.Gate);
            double hz = tone.Hz;
            if (slide != 0) hz *= Math.Exp(slide * Math.Min(1, t / Math.Max(tone.Gate, 1e-4)));
            if (tone.VibratoDepth > 0 && t > tone.VibratoDelay)
            {
                double ramp = Math.Min(1, (t - tone.VibratoDelay) / 0.15);
                hz *= Math.Pow(2, ramp * tone.VibratoDepth / 12 * Math.Sin(2 * Math.PI * tone.VibratoRate * t));
            }
            double step = hz / rate;
            double next = phase + step;
            float s;
            if (tone.Wave == Waveform.Noise)
            {
                if (next >= 1) held = noise.Next();
                s = held;
            }
            else s = Oscillator.Sample(tone.Wave, phase, step);
            phase = next - Math.Floor(next);
            buffer[at] += (float)(s * level * tone.Gain);
        }
    }

    /// <summary>A gentle one-pole low-pass that takes the fizz off raw square waves.</summary>
    public static void LowPass(float[] buffer, double cutoffHz, int rate, bool loop)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoffHz / rate);
        double y = 0;
        // a loop starts with the state its own end leaves, so the seam stays smooth
        if (loop)
            for (int i = 0; i < buffer.Length; i++) y += a * (buffer[i] - y);
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = (float)y;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        float max = 0;
        foreach (var s in buffer) max = Math.Max(max, Math.Abs(s));
        if (max < 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public static void FadeEdges(float[] buffer, int rate, double fadeIn = 0.002, double fadeOut = 0.01)
    {
        int n = Math.Min(buffer.Length / 2, (int)(fadeIn * rate));
        for (int i = 0; i < n; i++) buffer[i] *= i / (float)n;
        int m = Math.Min(buffer.Length / 2, (int)(fadeOut * rate));
        for (int i = 0; i < m; i++) buffer[buffer.Length - 1 - i] *= i / (float)m;
    }
}
