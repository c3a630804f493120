using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>How to start the game: where its store lives and which outside facilities it talks to.</summary>
public sealed class GameOptions
{
    /// <summary>Folder of the progress file; null keeps the store in memory.</summary>
    public string? SaveDir { get; init; }
    public TimeProvider Time { get; init; } = TimeProvider.System;
    public ILoggerFactory Logging { get; init; } = NullLoggerFactory.Instance;
    public IDevice Device { get; init; } = new HeadlessDevice();
    public IAudioOutput Audio { get; init; } = new NullAudioOutput();
    public GameSettings Settings { get; init; } = new();

    /// <summary>Builds the video service once the engine exists; null: the built-in house video.</summary>
    public Func<Engine, IRewardedAdService>? Ads { get; init; }
    public int RandomSeed { get; init; } = Environment.TickCount;
}

/// <summary>Creates a ready engine with the game installed.</summary>
public static class GameHost
{
    public static Engine Create(GameOptions options)
    {
        var log = options.Logging.CreateLogger("Skyhop");
        var prefs = options.SaveDir is null ? PreferenceStore.InMemory() : PreferenceStore.Open(options.SaveDir, log);
        var services = new EngineServices
        {
            Prefs = prefs,
            Clock = new GameClock(options.Time),
            Log = log,
            Device = options.Device,
            AudioOutput = options.Audio,
            Random = new Random(options.RandomSeed),
            Settings = options.Settings,
        };
        var engine = new Engine(services);
        services.Ads = options.Ads?.Invoke(engine) ?? new HouseVideoService(engine);
        // the house video shows the game's own pictures
        if (services.Ads is HouseVideoService house) house.Clip = () => Scenes.HouseVideoClip.ForChosen(engine);
        SkyhopGame.Install(engine);
        return engine;
    }

    /// <summary>The default save folder: the user's data folder, created when missing.</summary>
    public static string DefaultSaveDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Skyhop");
}
