namespace Skyhop.Sound;

/// <summary>
/// A looping piece written as text: one chord per bar, a melody of eighth notes per bar
/// (a note name starts a note, "-" holds it, "." is a rest), and drum lines of sixteen steps per bar
/// ("x" hits). Phrases of four bars are named and played in an order.
/// </summary>
public sealed class Song
{
    public required string Name { get; init; }
    /// <summary>Beats per minute (a beat is a quarter note).</summary>
    public required double Tempo { get; init; }
    /// <summary>One chord per bar for the whole piece ("C", "Am", "F#m", "Bb").</summary>
    public required string[] Chords { get; init; }
    /// <summary>Melody phrases by name; each bar is eight eighth-note tokens.</summary>
    public required Dictionary<char, string[]> Phrases { get; init; }
    /// <summary>The order of the phrases, e.g. "AABA".</summary>
    public required string Form { get; init; }
    public Waveform Lead { get; init; } = Waveform.Pulse25;
    public Waveform Bass { get; init; } = Waveform.Triangle;
    public Waveform Arp { get; init; } = Waveform.Pulse12;
    /// <summary>Bass rhythm over a bar of sixteen steps: "r" root, "f" fifth, "o" octave, "." rest.</summary>
    public string BassLine { get; init; } = "r.r.o.r.r.r.o.f.";
    /// <summary>Arpeggio chord tones per step (0 root, 1 third, 2 fifth, 3 octave), or empty for none.</summary>
    public string ArpLine { get; init; } = "0123012301230123";
    public string KickLine { get; init; } = "x.......x.......";
    public string SnareLine { get; init; } = "....x.......x...";
    public string HatLine { get; init; } = "x.x.x.x.x.x.x.x.";
    public int BassOctave { get; init; } = 2;
    public int ArpOctave { get; init; } = 4;
    public float LeadGain { get; init; } = 0.30f;
    public float BassGain { get; init; } = 0.42f;
    public float ArpGain { get; init; } = 0.07f;
    public double Brightness { get; init; } = 6000;

    public int Bars => Form.Length * 4;

    /// <summary>Samples in one sixteenth step; whole so every bar, and the loop, is a whole number of samples.</summary>
    public int StepSamples(int rate) => (int)Math.Round(rate * 60.0 / Tempo / 4);

    public int LengthSamples(int rate) => Bars * 16 * StepSamples(rate);

    public double LengthSeconds(int rate) => LengthSamples(rate) / (double)rate;

    /// <summary>Plays the whole piece into a loop buffer; tails past the end wrap to the start.</summary>
    public float[] Render(int rate)
    {
        if (Chords.Length != Bars) throw new InvalidOperationException($"{Name}: {Chords.Length} chords for {Bars} bars");
        int step = StepSamples(rate);
        double stepSeconds = step / (double)rate;
        var buffer = new float[LengthSamples(rate)];
        uint seed = 1;
        for (int bar = 0; bar < Bars; bar++)
        {
            int barStart = bar * 16 * step;
            var (root, minor) = ParseChord(Chords[bar]);
            int third = minor ? 3 : 4;
            for (int s = 0; s < 16; s++)
            {
                int at = barStart + s * step;
                if (KickLine[s] == 'x') Drums.Kick(buffer, at, rate, 0.55f, true);
                if (SnareLine[s] == 'x') Drums.Snare(buffer, at, rate, 0.32f, true, seed++);
                if (HatLine[s] == 'x') Drums.Hat(buffer, at, rate, s % 4 == 0 ? 0.12f : 0.08f, true, seed++);

                char b = BassLine[s];
                if (b != '.')
                {
                    int note = 12 * (BassOctave + 1) + root + (b == 'f' ? 7 : b == 'o' ? 12 : 0);
                    // a bass note lasts until the next one of the bar
                    int span = 1;
                    while (s + span < 16 && BassLine[s + span] == '.') span++;
                    var bass = new Tone(Bass, Pitch.Hz(note), stepSeconds * (span - 0.25), new Envelope(0.003, 0.1, 0.7, 0.03), BassGain);
                    Mixer.Add(buffer, at, bass, rate, true);
                }

                if (ArpLine.Length == 16 && ArpLine[s] != '.')
                {
                    int degree = ArpLine[s] - '0';
                    int offset = degree switch { 1 => third, 2 => 7, 3 => 12, _ => 0 };
                    int note = 12 * (ArpOctave + 1) + root + offset;
                    var arp = new Tone(Arp, Pitch.Hz(note), stepSeconds * 0.5, Envelope.Pluck(stepSeconds * 0.9), ArpGain);
                    Mixer.Add(buffer, at, arp, rate, true);
                }
            }
        }
        RenderMelody(buffer, step, rate);
        Mixer.LowPass(buffer, Brightness, rate, loop: true);
        // headroom for the effects that sound over the music
        Mixer.Normalize(buffer, 0.55f);
        return buffer;
    }

    private void RenderMelody(float[] buffer, int step, int rate)
    {
        // every token is an eighth note: two steps
        var tokens = new List<string>();
        foreach (char p in Form)
        {
            var phrase = Phrases[p];
            if (phrase.Length != 4) throw new InvalidOperationException($"{Name}: phrase {p} is not four bars");
            foreach (var bar in phrase)
            {
                var parts = bar.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 8) throw new InvalidOperationException($"{Name}: bar '{bar}' is not eight eighths");
                tokens.AddRange(parts);
            }
        }
        double eighth = 2 * step / (double)rate;
        for (int i = 0; i < tokens.Count; i++)
        {
            string tok = tokens[i];
            if (tok is "-" or ".") continue;
            int held = 1;
            while (i + held < tokens.Count && tokens[i + held] == "-") held++;
            double gate = held * eighth - 0.03;
            var lead = new Tone(Lead, Pitch.Hz(Pitch.Parse(tok)), gate, new Envelope(0.004, 0.12, 0.65, 0.05), LeadGain)
            {
                VibratoDepth = 0.25,
                VibratoRate = 5.5,
                VibratoDelay = 0.22,
            };
            Mixer.Add(buffer, i * 2 * step, lead, rate, true);
        }
    }

    private static (int Root, bool Minor) ParseChord(string chord)
    {
        bool minor = chord.EndsWith('m');
        var name = minor ? chord[..^1] : chord;
        // reuse the note parser with a dummy octave; the root is the pitch class
        int pc = Pitch.Parse(name + "0") - 12;
        return ((pc % 12 + 12) % 12, minor);
    }
}
