/*
 * Checks the synthesized sounds as raw samples, without booting a game. The effect and music lists
 * of the bank supply the theory cases by name, and each case looks its clip up again and measures
 * loudness, peak, length and edges. Other tests cover how a clip is prepared on a worker thread,
 * that tracks are distinct, and that rendering is repeatable.
 */
using Skyhop.Platform;
using Skyhop.Sound;

namespace Skyhop.Tests.Services;

public sealed class SoundBankTests
{
    /// <summary>
    /// Names are passed instead of clips, so a failing case is reported by name and a clip added to
    /// the list is tested without further work.
    /// </summary>
    public static TheoryData<string> EffectNames => [.. SoundBank.EffectClips.Select(c => c.Name)];
    public static TheoryData<string> MusicNames => [.. SoundBank.MusicClips.Select(c => c.Name)];

    /// <summary>
    /// Single makes a name that is missing, or used twice across both lists, fail at once.
    /// </summary>
    private static AudioClip Clip(string name) => SoundBank.EffectClips.Concat(SoundBank.MusicClips).Single(c => c.Name == name);

    /// <summary>
    /// Root mean square, a measure of average loudness: 0.5 and -0.5 give a sum of 0.5, a mean of
    /// 0.25 and a result of 0.5. An empty span gives 0 because the divisor is at least 1.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += (double)x * x;
        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    /// <summary>A clip asked to get ready is made on a worker, once, however many ask for it meanwhile.</summary>
    [Fact]
    public async Task A_clip_is_made_off_the_calling_thread_and_only_once()
    {
        // Holds the maker inside its work, so the second Prepare and the reader can arrive while
        // the clip is still unfinished.
        using var release = new ManualResetEventSlim();
        int made = 0, madeOn = 0, caller = Environment.CurrentManagedThreadId;
        var clip = new AudioClip("slow", 0.1, 1000, () =>
        {
            Interlocked.Increment(ref made);
            madeOn = Environment.CurrentManagedThreadId;
            // The time limit keeps a failed test from leaving a worker blocked for good.
            release.Wait(TimeSpan.FromSeconds(10));
            return new float[100];
        });
        clip.Prepare();
        clip.Prepare();
        Assert.False(clip.IsReady);
        // Read on another thread because Samples waits for the maker, and this thread must go on
        // to release it.
        var reader = Task.Run(() => clip.Samples.Length);
        release.Set();
        Assert.Equal(100, await reader);
        Assert.True(clip.IsReady);
        Assert.Equal(1, made);
        Assert.NotEqual(caller, madeOn);
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Each_effect_is_audible_short_unclipped_and_starts_and_ends_at_rest(string name)
    {
        var clip = Clip(name);
        var s = clip.Samples;
        Assert.Equal((int)(clip.LengthSeconds * clip.SampleRate), s.Length);
        Assert.InRange(clip.LengthSeconds, 0.05, 2.0);
        Assert.True(Rms(s) > 0.05, $"{name} is too quiet");
        float peak = s.Max(Math.Abs);
        // The lower bound rejects a weak clip, and the upper one keeps headroom below full scale,
        // 1.0.
        Assert.InRange(peak, 0.3f, 0.95f);
        // an edge far from zero is heard as a click
        Assert.True(Math.Abs(s[0]) < 0.01 && Math.Abs(s[^1]) < 0.01, $"{name} clicks at an edge");
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Each_track_is_a_loop_with_no_gap_no_clipping_and_no_click_at_the_seam(string name)
    {
        var clip = Clip(name);
        var s = clip.Samples;
        // Half a sample of tolerance allows for rounding the length to a whole number of samples.
        Assert.Equal(clip.LengthSeconds * clip.SampleRate, s.Length, 0.5);
        Assert.InRange(clip.LengthSeconds, 16, 40);
        Assert.InRange(s.Max(Math.Abs), 0.3f, 0.95f);

        // every second of the piece has something playing
        for (int at = 0; at + clip.SampleRate <= s.Length; at += clip.SampleRate)
            Assert.True(Rms(s.AsSpan(at, clip.SampleRate)) > 0.02, $"{name} is nearly silent at {at / clip.SampleRate} s");

        // the step from the last sample to the first is no bigger than the steps inside the piece,
        // and so is the change of slope there
        var steps = new float[s.Length - 1];
        // A bend is the change between two neighbouring steps: samples 0, 0.1, 0.3 have steps 0.1
        // and 0.2 and a bend of 0.1.
        var bends = new float[s.Length - 2];
        for (int i = 0; i + 1 < s.Length; i++) steps[i] = Math.Abs(s[i + 1] - s[i]);
        for (int i = 0; i + 2 < s.Length; i++) bends[i] = Math.Abs(s[i + 2] - 2 * s[i + 1] + s[i]);
        Array.Sort(steps);
        Array.Sort(bends);
        float seamStep = Math.Abs(s[0] - s[^1]);
        // The same formula centred on the last sample, with the first sample as its next
        // neighbour, as when the loop wraps.
        float seamBend = Math.Abs(s[0] - 2 * s[^1] + s[^2]);
        // Compared with the 99.9th percentile, not the maximum, so a few sharp jumps inside the
        // piece cannot excuse a click at the seam.
        Assert.True(seamStep <= steps[(int)(steps.Length * 0.999)], $"{name}: seam step {seamStep}");
        Assert.True(seamBend <= bends[(int)(bends.Length * 0.999)], $"{name}: seam bend {seamBend}");
    }

    [Fact]
    public void The_tracks_differ_from_one_another()
    {
        var clips = SoundBank.MusicClips;
        // Starting b after a compares each pair once and never a track with itself.
        for (int a = 0; a < clips.Count; a++)
            for (int b = a + 1; b < clips.Count; b++)
                Assert.False(clips[a].Samples.AsSpan(0, 44100).SequenceEqual(clips[b].Samples.AsSpan(0, 44100)),
                    $"{clips[a].Name} sounds like {clips[b].Name}");
    }

    [Fact]
    public void Synthesis_makes_the_same_samples_every_time()
    {
        Assert.Equal(SoundBank.BackgroundLevel11To20.Samples, Tracks.Level11To20.Render(SoundBank.Rate));
        // noise-based effects come out the same too
        Assert.Equal(SoundBank.BallEnemy.Samples, Effects.BallEnemy(SoundBank.Rate, SoundBank.BallEnemy.LengthSeconds));
        // Two fresh renders are compared, so random state carried from one call to the next would
        // show.
        Assert.Equal(Effects.Hurt(SoundBank.Rate, 0.3), Effects.Hurt(SoundBank.Rate, 0.3));
    }
}
