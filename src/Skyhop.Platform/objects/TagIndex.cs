namespace Skyhop.Platform;

/// <summary>
/// The objects of each tag, in the order they were made (the order of the engine's list of objects), so a
/// lookup by tag never walks the whole scene: a level of thousands of pickups looks up its player in each.
/// Destroyed objects stay until the engine compacts its lists.
/// </summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<GameObject>> _lists = new(StringComparer.Ordinal);

    /// <summary>A new object: the newest of its tag.</summary>
    public void Add(GameObject o) => ListOf(o.Tag).Add(o);

    public void Retag(GameObject o, string old)
    {
        if (_lists.TryGetValue(old, out var from))
        {
            // a tag is mostly given right after the object is made, so it is near the end
            int i = from.LastIndexOf(o);
            if (i >= 0) from.RemoveAt(i);
        }
        var to = ListOf(o.Tag);
        int at = to.Count;
        while (at > 0 && to[at - 1].Sequence > o.Sequence) at--;
        to.Insert(at, o);
    }

    /// <summary>The objects of the tag in the order they were made, destroyed ones included; null when none ever had it.</summary>
    public List<GameObject>? Of(string tag) => tag is not null && _lists.TryGetValue(tag, out var list) ? list : null;

    public void Compact()
    {
        foreach (var list in _lists.Values) list.RemoveAll(static o => o.IsDestroyed);
    }

    private List<GameObject> ListOf(string tag)
    {
        if (!_lists.TryGetValue(tag, out var list)) _lists.Add(tag, list = []);
        return list;
    }
}
