namespace Skyhop.Sound;

/// <summary>The six background pieces: the home screen's, and one for each group of ten levels.</summary>
public static class Tracks
{
    /// <summary>Easy-going and bright, for the menus.</summary>
    public static readonly Song Home = new()
    {
        Name = "backgroundHome",
        Tempo = 120,
        Form = "ABAC",
        Chords = ["C", "Am", "F", "G", "F", "G", "Em", "Am", "C", "Am", "F", "G", "F", "G", "C", "C"],
        Phrases = new()
        {
            ['A'] = ["E5 - G5 - C6 - G5 -", "A5 - - - E5 - C5 -", "F5 - A5 - C6 - A5 -", "G5 - - - D5 - . ."],
            ['B'] = ["A5 - - C6 - - A5 -", "B5 - - D6 - - B5 -", "G5 - - B5 - - G5 -", "A5 - E5 - A5 - C6 -"],
            ['C'] = ["C6 - A5 - F5 - A5 -", "B5 - G5 - D5 - G5 -", "C6 - - - G5 - E5 -", "C5 - - - - - . ."],
        },
        Lead = Waveform.Pulse25,
        BassLine = "r...o...r...f...",
        ArpLine = "0.1.2.3.2.1.0.1.",
        HatLine = "..x...x...x...x.",
        Brightness = 5000,
    };

    /// <summary>Bouncy and sunny: the first grassy levels.</summary>
    public static readonly Song Level1To10 = new()
    {
        Name = "backgroundLevel1To10",
        Tempo = 132,
        Form = "ABAC",
        Chords = ["G", "D", "Em", "C", "G", "D", "C", "D", "G", "D", "Em", "C", "Em", "C", "D", "G"],
        Phrases = new()
        {
            ['A'] = ["G5 - B5 - D6 - B5 -", "A5 - F#5 - D5 - A5 -", "B5 - G5 - E5 - G5 -", "E5 - G5 - C6 - - -"],
            ['B'] = ["D6 - B5 - G5 - B5 -", "A5 - - F#5 A5 - D6 -", "E6 - D6 - C6 - E5 -", "F#5 - - - A5 - - -"],
            ['C'] = ["B5 - - G5 E5 - G5 -", "C6 - - E5 G5 - C6 -", "A5 - F#5 - D5 - F#5 -", "G5 - - - - - . ."],
        },
        Lead = Waveform.Square,
        LeadGain = 0.24f,
        BassLine = "r.r.o.r.f.r.o.r.",
        ArpLine = "0.2.3.2.0.2.3.2.",
        KickLine = "x.....x...x.....",
    };

    /// <summary>Adventurous, in a minor key with a lift.</summary>
    public static readonly Song Level11To20 = new()
    {
        Name = "backgroundLevel11To20",
        Tempo = 124,
        Form = "ABAC",
        Chords = ["Dm", "C", "Bb", "C", "F", "C", "Dm", "A", "Dm", "C", "Bb", "C", "Bb", "C", "Dm", "Dm"],
        Phrases = new()
        {
            ['A'] = ["D5 - F5 - A5 - D6 -", "C6 - - - G5 - E5 -", "F5 - D5 - Bb4 - D5 -", "E5 - - - C5 - E5 -"],
            ['B'] = ["A5 - - - C6 - A5 -", "G5 - - - E5 - C5 -", "D5 - F5 - A5 - F5 -", "E5 - - - C#5 - - -"],
            ['C'] = ["D6 - - Bb5 F5 - D5 -", "E5 - G5 - C6 - E6 -", "D6 - - - A5 - F5 -", "D5 - - - - - . ."],
        },
        Lead = Waveform.Pulse25,
        Bass = Waveform.Saw,
        BassGain = 0.3f,
        BassLine = "r.r.r.f.r.r.o.f.",
        ArpLine = "0.1.2.1.3.1.2.1.",
        KickLine = "x...x...x...x...",
        SnareLine = "....x.......x..x",
        Brightness = 4500,
    };

    /// <summary>Slow and glassy, for the snowy levels.</summary>
    public static readonly Song Level21To30 = new()
    {
        Name = "backgroundLevel21To30",
        Tempo = 100,
        Form = "ABC",
        Chords = ["F", "C", "Dm", "Bb", "Gm", "C", "F", "Dm", "Bb", "C", "F", "F"],
        Phrases = new()
        {
            ['A'] = ["A5 - - - C6 - A5 -", "G5 - - - E5 - C5 -", "F5 - - - A5 - D6 -", "C6 - Bb5 - A5 - G5 -"],
            ['B'] = ["Bb5 - - - G5 - D5 -", "E5 - G5 - C6 - - -", "A5 - - - F5 - C5 -", "D5 - F5 - A5 - - -"],
            ['C'] = ["D6 - - - Bb5 - F5 -", "E5 - - - G5 - C6 -", "A5 - - - - - G5 -", "F5 - - - - - . ."],
        },
        Lead = Waveform.Triangle,
        LeadGain = 0.45f,
        Arp = Waveform.Triangle,
        ArpOctave = 5,
        ArpGain = 0.12f,
        BassLine = "r.......f.......",
        ArpLine = "0.1.2.3.0.1.2.3.",
        KickLine = "x.......x.......",
        SnareLine = "............x...",
        HatLine = "..x...x...x...x.",
        Brightness = 3500,
    };

    /// <summary>Driving and a little dark: caves and night.</summary>
    public static readonly Song Level31To40 = new()
    {
        Name = "backgroundLevel31To40",
        Tempo = 120,
        Form = "ABAC",
        Chords = ["Am", "F", "C", "G", "Am", "F", "G", "E", "Am", "F", "C", "G", "Dm", "Am", "E", "Am"],
        Phrases = new()
        {
            ['A'] = ["A5 - - - E5 - A5 -", "C6 - - - A5 - F5 -", "G5 - - - E5 - C5 -", "D5 - - - G5 - B5 -"],
            ['B'] = ["C6 - B5 - A5 - E5 -", "F5 - A5 - C6 - A5 -", "B5 - - - D6 - B5 -", "G#5 - - - E5 - - -"],
            ['C'] = ["F5 - A5 - D6 - A5 -", "E5 - A5 - C6 - E6 -", "D6 - - - B5 - G#5 -", "A5 - - - - - . ."],
        },
        Lead = Waveform.Square,
        LeadGain = 0.24f,
        Bass = Waveform.Pulse25,
        BassGain = 0.25f,
        BassLine = "r.r.o.r.r.r.o.r.",
        ArpLine = "0.1.2.1.0.1.2.1.",
        KickLine = "x.....x.x.......",
        HatLine = "xxxxxxxxxxxxxxxx",
        Brightness = 4000,
    };

    /// <summary>Fast and bold, for the last stretch.</summary>
    public static readonly Song Level41To50 = new()
    {
        Name = "backgroundLevel41To50",
        Tempo = 144,
        Form = "ABAC",
        Chords = ["Em", "C", "D", "B", "Em", "C", "Am", "B", "Em", "C", "D", "B", "C", "D", "Em", "Em"],
        Phrases = new()
        {
            ['A'] = ["E5 - G5 - B5 - E6 -", "C6 - - - G5 - E5 -", "D6 - - - A5 - F#5 -", "D#6 - - - B5 - - -"],
            ['B'] = ["G5 - F#5 - E5 - B4 -", "C5 - E5 - G5 - C6 -", "A5 - C6 - E6 - C6 -", "B5 - - - F#5 - D#5 -"],
            ['C'] = ["E6 - D6 - C6 - G5 -", "F#5 - A5 - D6 - F#6 -", "E6 - - - B5 - G5 -", "E5 - - - - - . ."],
        },
        Lead = Waveform.Pulse25,
        Bass = Waveform.Square,
        BassGain = 0.25f,
        BassLine = "r.o.r.o.r.o.r.o.",
        ArpLine = "0123012301230123",
        ArpGain = 0.05f,
        KickLine = "x...x...x...x...",
        Brightness = 5500,
    };
}
