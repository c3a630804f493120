using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// What the three hint triggers share: each type has its own stored flag, so each hint shows once per
/// installation, in whichever level its trigger is met first. The flag is saved the moment the panel opens,
/// so quitting with the panel open does not show it again.
/// </summary>
internal static class InfoHint
{
    public static void Start(Engine engine, string key, GameObject? panel)
    {
        if (engine.Prefs.GetInt(key, 0) == 1) panel?.SetActive(false);
    }

    public static void Enter(Engine engine, string key, GameObject? panel, Collider other)
    {
        if (other.GameObject.Tag != Tags.Player || engine.Prefs.GetInt(key, 0) != 0) return;
        engine.Time.Scale = 0f;
        panel?.SetActive(true);
        engine.Prefs.SetInt(key, 1);
        engine.Prefs.Save();
    }

    public static void Close(Engine engine, GameObject? panel)
    {
        panel?.SetActive(false);
        engine.Time.Scale = 1f;
    }
}

/// <summary>The first tutorial hint: pauses and shows <see cref="infoPanel"/> the first time the player walks in.</summary>
public sealed class Info : Component
{
    public const string Key = "InfoPanelViewed";

    /// <summary>This hint's panel, hidden as placed.</summary>
    public GameObject infoPanel = null!;

    protected override void OnStart() => InfoHint.Start(Engine, Key, infoPanel);

    protected override void OnTriggerEnter(Collider other) => InfoHint.Enter(Engine, Key, infoPanel, other);

    /// <summary>Bound to the panel's close button: hides it and resumes play.</summary>
    public void CloseButton() => InfoHint.Close(Engine, infoPanel);
}

/// <summary>The second tutorial hint, with its own stored flag.</summary>
public sealed class Info1 : Component
{
    public const string Key = "InfoPanelViewed1";

    public GameObject infoPanel = null!;

    protected override void OnStart() => InfoHint.Start(Engine, Key, infoPanel);

    protected override void OnTriggerEnter(Collider other) => InfoHint.Enter(Engine, Key, infoPanel, other);

    public void CloseButton() => InfoHint.Close(Engine, infoPanel);
}

/// <summary>The third tutorial hint, with its own stored flag.</summary>
public sealed class Info2 : Component
{
    public const string Key = "InfoPanelViewed2";

    public GameObject infoPanel = null!;

    protected override void OnStart() => InfoHint.Start(Engine, Key, infoPanel);

    protected override void OnTriggerEnter(Collider other) => InfoHint.Enter(Engine, Key, infoPanel, other);

    public void CloseButton() => InfoHint.Close(Engine, infoPanel);
}
