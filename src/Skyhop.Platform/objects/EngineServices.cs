using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Skyhop.Platform;

/// <summary>Everything the runtime reaches in the outside world, chosen by the program or the test.</summary>
public sealed class EngineServices
{
    public required PreferenceStore Prefs { get; init; }
    public required GameClock Clock { get; init; }
    public ILogger Log { get; init; } = NullLogger.Instance;
    public IDevice Device { get; init; } = new HeadlessDevice();
    public IAudioOutput AudioOutput { get; init; } = new NullAudioOutput();
    public IRewardedAdService Ads { get; set; } = new NoAdService();
    public Random Random { get; init; } = new(12345);
    public GameSettings Settings { get; init; } = new();
}
