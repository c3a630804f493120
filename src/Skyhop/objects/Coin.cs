using Skyhop.Platform;

namespace Skyhop;

/// <summary>A coin: one touch adds one to the coins, stored at once; the character passes through it afterwards.</summary>
public sealed class Coin : Component
{
    public Animator coinAnimation = null!;
    public AudioManager audioManager = null!;

    // the character's several colliders can report the same touch in one step: it counts once
    private bool _collected;

    /// <summary>Picked up in this play of the level (the end-of-level panel counts them).</summary>
    public bool IsCollected => _collected;

    protected override void OnCreate() => audioManager = Engine.Service<AudioManager>(Tags.Audio)!;

    protected override void OnStart() => coinAnimation = GetComponent<Animator>()!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_collected || other.GameObject.Tag != Tags.Player) return;
        _collected = true;
        audioManager.PlaySFX(audioManager.coin);
        PlayerManager.allCoins++;
        Engine.Prefs.Set(StoredKeys.AllCoins, PlayerManager.allCoins);
        coinAnimation.Play(AnimationStates.CoinUp);
        Pickup.IgnorePlayer(this, other);
    }
}

/// <summary>A diamond: as a coin, for the diamonds.</summary>
public sealed class Diamond : Component
{
    public Animator diamondAnimation = null!;
    public AudioManager audioManager = null!;

    private bool _collected;

    /// <summary>Picked up in this play of the level (the end-of-level panel counts them).</summary>
    public bool IsCollected => _collected;

    protected override void OnCreate() => audioManager = Engine.Service<AudioManager>(Tags.Audio)!;

    protected override void OnStart() => diamondAnimation = GetComponent<Animator>()!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_collected || other.GameObject.Tag != Tags.Player) return;
        _collected = true;
        audioManager.PlaySFX(audioManager.diamond);
        PlayerManager.allDiamonds++;
        Engine.Prefs.Set(StoredKeys.AllDiamonds, PlayerManager.allDiamonds);
        diamondAnimation.Play(AnimationStates.DiamondUp);
        Pickup.IgnorePlayer(this, other);
    }
}

internal static class Pickup
{
    [ThreadStatic] private static List<Collider>? _scratch;

    /// <summary>The pickup and every collider of the character stop meeting, for good.</summary>
    public static void IgnorePlayer(Component pickup, Collider touched)
    {
        var own = pickup.GetComponent<Collider>();
        if (own is null) return;
        var list = _scratch ??= [];
        list.Clear();
        var player = pickup.Engine.FindWithTag(Tags.Player) ?? touched.GameObject;
        player.GetComponentsInChildren(list);
        if (!list.Contains(touched)) list.Add(touched);
        foreach (var c in list) pickup.Engine.Physics.IgnoreCollision(c, own);
        list.Clear();
    }
}
