using System.Numerics;
using System.Reflection;
using Skyhop.Platform;

namespace Skyhop.Scenes;

/// <summary>
/// Marks a builder of map objects: objects whose class (the editor's "class" or "type") is
/// <see cref="Name"/> are built by it. A stand-in is used only while no other builder takes the name.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class MapClassAttribute(string name) : Attribute
{
    public string Name { get; } = name;
    public bool StandIn { get; init; }
}

/// <summary>Builds the scene object of one map object. Needs a public parameterless constructor.</summary>
public interface IMapClass
{
    void Build(MapObjectContext c);
}

/// <summary>Every builder of map objects in the game, found by their <see cref="MapClassAttribute"/>.</summary>
public static class MapClasses
{
    private static readonly Lazy<Dictionary<string, IMapClass>> All = new(Scan);

    public static bool TryGet(string name, out IMapClass builder) => All.Value.TryGetValue(name, out builder!);

    public static IReadOnlyCollection<string> Names => All.Value.Keys;

    private static Dictionary<string, IMapClass> Scan()
    {
        var real = new Dictionary<string, IMapClass>(StringComparer.Ordinal);
        var standIns = new Dictionary<string, IMapClass>(StringComparer.Ordinal);
        foreach (var type in typeof(MapClasses).Assembly.GetTypes())
        {
            var marks = type.GetCustomAttributes<MapClassAttribute>();
            IMapClass? builder = null;
            foreach (var mark in marks)
            {
                builder ??= Activator.CreateInstance(type) as IMapClass
                    ?? throw new InvalidOperationException($"{type.Name} carries [MapClass] but is no {nameof(IMapClass)}");
                var into = mark.StandIn ? standIns : real;
                if (!into.TryAdd(mark.Name, builder))
                    throw new InvalidOperationException($"two builders take the map class \"{mark.Name}\": {into[mark.Name].GetType().Name} and {type.Name}");
            }
        }
        foreach (var (name, b) in standIns) real.TryAdd(name, b);
        return real;
    }
}

/// <summary>
/// What a builder gets for one map object: its id, class, name, place and size in world units, its
/// settings through typed getters (whose errors name the file, the object and the field), marker lookup,
/// the engine and the level being built.
/// </summary>
public sealed class MapObjectContext
{
    private readonly MapObject _obj;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    internal MapObjectContext(LevelSetup level, MapObject obj)
    {
        Level = level;
        _obj = obj;
    }

    public LevelSetup Level { get; }
    public Engine Engine => Level.Engine;
    public string File => Level.Map.File;
    public int Id => _obj.Id;
    public string Class => _obj.Class;

    /// <summary>The editor's name, or the class when none was set.</summary>
    public string Name => _obj.Name ?? _obj.Class;

    /// <summary>World position of the object's centre (a point's own position), the map already moved into place.</summary>
    public Vector2 Position => Level.WorldCentreOf(_obj);

    /// <summary>Width and height in world units; zero for a point.</summary>
    public Vector2 Size => Level.Map.SizeOf(_obj);

    public bool IsPoint => _obj.IsPoint;

    /// <summary>The scene object of this map object: made on first use, named <see cref="Name"/>, at <see cref="Position"/>.</summary>
    public GameObject Object => Level.ObjectOf(_obj);

    public bool Has(string field) => _obj.Properties.ContainsKey(field);

    public float Float(string field) => Float(field, null);
    public float Float(string field, float fallback) => Float(field, (float?)fallback);

    private float Float(string field, float? fallback)
    {
        if (!Take(field, out var p)) return fallback ?? throw Missing(field, "float");
        if (p.Kind is not (MapValueKind.Float or MapValueKind.Int)) throw Mistyped(field, p, "float");
        if (!double.IsFinite(p.Float)) throw Error(field, "must be a finite number");
        return (float)p.Float;
    }

    public int Int(string field) => Int(field, null);
    public int Int(string field, int fallback) => Int(field, (int?)fallback);

    private int Int(string field, int? fallback)
    {
        if (!Take(field, out var p)) return fallback ?? throw Missing(field, "int");
        if (p.Kind != MapValueKind.Int) throw Mistyped(field, p, "int");
        if (p.Int is < int.MinValue or > int.MaxValue) throw Error(field, "is out of range");
        return (int)p.Int;
    }

    public bool Bool(string field) => Bool(field, null);
    public bool Bool(string field, bool fallback) => Bool(field, (bool?)fallback);

    private bool Bool(string field, bool? fallback)
    {
        if (!Take(field, out var p)) return fallback ?? throw Missing(field, "bool");
        if (p.Kind != MapValueKind.Bool) throw Mistyped(field, p, "bool");
        return p.Bool;
    }

    public string Text(string field) => Text(field, null);
    public string Text(string field, string? fallback)
    {
        if (!Take(field, out var p)) return fallback ?? throw Missing(field, "string");
        if (p.Kind != MapValueKind.String) throw Mistyped(field, p, "string");
        return p.Text ?? "";
    }

    /// <summary>The "Marker" point an object property points at (an end marker such as posA).</summary>
    public GameObject Marker(string field) => MarkerOrNull(field, required: true)!;

    /// <summary>As <see cref="Marker"/>, or null when the property is not set.</summary>
    public GameObject? OptionalMarker(string field) => MarkerOrNull(field, required: false);

    private GameObject? MarkerOrNull(string field, bool required)
    {
        if (!Take(field, out var p))
            return required ? throw Missing(field, "object") : null;
        if (p.Kind != MapValueKind.Object) throw Mistyped(field, p, "object");
        if (p.Int == 0) return required ? throw Error(field, "points at no object") : null;
        var target = Level.Map.ById[(int)p.Int];
        if (target.Class != "Marker") throw Error(field, $"points at object {target.Id}, a {target.Class}, not a Marker");
        return Level.ObjectOf(target);
    }

    /// <summary>An error about one of this object's fields, for a builder to throw.</summary>
    public MapError Error(string field, string problem) => MapError.At(File, Id, field, problem);

    private MapError Missing(string field, string type) => Error(field, $"missing: {Class} needs this {type} setting");

    private MapError Mistyped(string field, MapProperty p, string type) =>
        Error(field, $"must be of type {type}, not {p.TypeName}");

    private bool Take(string field, out MapProperty p)
    {
        _read.Add(field);
        return _obj.Properties.TryGetValue(field, out p);
    }

    /// <summary>Every setting must be one the class reads: a misspelt name is an error, not a silent default.</summary>
    internal void CheckAllRead()
    {
        foreach (var name in _obj.Properties.Keys)
            if (!_read.Contains(name)) throw Error(name, $"{Class} has no such setting");
    }
}
