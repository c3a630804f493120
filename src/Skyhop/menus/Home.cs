using Skyhop.Platform;

namespace Skyhop;

/// <summary>The home screen: sixty frames a second, its pop-up panels closed on arrival, and the rate button.</summary>
public sealed class Home : Component
{
    /// <summary>The store's link for an application; the game's identifier (a setting) follows it.</summary>
    public const string StoreLink = "market://details?id=";

    public GameObject abilitiesPanel = null!;
    public GameObject giftPanel = null!;
    public GameObject rewardsPanel = null!;

    protected override void OnStart()
    {
        Time.TargetFrameRate = 60;
        abilitiesPanel.SetActive(false);
        giftPanel.SetActive(false);
        rewardsPanel.SetActive(false);
    }

    /// <summary>Opens the game's page in the application store.</summary>
    public void RateUs() => Engine.Device.OpenUrl(StoreLink + Engine.Services.Settings.ApplicationId);
}
