using System.Numerics;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>The first touch makes it the level's current checkpoint: where the character comes back after a revive or extra time.</summary>
public sealed class CheckPoint : Component
{
    public Animator checkpointAnimation = null!;
    public AudioManager audioManager = null!;

    /// <summary>The checkpoint activated last; one of a scene that is gone counts as none.</summary>
    public static Transform? lastCheckPoint;

    protected override void OnCreate() => audioManager = Engine.Service<AudioManager>(Tags.Audio)!;

    protected override void OnStart() => checkpointAnimation = GetComponent<Animator>()!;

    // switched on again while current: it shows itself lit
    protected override void OnEnable()
    {
        if (lastCheckPoint == Transform) (checkpointAnimation ?? GetComponent<Animator>())?.Play(AnimationStates.ActivationCheckpoint);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != Tags.Player || lastCheckPoint == Transform) return;
        audioManager.PlaySFX(audioManager.checkpoint);
        var p = Transform.Position;
        PlayerManager.lastCheckPointPos = new Vector2(p.X, p.Y);
        (checkpointAnimation ?? GetComponent<Animator>()!).Play(AnimationStates.ActivationCheckpoint);
        lastCheckPoint = Transform;
    }
}
