using System.Numerics;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// Shows off a character's figure on the character screen: it stands, runs on the spot and hops, over and
/// over, through the same animator parameters the figure uses in a level.
/// </summary>
public sealed class FigureShowcase : Component
{
    /// <summary>Seconds of one round: standing, running, then a hop.</summary>
    public const float Round = 4.5f;

    /// <summary>Height of the hop, canvas pixels.</summary>
    public float hopHeight = 60f;

    private Animator _animator = null!;
    private UiRect _rect = null!;
    private Vector2 _home;
    private float _t;

    protected override void OnStart()
    {
        _animator = GameObject.GetComponent<Animator>()!;
        _rect = GameObject.GetComponent<UiRect>()!;
        _home = _rect.Offset;
    }

    // each figure starts its round afresh when it is paged to
    protected override void OnEnable() => _t = 0f;

    protected override void OnFrame()
    {
        _t = (_t + Time.UnscaledDeltaTime) % Round;
        bool hopping = _t >= 3.6f;
        _animator.SetBool(AnimationStates.IsGrounded, !hopping);
        _animator.SetFloat(AnimationStates.Speed, _t is >= 2f and < 3.6f ? 5f : 0f);
        float hop = hopping ? MathF.Sin((_t - 3.6f) / (Round - 3.6f) * MathF.PI) : 0f;
        _rect.Offset = _home + new Vector2(0f, hop * hopHeight);
    }
}
