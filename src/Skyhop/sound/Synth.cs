namespace Skyhop.Sound;

/// <summary>The shapes our oscillators make.</summary>
public enum Waveform
{
    Square,
    /// <summary>Pulse of a quarter duty: thinner, brighter than the square.</summary>
    Pulse25,
    /// <summary>Pulse of an eighth duty: reedy, good for quiet arpeggios.</summary>
    Pulse12,
    Triangle,
    Saw,
    Sine,
    /// <summary>Sample-and-hold noise, new value at the tone's frequency: higher is hissier.</summary>
    Noise,
}

/// <summary>
/// One cycle of each wave shape, phase 0..1, output about -1..1. The edges of the square, pulse and saw are
/// rounded over one sample step (poly-BLEP), which keeps high notes from folding back as off-key whistles.
/// </summary>
public static class Oscillator
{
    /// <param name="step">Phase advanced per sample (frequency / sample rate).</param>
    public static float Sample(Waveform wave, double phase, double step) => wave switch
    {
        Waveform.Square => Pulse(phase, step, 0.5),
        // pulses swing 2 from low to high around zero, so a held note has no offset to thump with
        Waveform.Pulse25 => Pulse(phase, step, 0.25),
        Waveform.Pulse12 => Pulse(phase, step, 0.125),
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Saw => (float)(2 * phase - 1 - Blep(phase, step)),
        Waveform.Sine => (float)Math.Sin(2 * Math.PI * phase),
        _ => 0f,
    };

    private static float Pulse(double phase, double step, double duty)
    {
        double s = phase < duty ? 2 * (1 - duty) : -2 * duty;
        s += Blep(phase, step);
        double fall = phase - duty;
        if (fall < 0) fall += 1;
        s -= Blep(fall, step);
        return (float)s;
    }

    /// <summary>The correction that smooths a unit jump at phase 0 over one step either side.</summary>
    private static double Blep(double t, double step)
    {
        if (step <= 0) return 0;
        if (t < step)
        {
            t /= step;
            return t + t - t * t - 1;
        }
        if (t > 1 - step)
        {
            t = (t - 1) / step;
            return t * t + t + t + 1;
        }
        return 0;
    }
}

/// <summary>A small deterministic noise generator (xorshift), so every run makes the same sounds.</summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next value, -1..1.</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (float)(x / (double)uint.MaxValue * 2 - 1);
    }
}

/// <summary>
/// Attack, decay, sustain, release, in seconds (sustain is a level 0..1). The release starts when the
/// gate closes, from wherever the level then is, and falls to silence.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A short pluck: quick attack, falls to nothing.</summary>
    public static Envelope Pluck(double decay) => new(0.002, decay, 0, 0.01);

    /// <summary>An organ-like tone: held at full level, soft edges.</summary>
    public static Envelope Held(double release = 0.03) => new(0.004, 0, 1, release);

    public double Level(double t, double gate)
    {
        if (t < 0) return 0;
        if (t < gate) return WhileHeld(t);
        double r = (t - gate) / Math.Max(Release, 1e-4);
        return r >= 1 ? 0 : WhileHeld(gate) * (1 - r);
    }

    private double WhileHeld(double t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay) return 1 - (1 - Sustain) * (t / Decay);
        return Sustain;
    }
}

/// <summary>Note numbers (60 = middle C) and names ("C5", "F#4", "Bb3").</summary>
public static class Pitch
{
    public static double Hz(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    public static int Parse(ReadOnlySpan<char> name)
    {
        int semis = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"not a note: {name}"),
        };
        int i = 1;
        if (i < name.Length && name[i] == '#') { semis++; i++; }
        else if (i < name.Length && name[i] == 'b') { semis--; i++; }
        int octave = int.Parse(name[i..], System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + semis;
    }
}
