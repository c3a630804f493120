using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop;

/// <summary>Puts a padlock on a level tile that cannot be started yet (locks are settled when the list opens).</summary>
public sealed class LockBadge : Component
{
    protected override void OnStart()
    {
        if (GetComponent<Button>() is not { Interactable: false }) return;
        Ui.Picture(GameObject, "Lock", GameArt.LockIcon, Theme.TileLock);
    }
}
