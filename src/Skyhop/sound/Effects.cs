/*
 * Synthesizes the one-shot effects as mono sample arrays. Each effect allocates a silent buffer
 * with New, layers tones into it with Note at times in seconds, and passes it to Finish for
 * levelling and edge fades. Tones add up where they overlap, and whatever runs past the buffer is
 * cut, so the length given by SoundBank has to cover the last start time plus its gate and
 * release. Noise seeds are constants, so a given rate and length yield the same samples on each
 * run.
 */
namespace Skyhop.Sound;

/// <summary>The short sounds of the game's events. Each takes the clip's rate and length.</summary>
public static class Effects
{
    /// <summary>
    /// Loudest sample after Normalize, so the gains of the tones matter only relative to each other
    /// within one effect.
    /// </summary>
    private const float Peak = 0.7f;

    /// <summary>
    /// Converts the start from seconds to a sample index, so 0.05 s at 44100 Hz is sample 2205. The
    /// time must not be negative, because Mixer.Add checks only the upper end of the buffer.
    /// </summary>
    private static void Note(float[] buffer, int rate, double at, Tone tone) =>
        Mixer.Add(buffer, (int)(at * rate), tone, rate);

    /// <summary>
    /// Works in place and returns the same array.
    /// </summary>
    private static float[] Finish(float[] buffer, int rate)
    {
        Mixer.Normalize(buffer, Peak);
        // Fading last leaves the first and last samples at zero, whatever the tones do there; a
        // peak that falls inside a fade ends up below Peak.
        Mixer.FadeEdges(buffer, rate);
        return buffer;
    }

    private static float[] New(int rate, double seconds) => new float[(int)(seconds * rate)];

    /// <summary>A bright rising arpeggio: the flag is ours.</summary>
    public static float[] Checkpoint(int rate, double seconds)
    {
        var b = New(rate, seconds);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            // Only the top note is held and wobbles. It starts at 0.21 s and ends at 0.21 + 0.18 +
            // 0.1 = 0.49 s, just inside the 0.5 s clip.
            bool last = i == notes.Length - 1;
            var t = new Tone(Waveform.Pulse25, Pitch.Hz(notes[i]), last ? 0.18 : 0.06, new Envelope(0.002, 0.12, 0.5, 0.1), 0.4f)
            {
                VibratoDepth = last ? 0.3 : 0,
                VibratoRate = 7,
                VibratoDelay = 0.05,
            };
            Note(b, rate, i * 0.07, t);
            // Doubles the note an octave lower with the same gate and envelope, so both layers
            // fade together; vibrato is not copied.
            Note(b, rate, i * 0.07, new Tone(Waveform.Triangle, Pitch.Hz(notes[i] - 12), t.Gate, t.Envelope, 0.3f));
        }
        return Finish(b, rate);
    }

    /// <summary>A soft tick.</summary>
    public static float[] ClickButton(int rate, double seconds)
    {
        var b = New(rate, seconds);
        // The gate closes at 0.02 s with the pluck still at 0.6 of its level, and the 0.01 s
        // release ends the tick at 0.03 s.
        Note(b, rate, 0, new Tone(Waveform.Square, 1100, 0.02, Envelope.Pluck(0.045), 0.5f) { EndHz = 650 });
        return Finish(b, rate);
    }

    /// <summary>Two quick rising blips: chosen.</summary>
    public static float[] SelectedButton(int rate, double seconds)
    {
        var b = New(rate, seconds);
        Note(b, rate, 0, new Tone(Waveform.Pulse25, 660, 0.035, Envelope.Pluck(0.05), 0.5f));
        // The first blip lasts 0.035 + 0.01 = 0.045 s, so it is silent before this one starts at
        // 0.05 s.
        Note(b, rate, 0.05, new Tone(Waveform.Pulse25, 990, 0.035, Envelope.Pluck(0.055), 0.5f));
        return Finish(b, rate);
    }

    /// <summary>The classic two-note ping of a coin.</summary>
    public static float[] Coin(int rate, double seconds)
    {
        var b = New(rate, seconds);
        Note(b, rate, 0, new Tone(Waveform.Square, Pitch.Hz(83), 0.06, Envelope.Held(0.005), 0.4f));
        // Starts as the first note's release ends, 0.06 + 0.005 = 0.065 s, so the two notes meet
        // without overlapping.
        Note(b, rate, 0.065, new Tone(Waveform.Square, Pitch.Hz(88), 0.05, new Envelope(0.002, 0.12, 0.2, 0.06), 0.4f));
        return Finish(b, rate);
    }

    /// <summary>A glittering run up to a ringing top note: rarer than a coin.</summary>
    public static float[] Diamond(int rate, double seconds)
    {
        var b = New(rate, seconds);
        int[] notes = [88, 92, 95, 100];
        for (int i = 0; i < notes.Length; i++)
        {
            // Gate plus release is 0.04 s, the same as the spacing, so each note stops where the
            // next begins despite the longer decay.
            Note(b, rate, i * 0.04, new Tone(Waveform.Pulse12, Pitch.Hz(notes[i]), 0.03, Envelope.Pluck(0.12), 0.3f));
            Note(b, rate, i * 0.04, new Tone(Waveform.Triangle, Pitch.Hz(notes[i] - 12), 0.03, Envelope.Pluck(0.15), 0.4f));
        }
        // Follows directly on the run's last note, at 4 * 0.04 s, and repeats its pitch. The
        // vibrato takes 0.15 s to reach full depth, so this 0.07 s note gets less than half of the
        // 0.4 semitones.
        Note(b, rate, 0.16, new Tone(Waveform.Sine, Pitch.Hz(100), 0.05, new Envelope(0.002, 0.18, 0, 0.02), 0.35f)
        {
            VibratoDepth = 0.4,
            VibratoRate = 14,
        });
        return Finish(b, rate);
    }

    /// <summary>A springy upward sweep.</summary>
    public static float[] Jump(int rate, double seconds)
    {
        var b = New(rate, seconds);
        // The slide moves by equal ratios, not equal steps: halfway through the gate the pitch is
        // about 423 Hz, not 460.
        Note(b, rate, 0, new Tone(Waveform.Pulse25, 280, 0.13, new Envelope(0.002, 0.12, 0.35, 0.05), 0.5f) { EndHz = 640 });
        return Finish(b, rate);
    }

    /// <summary>A slow falling line ending on a wobbling low note.</summary>
    public static float[] GameOver(int rate, double seconds)
    {
        var b = New(rate, seconds);
        int[] notes = [67, 66, 65];
        for (int i = 0; i < notes.Length; i++)
        {
            // Both layers last 0.21 s of the 0.22 s spacing, which leaves a short gap between
            // notes.
            Note(b, rate, i * 0.22, new Tone(Waveform.Square, Pitch.Hz(notes[i]), 0.18, new Envelope(0.004, 0.1, 0.6, 0.03), 0.35f));
            Note(b, rate, i * 0.22, new Tone(Waveform.Triangle, Pitch.Hz(notes[i] - 12), 0.18, Envelope.Held(), 0.35f));
        }
        var last = new Tone(Waveform.Square, Pitch.Hz(64), 0.42, new Envelope(0.004, 0.2, 0.6, 0.08), 0.35f)
        {
            VibratoDepth = 0.5,
            VibratoRate = 6,
            VibratoDelay = 0.05,
        };
        // Takes the fourth slot, 3 * 0.22 s, and ends at 1.16 s of the 1.2 s clip.
        Note(b, rate, 0.66, last);
        Note(b, rate, 0.66, new Tone(Waveform.Triangle, Pitch.Hz(52), 0.42, new Envelope(0.004, 0, 1, 0.08), 0.4f) { EndHz = Pitch.Hz(51) });
        return Finish(b, rate);
    }

    /// <summary>A little fanfare that lands on a full chord.</summary>
    public static float[] GameWin(int rate, double seconds)
    {
        var b = New(rate, seconds);
        (double At, int Note, double Gate)[] line = [(0, 72, 0.08), (0.1, 76, 0.08), (0.2, 79, 0.08), (0.3, 84, 0.2), (0.55, 79, 0.1), (0.7, 84, 0.55)];
        foreach (var (at, note, gate) in line)
        {
            // The gate length marks the final note: 0.55 passes, while the longest of the others
            // is 0.2. Raising an earlier gate above 0.5 would give that note the long release and
            // vibrato too.
            bool last = gate > 0.5;
            Note(b, rate, at, new Tone(Waveform.Pulse25, Pitch.Hz(note), gate, new Envelope(0.003, 0.1, 0.7, last ? 0.18 : 0.03), 0.35f)
            {
                VibratoDepth = last ? 0.3 : 0,
                VibratoRate = 6,
                VibratoDelay = 0.1,
            });
        }
        // The chord shares the final melody note's start, gate and release, so everything dies
        // away together at 1.43 s.
        foreach (int note in (int[])[60, 64, 67])
            Note(b, rate, 0.7, new Tone(Waveform.Triangle, Pitch.Hz(note), 0.55, new Envelope(0.005, 0.2, 0.7, 0.18), 0.25f));
        Note(b, rate, 0.7, new Tone(Waveform.Triangle, Pitch.Hz(48), 0.55, new Envelope(0.005, 0.2, 0.8, 0.18), 0.35f));
        return Finish(b, rate);
    }

    /// <summary>An "ouch": a harsh falling buzz with a knock.</summary>
    public static float[] Hurt(int rate, double seconds)
    {
        var b = New(rate, seconds);
        // With no delay, the vibrato grows from the start and reaches its full 1.5 semitones at
        // 0.15 s, while the pitch falls.
        Note(b, rate, 0, new Tone(Waveform.Square, 480, 0.2, new Envelope(0.002, 0.15, 0.4, 0.06), 0.45f)
        {
            EndHz = 170,
            VibratoDepth = 1.5,
            VibratoRate = 30,
        });
        Note(b, rate, 0, new Tone(Waveform.Noise, 3000, 0.05, Envelope.Pluck(0.07), 0.3f) { Seed = 11 });
        return Finish(b, rate);
    }

    /// <summary>A cash-register "ka-ching".</summary>
    public static float[] BuyClick(int rate, double seconds)
    {
        var b = New(rate, seconds);
        Note(b, rate, 0, new Tone(Waveform.Noise, 12000, 0.02, Envelope.Pluck(0.04), 0.3f) { Seed = 5 });
        Note(b, rate, 0, new Tone(Waveform.Pulse12, Pitch.Hz(91), 0.04, Envelope.Pluck(0.08), 0.4f));
        // The strike above ends at 0.05 s, so a 0.02 s gap separates it from this ring.
        Note(b, rate, 0.07, new Tone(Waveform.Pulse25, Pitch.Hz(96), 0.06, new Envelope(0.002, 0.15, 0.1, 0.05), 0.4f)
        {
            VibratoDepth = 0.3,
            VibratoRate = 18,
        });
        return Finish(b, rate);
    }

    /// <summary>A "pew": a fast falling zap.</summary>
    public static float[] BallShoot(int rate, double seconds)
    {
        var b = New(rate, seconds);
        Note(b, rate, 0, new Tone(Waveform.Square, 1300, 0.14, new Envelope(0.001, 0.15, 0.1, 0.04), 0.45f) { EndHz = 220 });
        Note(b, rate, 0, new Tone(Waveform.Noise, 9000, 0.03, Envelope.Pluck(0.04), 0.15f) { Seed = 3 });
        return Finish(b, rate);
    }

    /// <summary>A small puff: the bullet is gone.</summary>
    public static float[] BallDestroy(int rate, double seconds)
    {
        var b = New(rate, seconds);
        // For noise, the slide lowers how often a new random value is drawn, from about every 6
        // samples to every 73, which turns hiss into rumble.
        Note(b, rate, 0, new Tone(Waveform.Noise, 7000, 0.18, new Envelope(0.001, 0.2, 0, 0.03), 0.5f) { EndHz = 600, Seed = 7 });
        Note(b, rate, 0, new Tone(Waveform.Triangle, 300, 0.08, Envelope.Pluck(0.1), 0.3f) { EndHz = 120 });
        return Finish(b, rate);
    }

    /// <summary>A bigger pop with a low thump: an enemy knocked out.</summary>
    public static float[] BallEnemy(int rate, double seconds)
    {
        var b = New(rate, seconds);
        Note(b, rate, 0, new Tone(Waveform.Noise, 9000, 0.22, new Envelope(0.001, 0.24, 0, 0.03), 0.45f) { EndHz = 400, Seed = 9 });
        Note(b, rate, 0, new Tone(Waveform.Sine, 220, 0.2, new Envelope(0.001, 0.22, 0, 0.03), 0.6f) { EndHz = 50 });
        // Enters 0.02 s after the other two layers, so their attack is heard first.
        Note(b, rate, 0.02, new Tone(Waveform.Square, 700, 0.12, Envelope.Pluck(0.14), 0.25f) { EndHz = 110 });
        return Finish(b, rate);
    }

    /// <summary>A shimmering rise: the bubble forms.</summary>
    public static float[] ShieldUp(int rate, double seconds) => Shield(rate, seconds, 300, 1200);

    /// <summary>The same shimmer falling: the bubble fades.</summary>
    public static float[] ShieldDown(int rate, double seconds) => Shield(rate, seconds, 1100, 260);

    /// <summary>
    /// The order of from and to sets the direction. Both layers end at 0.46 s, so a clip shorter
    /// than that would cut the release.
    /// </summary>
    private static float[] Shield(int rate, double seconds, double from, double to)
    {
        var b = New(rate, seconds);
        var env = new Envelope(0.02, 0.1, 0.7, 0.1);
        Note(b, rate, 0, new Tone(Waveform.Triangle, from, 0.36, env, 0.5f) { EndHz = to, VibratoDepth = 0.8, VibratoRate = 12 });
        // Doubling both ends of the slide and using the same vibrato keeps this layer exactly an
        // octave above the first.
        Note(b, rate, 0, new Tone(Waveform.Pulse12, from * 2, 0.36, env, 0.15f) { EndHz = to * 2, VibratoDepth = 0.8, VibratoRate = 12 });
        return Finish(b, rate);
    }
}
