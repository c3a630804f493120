/*
 * Turns game state into JSON for the driver's queries, and reaches members by name through
 * reflection. JsonOut writes into a writer its caller owns: Prefs and Object each write a whole
 * JSON object, while Value writes one bare value, so the caller must first write a property name
 * or open an array. FieldReader finds the value that Value then prints, and AdControls works the
 * video service without knowing its concrete type. A class or member they cannot find becomes a
 * DriverError, which the script run survives.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Skyhop.Platform;

namespace Skyhop.Desktop.Driver;

/// <summary>How the driver prints stored values, objects and fields.</summary>
internal static class JsonOut
{
    public static void Prefs(Utf8JsonWriter w, PreferenceStore prefs)
    {
        w.WriteStartObject();
        var keys = new List<string>();
        foreach (var (k, _) in prefs.Entries) keys.Add(k);
        // Ordinal order keeps the output the same whatever order the store lists its entries in
        // and whatever the culture.
        keys.Sort(StringComparer.Ordinal);
        foreach (var k in keys)
        {
            prefs.TryGet(k, out var v);
            switch (v.Kind)
            {
                case PrefKind.Int: w.WriteNumber(k, v.Int); break;
                case PrefKind.Float: w.WriteNumber(k, v.Float); break;
                default: w.WriteString(k, v.Text); break;
            }
        }
        w.WriteEndObject();
    }

    public static void Object(Utf8JsonWriter w, GameObject o, bool withTagAndLayer)
    {
        w.WriteStartObject();
        w.WriteString("name", o.Name);
        w.WriteString("path", o.Path);
        if (withTagAndLayer)
        {
            w.WriteString("tag", o.Tag);
            w.WriteNumber("layer", o.Layer);
        }
        w.WriteBoolean("active", o.ActiveInHierarchy);
        var p = o.Transform.Position;
        w.WriteStartArray("position");
        w.WriteNumberValue(Round(p.X));
        w.WriteNumberValue(Round(p.Y));
        w.WriteEndArray();
        var s = o.Transform.LocalScale;
        w.WriteStartArray("scale");
        w.WriteNumberValue(Round(s.X));
        w.WriteNumberValue(Round(s.Y));
        w.WriteEndArray();
        // The label may sit on a child, as a button's caption does; the components below count
        // only on the object itself.
        if (o.GetComponentInChildren<Label>() is { } label) w.WriteString("text", label.Text);
        if (o.GetComponent<Button>() is { } b) w.WriteBoolean("interactable", b.Interactable);
        if (o.GetComponent<Image>() is { } img)
        {
            w.WriteBoolean("enabled", img.Enabled);
            w.WriteNumber("fill", Round(img.FillAmount));
            if (img.Picture is null) w.WriteNull("picture"); else w.WriteString("picture", img.Picture.Name);
        }
        if (o.GetComponent<Slider>() is { } slider)
        {
            w.WriteNumber("value", Round(slider.Value));
            // An object with both a Button and a Slider already has "interactable" from the
            // button, and a second one would repeat the name within one JSON object.
            if (o.GetComponent<Button>() is null) w.WriteBoolean("interactable", slider.Interactable);
        }
        if (o.GetComponent<Animator>() is { } anim) w.WriteString("state", anim.State);
        w.WriteEndObject();
    }

    /// <summary>
    /// Widening a float to double exposes its binary error: 0.1f becomes about 0.10000000149, and
    /// four places bring it back to 0.1.
    /// </summary>
    private static double Round(float v) => Math.Round(v, 4);

    /// <summary>A field's value: numbers, flags and texts as such; references by name; null as null.</summary>
    public static void Value(Utf8JsonWriter w, object? v)
    {
        // The first case that matches wins, and a type without a case prints its ToString text. A
        // boxed enum does not match the int case, so it reaches its own case and prints its name.
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f: w.WriteNumberValue(Math.Round(f, 4)); break;
            case double d: w.WriteNumberValue(Math.Round(d, 4)); break;
            case string s: w.WriteStringValue(s); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case Vector2 v2:
                w.WriteStartArray(); w.WriteNumberValue(Round(v2.X)); w.WriteNumberValue(Round(v2.Y)); w.WriteEndArray();
                break;
            case Vector3 v3:
                w.WriteStartArray(); w.WriteNumberValue(Round(v3.X)); w.WriteNumberValue(Round(v3.Y)); w.WriteNumberValue(Round(v3.Z)); w.WriteEndArray();
                break;
            case DateTime dt: w.WriteStringValue(StoredMoment.ToDateText(dt)); break;
            // A destroyed object prints as null although the reference itself is not null;
            // components and transforms follow the state of the object they belong to.
            case GameObject go: WriteRef(w, go.IsDestroyed ? null : go.Name); break;
            case Component c: WriteRef(w, c.GameObject is null || c.GameObject.IsDestroyed ? null : c.GameObject.Name); break;
            case Transform t: WriteRef(w, t.GameObject.IsDestroyed ? null : t.GameObject.Name); break;
            case AudioClip clip: w.WriteStringValue(clip.Name); break;
            case IArt art: w.WriteStringValue(art.Name); break;
            case ObjectTemplate tpl: w.WriteStringValue(tpl.Name); break;
            // Each item goes through Value again, so a list of vectors becomes an array of arrays
            // and a destroyed object in a list becomes null.
            case IList list:
                w.WriteStartArray();
                foreach (var item in list) Value(w, item);
                w.WriteEndArray();
                break;
            default: w.WriteStringValue(v.ToString()); break;
        }
    }

    private static void WriteRef(Utf8JsonWriter w, string? name)
    {
        if (name is null) w.WriteNullValue(); else w.WriteStringValue(name);
    }
}

/// <summary>Reads `Class.field`: a class-level field, or the field of the one live instance.</summary>
internal static class FieldReader
{
    private const BindingFlags Any = BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Splits at the last dot, so "Foo.bar" gives class "Foo" and member "bar". The text must
    /// contain a dot, which the parser checks for `get field`. The label returned is rebuilt from
    /// the two halves.
    /// </summary>
    public static (string label, object? value) Read(Engine engine, string classAndField)
    {
        int dot = classAndField.LastIndexOf('.');
        string cls = classAndField[..dot], field = classAndField[(dot + 1)..];
        var type = FindType(cls) ?? throw new DriverError($"no component class '{cls}'");
        // A field is tried before a property of the same name. Private members are found when the
        // class itself declares them, but not when a base class does.
        var member = (MemberInfo?)type.GetField(field, Any | BindingFlags.Static | BindingFlags.Instance)
                     ?? type.GetProperty(field, Any | BindingFlags.Static | BindingFlags.Instance)
                     ?? throw new DriverError($"{cls} has no field '{field}'");
        // A static member is read with a null target and needs no live object; an instance member
        // needs the search below.
        bool isStatic = member switch
        {
            FieldInfo f => f.IsStatic,
            PropertyInfo p => p.GetMethod?.IsStatic ?? false,
            _ => false,
        };
        object? target = null;
        if (!isStatic)
        {
            // Subclasses of the class count, and so do components on inactive objects, since only
            // destroyed ones are skipped. Exactly one must remain, or the value could come from
            // either of two.
            var live = new List<Component>();
            foreach (var o in engine.Objects)
                if (!o.IsDestroyed)
                    foreach (var c in o.Components)
                        if (type.IsInstanceOfType(c)) live.Add(c);
            if (live.Count == 0) throw new DriverError($"no live {cls}");
            if (live.Count > 1) throw new DriverError($"{live.Count} live {cls} components; '{field}' is ambiguous");
            target = live[0];
        }
        object? value = member switch
        {
            FieldInfo f => f.GetValue(target),
            PropertyInfo p => p.GetValue(target),
            _ => null,
        };
        return ($"{cls}.{field}", value);
    }

    /// <summary>
    /// Compares the bare class name, without its namespace, and takes only component types. The
    /// game's assembly is searched first, so its class wins over an engine class of the same name.
    /// </summary>
    private static Type? FindType(string name)
    {
        foreach (var asm in new[] { typeof(SkyhopGame).Assembly, typeof(Engine).Assembly })
            foreach (var t in asm.GetTypes())
                if (t.Name == name && typeof(Component).IsAssignableFrom(t)) return t;
        return null;
    }
}

/// <summary>Reaches the video service's test controls (outcome of the video showing, failing loads).</summary>
internal readonly struct AdControls(IRewardedAdService service)
{
    public void EndShowing(string outcome)
    {
        // The method is looked up on the service's runtime type, so a service without a public
        // EndShowing gives an error for this command only.
        var m = service.GetType().GetMethod("EndShowing") ?? throw new DriverError("the video service cannot be driven");
        var p = m.GetParameters()[0].ParameterType;
        // When the parameter is an enum, the script's lower-case word is matched to a member
        // whatever its case; otherwise the word is passed as it is.
        object arg = p.IsEnum ? Enum.Parse(p, outcome, ignoreCase: true) : outcome;
        m.Invoke(service, [arg]);
    }

    public void SetLoadsFail(bool fail)
    {
        // This stays set until a later `ad loads` command changes it.
        var prop = service.GetType().GetProperty("LoadsFail") ?? throw new DriverError("the video service cannot be driven");
        prop.SetValue(service, fail);
    }
}
