/*
 * Adds drum hits on top of whatever a sample buffer holds, from sample index at onwards.
 * Song.Render calls these per step with wrap on, so tails run into the loop's start, and gives
 * each noise hit a fresh seed.
 */
namespace Skyhop.Sound;

/// <summary>The drum kit: each hit is a tone or two, made from sine slides and noise.</summary>
public static class Drums
{
    public static void Kick(float[] buffer, int at, int rate, float gain, bool wrap)
    {
        // The gate closes before the 0.17 s decay ends, so the 0.01 s release fades out the
        // remaining 0.3 of the level.
        var body = new Tone(Waveform.Sine, 150, 0.12, new Envelope(0.001, 0.17, 0, 0.01), gain) { EndHz = 45 };
        Mixer.Add(buffer, at, body, rate, wrap);
    }

    public static void Snare(float[] buffer, int at, int rate, float gain, bool wrap, uint seed)
    {
        var rattle = new Tone(Waveform.Noise, 9000, 0.13, new Envelope(0.001, 0.13, 0, 0.01), gain * 0.6f) { Seed = seed };
        var body = new Tone(Waveform.Triangle, 190, 0.07, new Envelope(0.001, 0.07, 0, 0.01), gain * 0.5f) { EndHz = 140 };
        Mixer.Add(buffer, at, rattle, rate, wrap);
        Mixer.Add(buffer, at, body, rate, wrap);
    }

    public static void Hat(float[] buffer, int at, int rate, float gain, bool wrap, uint seed)
    {
        var tick = new Tone(Waveform.Noise, 18000, 0.035, new Envelope(0.0005, 0.035, 0, 0.005), gain) { Seed = seed };
        Mixer.Add(buffer, at, tick, rate, wrap);
    }
}
