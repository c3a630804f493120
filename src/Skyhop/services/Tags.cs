namespace Skyhop;

/// <summary>The tags objects carry and components look each other up by.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Ground = "Ground";
    public const string Death = "Death";
    public const string Enemy = "Enemy";
    public const string Audio = "Audio";
    public const string AdsManager = "AdsManager";
    public const string ExtraGame = "ExtraGame";
    public const string DailyRewards = "DailyRewards";
    public const string Untagged = "Untagged";
}
