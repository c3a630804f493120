using Skyhop.Platform;

namespace Skyhop;

/// <summary>The home screen's gift icon: it bounces while the free gift is open and stands still while it counts down.</summary>
public sealed class GiftIcon : Component
{
    public const string Animated = "iconAnimation", Still = "iconAnimationStatic";

    private Animator giftIcon = null!;
    public AdsExtraLife AdsExtraLIFE = null!;

    protected override void OnStart() => giftIcon = GameObject.GetComponent<Animator>()!;

    // asking for the state already playing leaves it running
    protected override void OnFrame() => giftIcon.Play(AdsExtraLIFE.iconGiftAnimator ? Animated : Still);
}

/// <summary>The home screen's heart icon: it beats while the extra life is open and stands still while it waits or counts down.</summary>
public sealed class HeartIconMenu : Component
{
    public const string Animated = "attention_idleMenu", Still = "attention_staticMenu";

    private Animator heartIcon = null!;
    public AdsExtraLife AdsExtraLIFE = null!;

    protected override void OnStart() => heartIcon = GameObject.GetComponent<Animator>()!;

    protected override void OnFrame() => heartIcon.Play(AdsExtraLIFE.iconHeartAnimator ? Animated : Still);
}
