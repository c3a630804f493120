using Skyhop.Platform;

namespace Skyhop;

/// <summary>The policy panel, shown on every visit until the player accepts it once.</summary>
public sealed class Informations : Component
{
    /// <summary>"Policy" as read on arrival: 0 until accepted.</summary>
    public int policy;

    public GameObject informationsPanel = null!;

    protected override void OnStart()
    {
        policy = Engine.Prefs.Get(StoredKeys.Policy);
        informationsPanel.SetActive(policy == 0);
    }

    public void Accept()
    {
        Engine.Prefs.Set(StoredKeys.Policy, 1);
        informationsPanel.SetActive(false);
    }
}
