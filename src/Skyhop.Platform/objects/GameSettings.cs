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

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Reads the settings file; returns the defaults and a message when it is missing or bad.</summary>
    public static GameSettings Load(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return new GameSettings();
        try
        {
            return JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), Options) ?? new GameSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            problem = $"settings file {path}: {e.Message}; using the defaults";
            return new GameSettings();
        }
    }
}
