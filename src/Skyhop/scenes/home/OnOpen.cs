using Skyhop.Platform;

namespace Skyhop.Scenes.Home;

/// <summary>Tells whoever listens each time its panel opens or closes (its object becomes active or inactive).</summary>
public sealed class OnOpen : Component
{
    public event Action? Opened, Closed;

    protected override void OnEnable() => Opened?.Invoke();

    protected override void OnDisable() => Closed?.Invoke();
}
