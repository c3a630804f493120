using System.Numerics;

namespace Skyhop.Platform;

/// <summary>A scene object: name, tag, physics layer, active flag, parent and children, transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private readonly List<GameObject> _children = [];
    private bool _activeSelf = true;
    private int _layer;

    private string _tag = "Untagged";

    internal GameObject(Engine engine, string name, long sequence)
    {
        Engine = engine;
        Name = name;
        Sequence = sequence;
        Transform = new Transform(this);
    }

    /// <summary>Order of making: objects made later have larger numbers.</summary>
    internal long Sequence { get; }

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag
    {
        get => _tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _tag) return;
            string old = _tag;
            _tag = value;
            Engine.Tags.Retag(this, old);
        }
    }
    public Transform Transform { get; }
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept across scene loads (set on a root object).</summary>
    public bool SurvivesLoads { get; internal set; }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers run from 0 to 31");
            _layer = value;
            LayerChanged?.Invoke();
        }
    }

    internal Action? LayerChanged;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active parents; kept up to date on every change, as the frame asks it of every component.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    private bool _activeInHierarchy = true;

    private bool ComputeActive() => _activeSelf && (Parent?._activeInHierarchy ?? true);

    // the whole subtree takes its new state before any component hears of it, as when it was computed on each read
    private void Propagate(bool active)
    {
        _activeInHierarchy = active;
        for (int i = 0; i < _children.Count; i++)
            if (_children[i]._activeSelf) _children[i].Propagate(active);
    }

    private void Refresh(bool was)
    {
        bool now = ComputeActive();
        if (now == was) return;
        Propagate(now);
        Engine.ActiveChanged(this, now);
    }

    /// <summary>Path of names from the root, joined by '/'.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public GameObject Root => Parent?.Root ?? this;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = _activeInHierarchy;
        _activeSelf = value;
        UiChanges.Touch();
        Refresh(was);
    }

    public void SetParent(GameObject? parent, bool keepWorldPosition = false)
    {
        var world = Transform.Position;
        bool was = _activeInHierarchy;
        Parent?.RemoveChild(this);
        Parent = parent;
        parent?._children.Add(this);
        UiChanges.Touch();
        if (keepWorldPosition) Transform.Position = world;
        Refresh(was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.GameObject = this;
        _components.Add(component);
        UiChanges.Touch();
        Engine.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in _children)
            if (child.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t) into.Add(t);
        foreach (var child in _children) child.GetComponentsInChildren(into);
    }

    /// <summary>The child with this name, searched depth-first, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name) return child;
            if (child.Find(name) is { } deeper) return deeper;
        }
        return null;
    }

    public GameObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = Engine.CreateObject(name, this);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    internal void RemoveChild(GameObject child)
    {
        // children go last first when their parent is destroyed: looked for from the end, each goes at once
        int i = _children.LastIndexOf(child);
        if (i >= 0) _children.RemoveAt(i);
        UiChanges.Touch();
    }

    // stamped by the last walk of the user interface: which walk saw it, and where it came in the draw order
    internal int UiWalk;
    internal int UiOrder;

    public override string ToString() => Path;
}
