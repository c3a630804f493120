using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// Walks between its markers while bobbing up and down about the height it was placed at; <see cref="Stafy"/>
/// and <see cref="Robot"/> differ only in how fast and how far they bob.
/// </summary>
public abstract class BobbingPatroller : Component
{
    public GameObject posA = null!;
    public GameObject posB = null!;

    /// <summary>Walking speed, world units per second.</summary>
    public float speed = 0.8f;

    /// <summary>Bobbing speed, world units per second.</summary>
    public float verticalSpeed;

    /// <summary>Bobbing half-height, world units.</summary>
    public float verticalRange;

    protected BobbingPatroller(float verticalSpeed, float verticalRange)
    {
        this.verticalSpeed = verticalSpeed;
        this.verticalRange = verticalRange;
    }

    /// <summary>World y at initialisation, the middle of the bob.</summary>
    public float startingY;

    public int dir = 1;
    public bool movingUp = true;

    protected override void OnStart()
    {
        startingY = Transform.Position.Y;
        Patrol.Missing(this, posA, posB);
    }

    protected override void OnPhysicsStep() => moveStafy();

    public void moveStafy()
    {
        float dt = GameTime.FixedStep;
        Patrol.Step(Transform, speed * dir * dt, (movingUp ? 1f : -1f) * verticalSpeed * dt, ref dir, posA, posB);
        float y = Transform.Position.Y;
        if (movingUp) { if (y >= startingY + verticalRange) movingUp = false; }
        else if (y <= startingY - verticalRange) movingUp = true;
    }
}
