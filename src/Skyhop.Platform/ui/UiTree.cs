using System.Numerics;

namespace Skyhop.Platform;

/// <summary>
/// The one order in which the user interface is drawn and hit: canvases by sort order (creation order among
/// equals), each depth-first, a parent before its children. A walk in that order lists the pointer targets
/// (buttons, interactable sliders, pictures and rectangles marked as blocking) with their clipped rectangles,
/// and finds the top open modal panel. It walks again only after the tree or a rectangle changed.
/// </summary>
public sealed class UiTree
{
    private static readonly Vector4 Whole = new(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = [];
    private Target[] _targets = new Target[64];
    private int _count;
    private int _walk;
    private int _order;
    private int _walkedAt = -1;

    internal UiTree(Engine engine) => _engine = engine;

    private struct Target
    {
        public GameObject Obj;
        public Vector4 Rect;
        public Vector4 Clip;
    }

    /// <summary>The open modal panel drawn last, or null.</summary>
    public ModalPanel? TopModal { get; private set; }

    /// <summary>The root canvases in drawing order, into <paramref name="into"/> (cleared first).</summary>
    public static void SortedCanvases(Engine engine, List<Canvas> into)
    {
        into.Clear();
        engine.FindComponents(into);
        into.RemoveAll(static c => c.GameObject.Parent is not null);
        // few canvases: a stable insertion sort keeps creation order among equals
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].SortOrder > c.SortOrder) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    /// <summary>Brings the walk up to date with the tree.</summary>
    public void Refresh()
    {
        if (_walkedAt == UiChanges.Version) return;
        _walk++;
        _order = 0;
        _count = 0;
        TopModal = null;
        SortedCanvases(_engine, _canvases);
        foreach (var canvas in _canvases)
            if (canvas.IsActiveAndEnabled) Visit(canvas.GameObject, Whole, Whole);
        _canvases.Clear();
        // a layout arranged during the walk counts as no change
        _walkedAt = UiChanges.Version;
    }

    private void Visit(GameObject o, Vector4 parentRect, Vector4 clip)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var ui = o.GetComponent<UiRect>();
        var rect = ui?.Within(parentRect) ?? parentRect;
        o.UiWalk = _walk;
        o.UiOrder = ++_order;
        if (TargetRect(o, ui, rect) is { } hit) Add(o, hit, clip);
        if (o.GetComponent<ModalPanel>() is { Enabled: true } modal) TopModal = modal;
        var inner = ui is { Clips: true } ? UiMath.Intersect(clip, rect) : clip;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], rect, inner);
    }

    private static Vector4? TargetRect(GameObject o, UiRect? ui, Vector4 rect)
    {
        // index loops: a foreach over the read-only lists would allocate an enumerator per object
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case Button:
                    return rect;
                // the knob stands out of a thin bar: a press a little above or below still takes it
                case Slider { Interactable: true }:
                    return new Vector4(rect.X - rect.W * 0.5f, rect.Y - rect.W * 0.5f, rect.Z + rect.W, rect.W * 2f);
                case Image { RaycastTarget: true }:
                    return rect;
            }
        }
        return ui is { BlocksPointers: true } ? rect : null;
    }

    private void Add(GameObject o, Vector4 rect, Vector4 clip)
    {
        if (_count == _targets.Length) Array.Resize(ref _targets, _count * 2);
        _targets[_count++] = new Target { Obj = o, Rect = rect, Clip = clip };
    }

    /// <summary>Pointer targets the last walk found, in draw order.</summary>
    internal int TargetCount
    {
        get
        {
            Refresh();
            return _count;
        }
    }

    /// <summary>The object of the <paramref name="i"/>-th pointer target of the last walk.</summary>
    internal GameObject TargetAt(int i) => _targets[i].Obj;

    /// <summary>Whether the last walk reached the object (active, on a live canvas).</summary>
    internal bool Saw(GameObject o) => o.UiWalk == _walk && !o.IsDestroyed;

    /// <summary>The topmost pointer target at a canvas point, or null.</summary>
    public GameObject? TopmostAt(Vector2 point)
    {
        Refresh();
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var t = ref _targets[i];
            if (UiMath.Contains(t.Rect, point) && UiMath.Contains(t.Clip, point)) return t.Obj;
        }
        return null;
    }

    /// <summary>The visible part of an object's rectangle (after clipping), if the walk reached it.</summary>
    internal Vector4? VisibleRect(GameObject o)
    {
        Refresh();
        for (int i = 0; i < _count; i++)
            if (_targets[i].Obj == o) return UiMath.Intersect(_targets[i].Rect, _targets[i].Clip);
        return null;
    }

    /// <summary>The control a pointer target belongs to: the nearest button or interactable slider at or above it.</summary>
    public static Component? ControlOf(GameObject? hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Enabled) continue;
                if (c is Button) return c;
                if (c is Slider { Interactable: true }) return c;
            }
        }
        return null;
    }
}
