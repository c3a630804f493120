using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>Puts a padlock on a level tile that cannot be started yet (locks are settled when the list opens).</summary>
public sealed class LockBadge : Component
{
    protected override void OnStart()
    {
        if (GetComponent<Button>() is not { Interactable: false }) return;
        var badge = GameObject.CreateChild("Lock");
        badge.AddComponent(new UiRect { Size = new System.Numerics.Vector2(120, 120) });
        badge.AddComponent(new Image { Picture = GameArt.LockIcon });
    }
}
