namespace Skyhop;

/// <summary>The animation states and parameters that components set and the art draws.</summary>
public static class AnimationStates
{
    public const string Idle = "idle";
    public const string CoinUp = "CoinUp";
    public const string DiamondUp = "DiamondUp";
    public const string ActivationCheckpoint = "ActivationCheckpoint";
    public const string animationFinishLine = "animationFinishLine";

    /// <summary>Parameter: the character stands on ground.</summary>
    public const string IsGrounded = "isGrounded";

    /// <summary>Parameter: the character's running speed, units per second.</summary>
    public const string Speed = "speed";
}
