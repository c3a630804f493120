namespace Skyhop.Platform;

// objects going: destroyed now or after a delay, the lists compacted at the frame's end, a scene cleared whole
public sealed partial class Engine
{
    // room for the pickups and effects of a level that wait to go, so their timed ends allocate nothing
    private readonly List<(GameObject obj, double at)> _timedDestroys = new(64);
    private bool _dirtyLists;
    private bool _clearing;

    /// <summary>Destroys an object and its children now: OnDisable and OnDestroy run, its routines end.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        for (int i = obj.Children.Count - 1; i >= 0; i--) Destroy(obj.Children[i]);
        obj.IsDestroyed = true;
        if (!_clearing) Routines.StopAll(obj);
        foreach (var c in obj.Components)
        {
            if (!c.Created) continue;
            CallDisable(c);
            c.CallDestroy();
        }
        ObjectDestroyed?.Invoke(obj);
        obj.Parent?.RemoveChild(obj);
        UiChanges.Touch();
        _dirtyLists = true;
    }

    /// <summary>Destroys an object after this many seconds of game time.</summary>
    public void Destroy(GameObject obj, float delaySeconds)
    {
        if (delaySeconds <= 0f) { Destroy(obj); return; }
        _timedDestroys.Add((obj, Time.Now + delaySeconds));
    }

    internal event Action<GameObject>? ObjectDestroyed;

    /// <summary>Keeps a root object (and its children) across scene loads.</summary>
    public void SurviveLoads(GameObject obj) => obj.Root.SurvivesLoads = true;

    private void RunTimedDestroys()
    {
        if (_timedDestroys.Count == 0) return;
        for (int i = 0; i < _timedDestroys.Count; i++)
        {
            var (obj, at) = _timedDestroys[i];
            if (Time.Now >= at - 1e-9 || obj.IsDestroyed)
            {
                Destroy(obj);
                _timedDestroys.RemoveAt(i);
                i--;
            }
        }
    }

    private void CompactLists()
    {
        if (!_dirtyLists) return;
        _dirtyLists = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        Tags.Compact();
        _components.RemoveAll(static c => c.GameObject.IsDestroyed);
        _frameHooks.RemoveAll(static c => c.GameObject.IsDestroyed);
        _stepHooks.RemoveAll(static c => c.GameObject.IsDestroyed);
    }

    /// <summary>Destroys every object that does not survive loads (used by a scene load).</summary>
    internal void ClearScene()
    {
        // the physics lets the scene's bodies go, and the routines their owners, all at once at the end
        Physics.SceneClearing();
        _clearing = true;
        try
        {
            for (int i = _objects.Count - 1; i >= 0; i--)
            {
                var o = _objects[i];
                if (!o.IsDestroyed && o.Parent is null && !o.SurvivesLoads) Destroy(o);
            }
        }
        finally
        {
            _clearing = false;
            Routines.StopAllOfDestroyed();
            Physics.SceneCleared();
        }
        _timedDestroys.RemoveAll(static t => t.obj.IsDestroyed);
        _dirtyLists = true;
        CompactLists();
        // survivors stay first in creation order
    }
}
