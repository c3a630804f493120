namespace Skyhop.Platform;

/// <summary>A request for a video (the plain request is all the game uses).</summary>
public sealed class AdRequest
{
    public static AdRequest Plain { get; } = new();
}

/// <summary>An error of the video service: its message and its full text form.</summary>
public sealed class AdError(string message, int code = 0)
{
    public string Message { get; } = message;
    public int Code { get; } = code;
    public override string ToString() => $"Code: {Code}, Message: {Message}";
}

public readonly record struct AdValue(long Value, string CurrencyCode);

public readonly record struct AdReward(string Type, double Amount);

/// <summary>Where a loaded video came from; its text form goes into the game's log.</summary>
public sealed class ResponseInfo(string text)
{
    public override string ToString() => text;
}

/// <summary>A loaded rewarded video. Its events reach the game on the main thread, at the start of a frame.</summary>
public interface IRewardedAd
{
    bool CanShowAd();

    /// <summary>Shows the video; <paramref name="onReward"/> runs when the viewer has earned the reward.</summary>
    void Show(Action<AdReward> onReward);

    void Destroy();

    ResponseInfo? GetResponseInfo();

    event Action<AdValue>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<AdError>? OnAdFullScreenContentFailed;
}

/// <summary>The rewarded-video service, shaped like an advertising SDK.</summary>
public interface IRewardedAdService
{
    /// <summary>Initialises the service; <paramref name="onComplete"/> runs on the main thread.</summary>
    void Initialize(Action onComplete);

    /// <summary>Loads a video; the callback gets the video or an error, on the main thread.</summary>
    void Load(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);
}

/// <summary>A service that never has a video (before the house video is set up).</summary>
public sealed class NoAdService : IRewardedAdService
{
    public void Initialize(Action onComplete) => onComplete();
    public void Load(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        onLoaded(null, new AdError("no video service"));
}
