namespace Skyhop.Platform;

/// <summary>A sound: mono PCM samples at a sample rate, made on first use.</summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;
    private int _preparing;

    public AudioClip(string name, double lengthSeconds, int sampleRate, Func<float[]> synth)
    {
        Name = name;
        LengthSeconds = lengthSeconds;
        SampleRate = sampleRate;
        // made once, whichever thread asks first; the others wait for it
        _samples = new Lazy<float[]>(synth, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public double LengthSeconds { get; }

    public int SampleRate { get; }

    /// <summary>The samples, -1..1, made the first time they are asked for.</summary>
    public float[] Samples => _samples.Value;

    /// <summary>True once the samples are made.</summary>
    public bool IsReady => _samples.IsValueCreated;

    /// <summary>Starts making the samples on a worker thread, unless they are made or being made.</summary>
    public void Prepare()
    {
        if (IsReady || Interlocked.Exchange(ref _preparing, 1) != 0) return;
        ThreadPool.QueueUserWorkItem(static clip => _ = clip.Samples, this, preferLocal: false);
    }

    public override string ToString() => Name;
}

/// <summary>Where sound goes: a real device, a recording for tests, or nothing.</summary>
public interface IAudioOutput
{
    void Play(AudioSource source, AudioClip clip, double fromSeconds);
    void Stop(AudioSource source);
    void Seek(AudioSource source, double seconds);
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>A mixer group's level in decibels ("music", "SFX").</summary>
    void SetGroupVolume(string group, float decibels);

    /// <summary>Called once a frame (streams music to the device).</summary>
    void Update();
}

public sealed class NullAudioOutput : IAudioOutput
{
    public void Play(AudioSource source, AudioClip clip, double fromSeconds) { }
    public void Stop(AudioSource source) { }
    public void Seek(AudioSource source, double seconds) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
    public void SetGroupVolume(string group, float decibels) { }
    public void Update() { }
}

/// <summary>What played, when (real seconds of the engine), on which source.</summary>
public sealed record AudioEvent(double At, string Kind, string Group, string? Clip, double Value = 0);

/// <summary>An output that keeps a list of everything asked of it.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private Engine? _engine;
    public List<AudioEvent> Events { get; } = [];

    public void Attach(Engine engine) => _engine = engine;
    private double Now => _engine?.Time.RealNow ?? 0;

    public void Play(AudioSource source, AudioClip clip, double fromSeconds) => Events.Add(new(Now, "play", source.Group, clip.Name, fromSeconds));
    public void Stop(AudioSource source) => Events.Add(new(Now, "stop", source.Group, source.Clip?.Name));
    public void Seek(AudioSource source, double seconds) => Events.Add(new(Now, "seek", source.Group, source.Clip?.Name, seconds));
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Events.Add(new(Now, "oneshot", source.Group, clip.Name, volume));
    public void SetGroupVolume(string group, float decibels) => Events.Add(new(Now, "volume", group, null, decibels));
    public void Update() { }
}

/// <summary>
/// A player of one clip at a time (music) or of overlapping one-shots (effects), routed to a mixer group.
/// Audio runs on real time: a frozen game does not pause it.
/// </summary>
public sealed class AudioSource : Component
{
    private bool _playing;
    private double _position;

    /// <summary>Mixer group: "music" or "SFX".</summary>
    public string Group { get; set; } = "SFX";

    public bool Loop { get; set; }

    /// <summary>Linear volume of this source, 0..1.</summary>
    public float Volume { get; set; } = 1f;

    private AudioClip? _clip;

    /// <summary>The clip to play; setting it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            Stop();
            _clip = value;
            _position = 0;
        }
    }

    public bool IsPlaying => _playing;

    /// <summary>Play position in seconds (the source's time); setting it moves the playing clip without stopping it.</summary>
    public double PlayPosition
    {
        get => _position;
        set
        {
            _position = Math.Max(0, value);
            if (_playing) Engine.Audio.Output.Seek(this, _position);
        }
    }

    /// <summary>Plays the clip from its position (0 after a stop or the clip's end); a playing source starts over.</summary>
    public void Play()
    {
        if (_clip is null) return;
        if (_playing) _position = 0;
        _playing = true;
        Engine.Audio.Output.Play(this, _clip, _position);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        _position = 0;
        if (GameObject is not null) Engine.Audio.Output.Stop(this);
    }

    /// <summary>Plays a clip once, over whatever is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip is null) return;
        Engine.Audio.Output.PlayOneShot(this, clip, volume * Volume);
    }

    internal void Advance(double realSeconds)
    {
        if (!_playing || _clip is null) return;
        _position += realSeconds;
        if (_position < _clip.LengthSeconds) return;
        if (Loop) _position %= Math.Max(_clip.LengthSeconds, 1e-6);
        else
        {
            _playing = false;
            _position = 0;
        }
    }

    protected override void OnCreate() => Engine.Audio.Add(this);
    protected override void OnDestroy()
    {
        if (_playing) Engine.Audio.Output.Stop(this);
        _playing = false;
        Engine.Audio.Remove(this);
    }
}

/// <summary>The mixer's exposed levels, in decibels.</summary>
public sealed class AudioMixer
{
    private readonly IAudioOutput _output;
    private readonly Dictionary<string, float> _levels = new(StringComparer.Ordinal) { ["music"] = 0f, ["SFX"] = 0f };

    internal AudioMixer(IAudioOutput output) => _output = output;

    /// <summary>Sets a group's level; values below -80 dB (minus infinity included) are -80 dB, silence.</summary>
    public void SetFloat(string name, float decibels)
    {
        float db = float.IsNaN(decibels) ? -80f : Math.Clamp(decibels, -80f, 20f);
        _levels[name] = db;
        _output.SetGroupVolume(name, db);
    }

    public float GetFloat(string name) => _levels.TryGetValue(name, out var v) ? v : 0f;
}

/// <summary>The audio side of the engine: the sources, the mixer and the output.</summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;
    private readonly List<AudioSource> _sources = [];

    internal AudioSystem(Engine engine, IAudioOutput output)
    {
        _engine = engine;
        Output = output;
        Mixer = new AudioMixer(output);
        if (output is RecordingAudioOutput rec) rec.Attach(engine);
    }

    public IAudioOutput Output { get; }
    public AudioMixer Mixer { get; }

    internal void Add(AudioSource s) => _sources.Add(s);
    internal void Remove(AudioSource s) => _sources.Remove(s);

    internal void Tick()
    {
        double dt = _engine.Time.UnscaledDeltaTime;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(dt);
        Output.Update();
    }
}
