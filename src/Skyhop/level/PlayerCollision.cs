using System.Collections;
using System.Numerics;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// What an enemy or a deadly object does to the character: an enemy costs a heart and gives a second of
/// untouchability, the last heart or anything deadly ends the life and freezes the game. Also carries out
/// the revives and the return after extra time, and the shield's look and sounds.
/// </summary>
public sealed class PlayerCollision : Component
{
    /// <summary>The stored "Vibrations" setting, read once: 1 means the device vibrates on hurt and death.</summary>
    public int vibrations;

    public AudioManager audioManager = null!;

    /// <summary>Seconds of untouchability after a hit.</summary>
    public const float HurtSeconds = 1f;

    /// <summary>Seconds after raising the shield when its falling sound plays.</summary>
    public const float ShieldSoundSeconds = 5f;

    public const int HurtLayer = 1;
    public const int ShieldLayer = 2;

    private SpriteRenderer _renderer = null!;
    private Animator _animator = null!;

    protected override void OnCreate()
    {
        audioManager = Engine.Service<AudioManager>(Tags.Audio)!;
        vibrations = Engine.Prefs.Get(StoredKeys.Vibrations);
        _renderer = GetComponent<SpriteRenderer>() ?? GameObject.GetComponentInChildren<SpriteRenderer>()!;
        _animator = GetComponent<Animator>()!;
        _renderer.Enabled = true;
        _animator.SetLayerWeight(HurtLayer, 0f);
        // also clears a switch-off left over from the previous level
        Engine.Physics.IgnoreLayerCollision(PlayerManager.PlayerLayer, PlayerManager.EnemyLayer, false);
    }

    protected override void OnCollisionBegin(Collider other)
    {
        string tag = other.GameObject.Tag;
        if (tag is "Enemy" or "EnemyStrong")
        {
            HeartManager.heart--;
            if (HeartManager.heart <= 0)
            {
                audioManager.PlaySFX(audioManager.gameOver);
                Vibrate();
                Time.Scale = 0f;
                PlayerManager.isGameOver = true;
                _renderer.Enabled = false;
            }
            else
            {
                audioManager.PlaySFX(audioManager.hurt);
                StartRoutine(GetHurt());
            }
        }
        if (tag == "Death")
        {
            audioManager.PlaySFX(audioManager.gameOver);
            Vibrate();
            _animator.SetLayerWeight(HurtLayer, 0f);
            Engine.Physics.IgnoreLayerCollision(PlayerManager.PlayerLayer, PlayerManager.EnemyLayer, false);
            Time.Scale = 0f;
            PlayerManager.isGameOver = true;
            _renderer.Enabled = false;
        }
    }

    private IEnumerator GetHurt()
    {
        Vibrate();
        Engine.Physics.IgnoreLayerCollision(PlayerManager.PlayerLayer, PlayerManager.EnemyLayer, true);
        _animator.SetLayerWeight(HurtLayer, 1f);
        yield return new WaitForSeconds(HurtSeconds);
        _animator.SetLayerWeight(HurtLayer, 0f);
        // a raised shield keeps enemies passing through
        Engine.Physics.IgnoreLayerCollision(PlayerManager.PlayerLayer, PlayerManager.EnemyLayer, PlayerManager.isShieldCircle);
    }

    /// <summary>Paid revive: hearts refilled from the store, back at the last checkpoint.</summary>
    public void Pay()
    {
        audioManager.PlaySFX(audioManager.buyClick);
        PayAds();
    }

    /// <summary>Revive after a video: as <see cref="Pay"/> without the sound.</summary>
    public void PayAds()
    {
        HeartManager.heart = Engine.Prefs.Get(StoredKeys.ExtraLife);
        PlayerManager.isGameOver = false;
        UseAddTime();
    }

    /// <summary>After extra time: shown again at the last checkpoint; hearts untouched.</summary>
    public void UseAddTime()
    {
        _renderer.Enabled = true;
        var player = Engine.FindWithTag(Tags.Player) ?? GameObject;
        var p = PlayerManager.lastCheckPointPos;
        player.Transform.Position = new Vector3(p.X, p.Y, 0f);
    }

    public void UseAddTimeADS() => UseAddTime();

    public void activateShield()
    {
        audioManager.PlaySFX(audioManager.shieldUP);
        StartRoutine(dezactivateShieldAudio());
        _animator.SetLayerWeight(ShieldLayer, 1f);
    }

    private IEnumerator dezactivateShieldAudio()
    {
        yield return new WaitForSeconds(ShieldSoundSeconds);
        audioManager.PlaySFX(audioManager.shieldDOWN);
    }

    public void dezactivateShield() => _animator.SetLayerWeight(ShieldLayer, 0f);

    public void Vibrate()
    {
        if (vibrations == 1) Engine.Device.Vibrate();
    }
}
