/*
 * Tests the Raylib audio output in three ways: the decibel-to-gain conversion alone, a whole game
 * run without a sound device, and a run on a real device whose final mix is recorded and measured.
 * Rig boots the game on scene 0 with the output under test and steps its frames by a fake clock,
 * sleeping between them when the device has to keep pace. MixTap is attached to Raylib's mixed
 * output and fills a static ring from the audio callback, while Listen notes the frame count
 * before and after a stretch of play and measures what lies between. Output.Init has to run for a
 * device to be used, and the tap must be detached before the rig is disposed.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Raylib_cs;
using Skyhop.Desktop.Audio;
using Skyhop.Platform;

namespace Skyhop.Tests.Desktop;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the game keeps static state such as AudioManager.instance.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RaylibAudioOutputTests
{
    /// <summary>The game booted on the home scene with a given output, its frames run in real time.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly TestGame _reset = new(); // puts the components' class-level fields back
        /// <summary>
        /// Game time moves only when RunFor advances this clock, however long the frames really
        /// take.
        /// </summary>
        private readonly FakeTimeProvider _clock = new();

        /// <summary>
        /// Property initializers run before this body, so Log already exists when the logger
        /// factory takes it. The scene is loaded here so that AudioManager.instance can be used as
        /// soon as the rig is built.
        /// </summary>
        public Rig(RaylibAudioOutput output)
        {
            Output = output;
            Engine = GameHost.Create(new GameOptions
            {
                Time = _clock,
                Logging = LoggerFactory.Create(b => b.AddProvider(Log)),
                Audio = output,
                RandomSeed = 7,
            });
            Engine.Scenes.LoadNow(0);
        }

        public CapturedLog Log { get; } = new();
        public RaylibAudioOutput Output { get; }
        public Engine Engine { get; }
        public AudioManager Audio => AudioManager.instance!;

        /// <summary>
        /// Steps clock and engine together by 1/60 s, so 0.5 s is about 30 frames. With realTime
        /// each frame also sleeps 16 ms, which gives the device time to mix while the game runs.
        /// </summary>
        public void RunFor(double seconds, bool realTime = false)
        {
            for (double t = 0; t < seconds; t += 1 / 60.0)
            {
                _clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
                Engine.Frame(1 / 60f);
                if (realTime) Thread.Sleep(16);
            }
        }

        /// <summary>
        /// The rig owns the output it was given. A test may already have disposed it, so the
        /// output's Dispose has to bear a second call.
        /// </summary>
        public void Dispose()
        {
            Output.Dispose();
            _reset.Dispose();
        }
    }

    /// <summary>
    /// The gain is 10^(dB/20): -20 gives 0.1, and -6.0206 gives 0.5. At -80 that would be 0.0001,
    /// which equals 0 at the three decimals compared here, so the row does not demand an exact
    /// zero. NaN must come out as silence too.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Mixer_levels_in_decibels_become_gains(float decibels, float gain) =>
        Assert.Equal(gain, RaylibAudioOutput.Gain(decibels), 3);

    [Fact]
    public void Without_a_sound_card_the_game_logs_one_line_and_every_call_is_safe()
    {
        using var rig = new Rig(new RaylibAudioOutput(NullLoggerFor(out var log), () => false));
        rig.Output.Init();
        // The second Init must not log again; the exact comparison of the log at the end would
        // show it.
        rig.Output.Init();
        Assert.False(rig.Output.IsReady);

        // the music gate, effects, levels, a seek and a stop, scene loads: nothing reaches the device
        rig.RunFor(0.5);
        rig.Audio.PlaySFX(rig.Audio.jump);
        rig.Engine.Audio.Mixer.SetFloat("music", -80);
        rig.Audio.musicSource.PlayPosition = 3;
        rig.Audio.musicSource.Stop();
        rig.Engine.Scenes.Load(1);
        rig.RunFor(0.5);
        // The calls after this one check that a disposed output still takes a one-shot and an
        // update without throwing.
        rig.Output.Dispose();
        rig.Output.PlayOneShot(rig.Audio.SFXSource, rig.Audio.coin!, 1);
        rig.Output.Update();

        // Compares the whole log, so one extra line from any of the calls above fails the test.
        Assert.Equal(["No audio device; the game runs silently."], log.Lines);
    }

    private static ILogger NullLoggerFor(out CapturedLog log)
    {
        // A lambda cannot capture an out parameter, hence the local that both the lambda and the
        // caller's log refer to.
        var lines = new CapturedLog();
        log = lines;
        return LoggerFactory.Create(b => b.AddProvider(lines)).CreateLogger("audio");
    }

    [Fact]
    public void A_jump_sounds_on_the_effects_channel_while_the_music_plays_on_its_own()
    {
        var output = new RaylibAudioOutput(NullLoggerFor(out _));
        output.Init();
        // Skipping throws, and no rig owns the output yet, so it is disposed by hand first.
        if (!output.IsReady)
        {
            output.Dispose();
            Assert.Skip("no audio device here (.ci/audio-setup.sh starts one)");
        }
        using var rig = new Rig(output);
        Raylib.AttachAudioMixedProcessor(MixTap.Callback);
        try
        {
            // a pure tone as the music, so the effect can be told apart from it in the final mix
            var tone = MixTap.Tone(220, 1.0);
            rig.Audio.musicSource.Clip = tone;
            rig.Audio.currentMusicClip = tone;
            // the device's first callback can take a couple of seconds
            for (int i = 0; i < 60 && MixTap.Written == 0; i++) rig.RunFor(0.1, realTime: true);
            rig.RunFor(0.5, realTime: true);

            // over two seams of the one-second loop
            var musicOnly = Listen(rig, 2.2, jump: false);
            // The jump is judged against the music-only reading: Rest must rise above 0.05 while
            // Tone stays within 0.8 to 1.25 times what it was.
            var both = Listen(rig, 0.5, jump: true);
            Assert.True(musicOnly.Tone > 0.05, $"the music sounds ({musicOnly})");
            Assert.True(musicOnly.Rest < 0.02, $"nothing but the music sounds ({musicOnly})");
            Assert.True(musicOnly.Bend < 0.01, $"the music goes round its loop without a click ({musicOnly})");
            Assert.True(both.Rest > 0.05, $"the jump sounds over the music ({both})");
            Assert.InRange(both.Tone, musicOnly.Tone * 0.8, musicOnly.Tone * 1.25);

            rig.Engine.Audio.Mixer.SetFloat("SFX", -80);
            var sfxMuted = Listen(rig, 0.5, jump: true);
            Assert.True(sfxMuted.Rest < 0.02, $"the effects level silences the jump ({sfxMuted})");
            Assert.True(sfxMuted.Tone > musicOnly.Tone * 0.8, $"and leaves the music alone ({sfxMuted})");

            // The effects level goes back up before the music goes down, so the next reading has
            // the jump alone in it.
            rig.Engine.Audio.Mixer.SetFloat("SFX", 0);
            rig.Engine.Audio.Mixer.SetFloat("music", -80);
            var musicMuted = Listen(rig, 0.5, jump: true);
            Assert.True(musicMuted.Tone < musicOnly.Tone * 0.1, $"the music level silences the music ({musicMuted})");
            Assert.True(musicMuted.Rest > 0.05, $"and leaves the jump alone ({musicMuted})");
            Assert.True(rig.Audio.musicSource.IsPlaying);

            // the hold a rewarded video sets silences the music on the device, and letting go brings it back
            rig.Engine.Audio.Mixer.SetFloat("music", 0);
            rig.Audio.musicADS = true;
            var held = Listen(rig, 0.4, jump: false);
            rig.Audio.musicADS = false;
            rig.RunFor(0.1, realTime: true);
            var released = Listen(rig, 0.4, jump: false);
            Assert.True(held.Tone < musicOnly.Tone * 0.1, $"held music is silent ({held})");
            Assert.True(released.Tone > musicOnly.Tone * 0.8, $"released music sounds again ({released})");
        }
        finally
        {
            Raylib.DetachAudioMixedProcessor(MixTap.Callback);
        }
    }

    /// <summary>
    /// The frame count is read before the jump is played, so the start of the sound falls inside
    /// the measured stretch. The 220 Hz passed on must match the tone set as music.
    /// </summary>
    private static MixTap.Reading Listen(Rig rig, double seconds, bool jump)
    {
        long from = MixTap.Written;
        if (jump) rig.Audio.PlaySFX(rig.Audio.jump);
        rig.RunFor(seconds, realTime: true);
        return MixTap.Measure(from, MixTap.Written, 220);
    }

    /// <summary>Keeps the last seconds of the device's final mix, as Raylib hands it over.</summary>
    private static class MixTap
    {
        /// <summary>
        /// 524288 mono frames, close to 11 s at 48 kHz, well over the longest stretch listened to
        /// (2.2 s). A power of two lets &amp; (Capacity - 1) stand for the modulo.
        /// </summary>
        private const int Capacity = 1 << 19;
        private static readonly float[] Ring = new float[Capacity];
        /// <summary>
        /// Counts all frames ever received and does not wrap with the ring; masking it gives the
        /// slot to write next.
        /// </summary>
        private static long _written;

        /// <summary>
        /// Held in a field so that attaching and detaching pass the same delegate.
        /// </summary>
        public static readonly AudioCallback<float> Callback = Receive;

        public static long Written => Interlocked.Read(ref _written);

        /// <summary>
        /// Runs on the audio side while the test thread reads. The samples are stored first and the
        /// new count published after them, so a reader that sees the count finds the frames behind
        /// it written.
        /// </summary>
        private static void Receive(Span<float> buffer)
        {
            // stereo frames, kept as mono
            long at = _written;
            for (int i = 0; i + 1 < buffer.Length; i += 2) Ring[(at++) & (Capacity - 1)] = 0.5f * (buffer[i] + buffer[i + 1]);
            Interlocked.Exchange(ref _written, at);
        }

        /// <summary>The tone's amplitude, the loudness (RMS) of everything else, and the sharpest bend of the wave.</summary>
        public readonly record struct Reading(double Tone, double Rest, double Bend);

        /// <summary>
        /// Finds the tone by correlating the samples with a sine and cosine at hz, then takes its
        /// power from the total to get the rest.
        /// </summary>
        public static Reading Measure(long from, long to, double hz)
        {
            int n = (int)Math.Min(to - from, Capacity);
            // 4410 frames are a tenth of a second at 44.1 kHz; with fewer, the reading would say
            // little.
            Assert.True(n > 4410, $"the device mixed only {n} frames");
            double best = 0, power = 0;
            double bend = 0;
            for (int i = 0; i < n; i++)
            {
                power += Sq(Ring[(from + i) & (Capacity - 1)]);
                // a click is a jump in the wave; a smooth tone bends only a little from sample to sample
                if (i >= 2) bend = Math.Max(bend, Math.Abs(Ring[(from + i) & (Capacity - 1)] - 2 * Ring[(from + i - 1) & (Capacity - 1)] + Ring[(from + i - 2) & (Capacity - 1)]));
            }
            power /= n;
            // the device may run at 44.1 or 48 kHz
            foreach (int rate in (int[])[44100, 48000])
            {
                // At the wrong rate the reference drifts against the tone and the sums mostly
                // cancel, so the larger result belongs to the true rate.
                double re = 0, im = 0, w = 2 * Math.PI * hz / rate;
                for (int i = 0; i < n; i++)
                {
                    double x = Ring[(from + i) & (Capacity - 1)];
                    re += x * Math.Cos(w * i);
                    im += x * Math.Sin(w * i);
                }
                // A sine of amplitude A sums to about A * n / 2 whatever its phase, so doubling
                // and dividing by n gives A back.
                best = Math.Max(best, 2 * Math.Sqrt(re * re + im * im) / n);
            }
            // A sine of amplitude A has a mean square of A² / 2, 0.045 for 0.3. The Max keeps a
            // tiny negative remainder from rounding out of the square root.
            return new Reading(best, Math.Sqrt(Math.Max(0, power - best * best / 2)), bend);
        }

        private static double Sq(double x) => x * x;

        /// <summary>
        /// With 220 Hz over 1.0 s the clip holds exactly 220 cycles, so its end runs smoothly into
        /// its start. Other values need a whole number of cycles too if the loop is to be free of
        /// clicks.
        /// </summary>
        public static AudioClip Tone(double hz, double seconds)
        {
            int n = (int)(seconds * 44100);
            return new AudioClip("tone", seconds, 44100, () =>
            {
                var s = new float[n];
                for (int i = 0; i < n; i++) s[i] = 0.3f * (float)Math.Sin(2 * Math.PI * hz * i / 44100);
                return s;
            });
        }
    }
}
