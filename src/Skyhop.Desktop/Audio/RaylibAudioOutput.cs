using Microsoft.Extensions.Logging;
using Raylib_cs;
using Skyhop.Platform;
using Skyhop.Sound;
using RlSound = Raylib_cs.Sound;

namespace Skyhop.Desktop.Audio;

/// <summary>
/// Plays the game's sound through Raylib's audio device: effects as loaded sounds (a few voices per clip so
/// they overlap), music as a stream fed from the clip once a frame. Without a sound card every call is a
/// no-op: Raylib crashes on some audio calls when no device is open, so nothing reaches it then.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Frames in one stream sub-buffer (about 93 ms at 44.1 kHz); two are queued at a time.</summary>
    public const int StreamFrames = 4096;

    /// <summary>How many copies of one effect can sound at once; the oldest starts over past that.</summary>
    public const int VoicesPerEffect = 4;

    private readonly ILogger _log;
    private readonly Func<bool> _openDevice;
    private readonly Dictionary<AudioClip, EffectVoices> _effects = [];
    private readonly Dictionary<AudioSource, MusicVoice> _music = [];
    private readonly List<MusicVoice> _musicVoices = [];
    private readonly Dictionary<string, float> _groupGain = new(StringComparer.Ordinal) { ["music"] = 1f, ["SFX"] = 1f };
    private readonly float[] _chunk = new float[StreamFrames];
    private bool _initialised;
    private bool _disposed;

    public RaylibAudioOutput(ILogger log) : this(log, OpenRaylibDevice) { }

    /// <summary>For tests: <paramref name="openDevice"/> stands in for opening the sound card.</summary>
    internal RaylibAudioOutput(ILogger log, Func<bool> openDevice)
    {
        _log = log;
        _openDevice = openDevice;
    }

    /// <summary>True once a device is open; false before <see cref="Init"/>, without a sound card, and after disposal.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Opens the audio device. Without one the game goes on silently, said once in the log.</summary>
    public void Init()
    {
        if (_initialised || _disposed) return;
        _initialised = true;
        IsReady = _openDevice();
        if (!IsReady)
        {
            _log.LogWarning("No audio device; the game runs silently.");
            return;
        }
        // the sounds take a moment each to make: off the main thread, the effects first, so a level's track is
        // ready soon after it loads and no effect holds up a frame when it first sounds
        foreach (var clip in SoundBank.EffectClips) clip.Prepare();
        foreach (var clip in SoundBank.MusicClips) clip.Prepare();
    }

    private static bool OpenRaylibDevice()
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    /// <summary>A mixer level in decibels as a gain: 10^(dB/20), and -80 dB or below is silence.</summary>
    public static float Gain(float decibels) =>
        float.IsNaN(decibels) || decibels <= -80f ? 0f : MathF.Pow(10f, Math.Min(decibels, 20f) / 20f);

    public void SetGroupVolume(string group, float decibels)
    {
        // kept even while silent, so the levels are right if they are ever read
        _groupGain[group] = Gain(decibels);
    }

    private float GroupGain(string group) => _groupGain.TryGetValue(group, out var g) ? g : 1f;

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!IsReady) return;
        var voices = EffectFor(clip);
        var sound = voices.Free();
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f) * GroupGain(source.Group));
        Raylib.PlaySound(sound);
    }

    private EffectVoices EffectFor(AudioClip clip)
    {
        if (_effects.TryGetValue(clip, out var v)) return v;
        v = new EffectVoices(LoadSound(clip));
        _effects[clip] = v;
        return v;
    }

    private static RlSound LoadSound(AudioClip clip)
    {
        var samples = clip.Samples;
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            // Raylib copies the samples into the sound's own buffer
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Play(AudioSource source, AudioClip clip, double fromSeconds)
    {
        if (!IsReady) return;
        var voice = MusicFor(source, clip.SampleRate);
        long from = (long)(Math.Max(0, fromSeconds) * clip.SampleRate);
        // a track that ran to its end and is started again at once goes on without a seam: the feed wraps
        // to the start by itself (or already has)
        if (voice.Playing && voice.Clip == clip && from == 0 && voice.SourceEndedFor > 0)
        {
            voice.RolledOver = false;
            voice.SourceEndedFor = 0;
            return;
        }
        voice.Clip = clip;
        // a track still being made starts when it is ready, after a short silence, never holding up a frame
        clip.Prepare();
        voice.Position = clip.IsReady ? Math.Min(from, clip.Samples.Length) : from;
        voice.Playing = true;
        Restart(voice);
    }

    public void Stop(AudioSource source)
    {
        if (!IsReady || !_music.TryGetValue(source, out var voice) || !voice.Playing) return;
        voice.Playing = false;
        Raylib.StopAudioStream(voice.Stream);
    }

    public void Seek(AudioSource source, double seconds)
    {
        if (!IsReady || !_music.TryGetValue(source, out var voice) || !voice.Playing || voice.Clip is null) return;
        long at = (long)(Math.Max(0, seconds) * voice.Clip.SampleRate);
        voice.Position = voice.Clip.IsReady ? Math.Min(at, voice.Clip.Samples.Length) : at;
        Restart(voice);
    }

    private MusicVoice MusicFor(AudioSource source, int rate)
    {
        if (_music.TryGetValue(source, out var voice))
        {
            if (voice.Rate == rate) return voice;
            Raylib.StopAudioStream(voice.Stream);
            Raylib.UnloadAudioStream(voice.Stream);
            voice.Stream = Raylib.LoadAudioStream((uint)rate, 32, 1);
            voice.Rate = rate;
            return voice;
        }
        voice = new MusicVoice(source, Raylib.LoadAudioStream((uint)rate, 32, 1), rate);
        _music[source] = voice;
        _musicVoices.Add(voice);
        return voice;
    }

    /// <summary>Drops what is queued and starts the stream at the voice's position with both buffers full.</summary>
    private void Restart(MusicVoice voice)
    {
        Raylib.StopAudioStream(voice.Stream);
        voice.RolledOver = false;
        voice.SourceEndedFor = 0;
        ApplyVolume(voice, force: true);
        Feed(voice);
        Feed(voice);
        Raylib.PlayAudioStream(voice.Stream);
    }

    public void Update()
    {
        if (!IsReady) return;
        for (int i = 0; i < _musicVoices.Count; i++)
        {
            var voice = _musicVoices[i];
            if (!voice.Playing) continue;
            ApplyVolume(voice, force: false);
            if (!voice.Source.IsPlaying && ++voice.SourceEndedFor > 3 && voice.RolledOver)
            {
                // the track ended and nobody started it again: it really is over
                voice.Playing = false;
                Raylib.StopAudioStream(voice.Stream);
                continue;
            }
            for (int n = 0; n < 2 && Raylib.IsAudioStreamProcessed(voice.Stream); n++) Feed(voice);
        }
    }

    private void ApplyVolume(MusicVoice voice, bool force)
    {
        float v = Math.Clamp(voice.Source.Volume, 0f, 1f) * GroupGain(voice.Source.Group);
        if (!force && v == voice.Volume) return;
        voice.Volume = v;
        Raylib.SetAudioStreamVolume(voice.Stream, v);
    }

    /// <summary>
    /// Fills one sub-buffer. A looping source wraps to its start; so does one that is not looping, because
    /// the game starts a finished track again the next frame and the seam should not be heard. If it is
    /// not started again, <see cref="Update"/> stops the stream a few frames later.
    /// </summary>
    private void Feed(MusicVoice voice)
    {
        if (!voice.Clip!.IsReady)
        {
            // silence until the track is made; it then starts where it was asked to
            Array.Clear(_chunk);
            fixed (float* silence = _chunk) Raylib.UpdateAudioStream(voice.Stream, silence, StreamFrames);
            return;
        }
        var samples = voice.Clip.Samples;
        if (voice.Position > samples.Length) voice.Position = samples.Length;
        int written = 0;
        while (written < StreamFrames)
        {
            if (voice.Position >= samples.Length)
            {
                if (samples.Length == 0) break;
                voice.Position = 0;
                if (!voice.Source.Loop) voice.RolledOver = true;
            }
            int n = (int)Math.Min(StreamFrames - written, samples.Length - voice.Position);
            Array.Copy(samples, voice.Position, _chunk, written, n);
            written += n;
            voice.Position += n;
        }
        if (written < StreamFrames) Array.Clear(_chunk, written, StreamFrames - written);
        fixed (float* data = _chunk) Raylib.UpdateAudioStream(voice.Stream, data, StreamFrames);
    }

    /// <summary>
    /// At the end of the program: the music stops at once, and the device is left for the system to close with
    /// the process, since closing it waits up to a second for the sound server.
    /// </summary>
    public void CloseForExit()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsReady) return;
        IsReady = false;
        foreach (var v in _musicVoices) Raylib.StopAudioStream(v.Stream);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsReady) return;
        IsReady = false;
        foreach (var v in _musicVoices)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        foreach (var e in _effects.Values) e.Unload();
        _musicVoices.Clear();
        _music.Clear();
        _effects.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class MusicVoice(AudioSource source, AudioStream stream, int rate)
    {
        public readonly AudioSource Source = source;
        public AudioStream Stream = stream;
        public int Rate = rate;
        public AudioClip? Clip;
        /// <summary>Next sample to feed.</summary>
        public long Position;
        public bool Playing;
        /// <summary>The feed ran past the end of a track that does not loop and went on from its start.</summary>
        public bool RolledOver;
        /// <summary>Frames since the source's own clock ran past the end of a track that does not loop.</summary>
        public int SourceEndedFor;
        public float Volume = -1;
    }

    /// <summary>One loaded sound and its aliases, which share its samples and play on their own.</summary>
    private sealed class EffectVoices(RlSound first)
    {
        private readonly List<RlSound> _voices = [first];
        private int _next;

        public RlSound Free()
        {
            for (int i = 0; i < _voices.Count; i++)
                if (!Raylib.IsSoundPlaying(_voices[i])) return _voices[i];
            if (_voices.Count < VoicesPerEffect)
            {
                var alias = Raylib.LoadSoundAlias(_voices[0]);
                _voices.Add(alias);
                return alias;
            }
            var oldest = _voices[_next];
            _next = (_next + 1) % _voices.Count;
            return oldest;
        }

        public void Unload()
        {
            for (int i = 1; i < _voices.Count; i++) Raylib.UnloadSoundAlias(_voices[i]);
            Raylib.UnloadSound(_voices[0]);
        }
    }
}
