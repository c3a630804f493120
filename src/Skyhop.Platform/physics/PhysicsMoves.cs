using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Skyhop.Platform;

// bodies that code moves during the step's work, and the engine's contact pool made ready for play
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// True while the components' physics-step work runs, before the simulation: a kinematic body that code
    /// moves now is given the velocity that lands it on its new place in this step (see <see cref="Drive"/>).
    /// </summary>
    internal bool Driving { get; private set; }

    internal void BeginStepWork() => Driving = true;

    /// <summary>
    /// The object of a kinematic body was moved by code during the step's work: the body gets the velocity
    /// that takes it there over the step, so the engine moves it as any other body. The transform keeps the
    /// exact place the code gave it; the body lands on it to within rounding, which the next drive takes up.
    /// </summary>
    internal void Drive(BodyLink link)
    {
        var p = link.Owner.Transform.Position;
        var from = link.Body.Position;
        link.Body.LinearVelocity = new AVec((p.X - from.X) / GameTime.FixedStep, (p.Y - from.Y) / GameTime.FixedStep);
        if (link.Driven) return;
        link.Driven = true;
        _driven.Add(link);
    }

    // after the step: a driven body rests until it is moved again, and its place stays the one code gave
    private void EndDrives()
    {
        for (int i = 0; i < _driven.Count; i++)
        {
            var link = _driven[i];
            link.Driven = false;
            if (link.Removed) continue;
            link.Body.LinearVelocity = AVec.Zero;
            link.PushedPosition = link.Body.Position;
            link.PushedAngle = link.Body.Rotation;
        }
        _driven.Clear();
    }

    /// <summary>
    /// Fills the engine's pool of contacts once a scene is built, so that play takes its contacts from the pool
    /// instead of making new ones: a throwaway body over the whole scene makes a contact with every collider,
    /// and leaving the world hands them all back. No contact touches, so nothing is reported.
    /// </summary>
    internal void WarmContacts()
    {
        if (_links.Count == 0) return;
        EnsureUnlocked();
        const uint every = uint.MaxValue;
        var body = _world.CreateBody(AVec.Zero, 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
        var f = body.CreateRectangle(1e6f, 1e6f, 1f, AVec.Zero);
        f.CollisionCategories = unchecked((Category)every);
        f.CollidesWith = unchecked((Category)every);
        // placing a body looks for its contacts at once
        var at = AVec.Zero;
        body.SetTransform(ref at, 0f);
        _world.Remove(body);
    }
}
