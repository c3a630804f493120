using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skyhop.Platform;

/// <summary>
/// Settings from one JSON file; every default lives here. A missing file gives the defaults; a bad one is
/// reported by name and the defaults are used.
/// </summary>
public sealed class GameSettings
{
    /// <summary>Ad-unit id of the menu video.</summary>
    public string MenuAdUnitId { get; set; } = "skyhop-menu-rewarded";

    /// <summary>Ad-unit id of the in-level video.</summary>
    public string LevelAdUnitId { get; set; } = "skyhop-level-rewarded";

    /// <summary>Seconds of real time a house video takes to load.</summary>
    public double HouseVideoLoadSeconds { get; set; } = 1.0;

    /// <summary>Seconds of real time a house video plays before its reward is earned.</summary>
    public double HouseVideoLengthSeconds { get; set; } = 5.0;

    /// <summary>When true, every house-video load fails.</summary>
    public bool HouseVideoLoadFails { get; set; }

    /// <summary>When true, every house video fails to open.</summary>
    public bool HouseVideoOpenFails { get; set; }

    /// <summary>The game's identifier in the application store; the rate button opens its page there.</summary>
    public string ApplicationId { get; set; } = "com.skyhop.game";

    /// <summary>Where the store link goes on a machine that has no store.</summary>
    public string StoreWebUrl { get; set; } = "https://skyhop.example.org/";

    public string SocialUrl { get; set; } = "https://skyhop.example.org/community";
    public string TermsUrl { get; set; } = "https://skyhop.example.org/terms";
    public string PrivacyUrl { get; set; } = "https://skyhop.example.org/privacy";

    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public bool Fullscreen { get; set; }

    /// <summary>The on-screen controls of a level stay in view in keyboard and pad play too (they fade otherwise).</summary>
    public bool TouchButtonsAlwaysShown { get; set; }

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Largest settings file read; the whole of it is a few hundred bytes.</summary>
    public const long MaxFileBytes = 1L << 20;

    /// <summary>Window sizes the window library opens without trouble, in pixels.</summary>
    public const int MinWindowWidth = 320, MinWindowHeight = 180, MaxWindowWidth = 7680, MaxWindowHeight = 4320;

    /// <summary>Longest house-video load or play time, in seconds.</summary>
    public const double MaxVideoSeconds = 3600;

    /// <summary>Reads the settings file; returns the defaults and a message when it is missing or bad.</summary>
    public static GameSettings Load(string path, out string? problem)
    {
        problem = null;
        if (!SafeFile.TryRead(path, MaxFileBytes, out var bytes, out var failure, out string why))
        {
            if (failure == ReadFailure.Missing) return new GameSettings();
            problem = $"settings file {path}: {why}; using the defaults";
            return new GameSettings();
        }
        try
        {
            var settings = JsonSerializer.Deserialize<GameSettings>(bytes, Options) ?? new GameSettings();
            if (settings.Check() is { } bad)
            {
                problem = $"settings file {path}: {bad}; using the defaults";
                return new GameSettings();
            }
            return settings;
        }
        // invalid UTF-8 and lone surrogates surface as the last two
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            problem = $"settings file {path}: {e.Message}; using the defaults";
            return new GameSettings();
        }
    }

    // the field that is out of range, named as the file names it
    private string? Check()
    {
        if (WindowWidth is < MinWindowWidth or > MaxWindowWidth) return $"windowWidth must be from {MinWindowWidth} to {MaxWindowWidth}, not {WindowWidth}";
        if (WindowHeight is < MinWindowHeight or > MaxWindowHeight) return $"windowHeight must be from {MinWindowHeight} to {MaxWindowHeight}, not {WindowHeight}";
        if (!(HouseVideoLoadSeconds is >= 0 and <= MaxVideoSeconds)) return $"houseVideoLoadSeconds must be from 0 to {MaxVideoSeconds}, not {HouseVideoLoadSeconds}";
        if (!(HouseVideoLengthSeconds is >= 0 and <= MaxVideoSeconds)) return $"houseVideoLengthSeconds must be from 0 to {MaxVideoSeconds}, not {HouseVideoLengthSeconds}";
        foreach (var (name, text) in (ReadOnlySpan<(string, string?)>)[("menuAdUnitId", MenuAdUnitId), ("levelAdUnitId", LevelAdUnitId), ("applicationId", ApplicationId),
                     ("storeWebUrl", StoreWebUrl), ("socialUrl", SocialUrl), ("termsUrl", TermsUrl), ("privacyUrl", PrivacyUrl)])
            if (text is null) return $"{name} must be text, not null";
        return null;
    }
}
