using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Skyhop.Platform;

// bodies that code moves during the step's work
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
}
