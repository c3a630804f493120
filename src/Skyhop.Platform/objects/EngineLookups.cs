namespace Skyhop.Platform;

// lookups of objects and components by tag, type and name
public sealed partial class Engine
{
    /// <summary>Objects and components the lookups below have looked at so far: tests watch that it grows in step with a scene.</summary>
    internal long LookupVisits { get; private set; }

    /// <summary>The first live object with this tag, survivors first; null when none.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (Tags.Of(tag) is not { } tagged) return null;
        foreach (var o in tagged)
        {
            LookupVisits++;
            if (!o.IsDestroyed && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        if (Tags.Of(tag) is not { } tagged) return;
        LookupVisits += tagged.Count;
        foreach (var o in tagged)
            if (!o.IsDestroyed) into.Add(o);
    }

    /// <summary>The first live component of this type, survivors first; null when none.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            LookupVisits++;
            if (c is T t && !c.GameObject.IsDestroyed) return t;
        }
        return null;
    }

    public void FindComponents<T>(List<T> into) where T : class
    {
        LookupVisits += _components.Count;
        foreach (var c in _components)
            if (c is T t && !c.GameObject.IsDestroyed) into.Add(t);
    }

    /// <summary>An object by its name, or by a path of names: "A/B" is an object B anywhere below an object A.</summary>
    public GameObject? FindByPath(string namePath)
    {
        foreach (var o in _objects)
        {
            LookupVisits++;
            if (!o.IsDestroyed && PathMatches(o, namePath)) return o;
        }
        return null;
    }

    public void FindAllByPath(string namePath, List<GameObject> into)
    {
        LookupVisits += _objects.Count;
        foreach (var o in _objects)
            if (!o.IsDestroyed && PathMatches(o, namePath)) into.Add(o);
    }

    internal static bool PathMatches(GameObject o, string namePath)
    {
        // the last name is the object's own; each name before it is some ancestor, nearer ones to the right
        int slash = namePath.LastIndexOf('/');
        if (!namePath.AsSpan(slash + 1).SequenceEqual(o.Name)) return false;
        GameObject? cur = o.Parent;
        int end = slash;
        while (end > 0)
        {
            int s = namePath.LastIndexOf('/', end - 1);
            var part = namePath.AsSpan(s + 1, end - s - 1);
            while (cur is not null && !part.SequenceEqual(cur.Name)) cur = cur.Parent;
            if (cur is null) return false;
            cur = cur.Parent;
            end = s;
        }
        return true;
    }
}
