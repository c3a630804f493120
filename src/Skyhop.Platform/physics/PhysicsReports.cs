using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Skyhop.Platform;

// trigger and collision reports: queued by the engine's callbacks inside the step, sorted after it and
// delivered between steps, when game code may change the world
public sealed partial class PhysicsWorld
{
    private readonly List<Report> _reports = [];

    /// <summary>Delivers the queued reports; reports that involve a destroyed object are dropped.</summary>
    internal void DeliverReports()
    {
        // a handler may switch colliders off: their exits join the end of this list and go out in this pass
        for (int i = 0; i < _reports.Count; i++)
        {
            var r = _reports[i];
            var a = r.A.GameObject;
            var b = r.B.GameObject;
            if (a.IsDestroyed || b.IsDestroyed) continue;
            Deliver(r.Kind, a, r.B);
            if (a.IsDestroyed || b.IsDestroyed) continue;
            Deliver(r.Kind, b, r.A);
        }
        _reports.Clear();
    }

    private static void Deliver(ReportKind kind, GameObject to, Collider other)
    {
        var components = to.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Created) continue;
            switch (kind)
            {
                case ReportKind.TriggerExit: c.CallTriggerExit(other); break;
                case ReportKind.TriggerEnter: c.CallTriggerEnter(other); break;
                default: c.CallCollisionBegin(other); break;
            }
            if (to.IsDestroyed || other.GameObject.IsDestroyed) return;
        }
    }

    private bool ContactBegan(Contact contact)
    {
        var a = (Collider)contact.FixtureA.Tag;
        var b = (Collider)contact.FixtureB.Tag;
        Queue(a.IsTrigger || b.IsTrigger ? ReportKind.TriggerEnter : ReportKind.CollisionBegin, a, b);
        return true;
    }

    private void ContactEnded(Contact contact)
    {
        var a = (Collider)contact.FixtureA.Tag;
        var b = (Collider)contact.FixtureB.Tag;
        if (a.IsTrigger || b.IsTrigger) Queue(ReportKind.TriggerExit, a, b);
    }

    // a trigger's contact is found like a solid one but never pushes anything
    private static void BeforeSolve(Contact contact, ref Manifold oldManifold)
    {
        if (((Collider)contact.FixtureA.Tag).IsTrigger || ((Collider)contact.FixtureB.Tag).IsTrigger) contact.Enabled = false;
    }

    private void Queue(ReportKind kind, Collider a, Collider b)
    {
        if (a.Sequence > b.Sequence) (a, b) = (b, a);
        _reports.Add(new Report(kind, a, b));
    }

    private void SortReports()
    {
        // insertion sort: a handful of reports, no allocation, stable
        var list = _reports;
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static int Compare(in Report x, in Report y)
    {
        if (x.Kind != y.Kind) return x.Kind < y.Kind ? -1 : 1;
        if (x.A.Sequence != y.A.Sequence) return x.A.Sequence < y.A.Sequence ? -1 : 1;
        return x.B.Sequence.CompareTo(y.B.Sequence);
    }

    private enum ReportKind : byte { TriggerExit, TriggerEnter, CollisionBegin }

    private readonly record struct Report(ReportKind Kind, Collider A, Collider B);
}
