/*
 * Turns an object's selected members into a JSON tree and writes such a tree back, both by
 * reflection. The two directions walk the same member list from TweakMembers and recurse for
 * nested objects and arrays. Reading back is guided by the value a member holds now, not by its
 * declared type, so nested objects must already exist. A JSON value of the wrong kind is logged
 * and does not stop the members after it. The table of registered names is the only state kept
 * between calls.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Developer tuning snapshots: the members of an object marked <see cref="TweakableAttribute"/> (or registered by
/// name for their class) written to JSON and read back. Nothing in play calls it.
/// </summary>
public static class Tweakable
{
    /// <summary>
    /// DeclaredOnly makes each class report just its own members, because TweakMembers climbs the
    /// base classes itself. Without it inherited members would come up again at several levels.
    /// Static members are included, so applying a snapshot can change values shared by other
    /// objects.
    /// </summary>
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // names by class, for the whole process like the classes themselves; locked, as worlds may run on several threads
    private static readonly Dictionary<Type, List<string>> registeredTweakables = new();

    public static void Register(Type type, IEnumerable<string> names)
    {
        lock (registeredTweakables)
        {
            if (!registeredTweakables.TryGetValue(type, out var list))
            {
                registeredTweakables[type] = list = new List<string>();
            }
            foreach (var n in names)
            {
                if (!list.Contains(n))
                {
                    list.Add(n);
                }
            }
        }
    }

    public static void Register(Type type, string name) => Register(type, [name]);

    /// <summary>
    /// Forgets the registered names only; members carrying the attribute stay tweakable.
    /// </summary>
    public static void Unregister(Type type)
    {
        lock (registeredTweakables)
        {
            registeredTweakables.Remove(type);
        }
    }

    /// <summary>
    /// Matches the exact class. TweakMembers asks with the class that declares the member, so a
    /// base class member has to be registered under the base class.
    /// </summary>
    public static bool IsRegistered(Type type, string name)
    {
        lock (registeredTweakables)
        {
            return registeredTweakables.TryGetValue(type, out var list) && list.Contains(name);
        }
    }

    public static bool IsPropertyOrField(Type type, string name) => true;

    /// <summary>The object's tweakable members as JSON text ("" for null).</summary>
    public static string Snapshot(object? target) => target is null ? "" : ToJSONNode(target)?.ToJsonString() ?? "";

    /// <summary>Fills the object's tweakable members from JSON text; broken text is logged and changes nothing.</summary>
    public static void Apply(string json, object target)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(json);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Line($"tweakable: not JSON: {e.Message}");
            return;
        }
        // The ref parameter needs a variable of type object. An ordinary object is filled in
        // place, so the caller sees the changes through its own reference.
        object? o = target;
        FromJSONNode(node, ref o);
    }

    public static JsonNode? ToJSONNode(object? value) => value switch
    {
        null => null,
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        float f => JsonValue.Create(f),
        double d => JsonValue.Create(d),
        string s => JsonValue.Create(s),
        Array a => new JsonArray(a.Cast<object?>().Select(ToJSONNode).ToArray()),
        _ => ToJSONClass(value),
    };

    /// <summary>The marked or registered members of the object's class and each base class, by member name.</summary>
    public static JsonObject ToJSONClass(object value)
    {
        var o = new JsonObject();
        foreach (var (name, get, _, _) in TweakMembers(value.GetType()))
        {
            o[name] = ToJSONNode(get(value));
        }
        return o;
    }

    /// <summary>Reads a node into a value: objects fill the existing object, arrays make a new array, values replace simple ones.</summary>
    public static void FromJSONNode(JsonNode? node, ref object? value)
    {
        // The current value picks the case, so a member that is null stays null whatever the JSON
        // holds. A JSON null arrives here as a null node and ends in the default case, leaving the
        // value as it was.
        switch (node)
        {
            case JsonObject obj when value is not null:
                FromJSONClass(obj, ref value);
                break;
            case JsonArray arr when value is Array old:
                var element = old.GetType().GetElementType()!;
                var made = Array.CreateInstance(element, arr.Count);
                try
                {
                    for (int i = 0; i < arr.Count; i++)
                    {
                        // Each element starts from a fresh value, not from the old array's
                        // element, so members absent from the JSON get their defaults. For an int
                        // array, [1, "x"] logs the second element and gives 1, 0.
                        object? e = Fresh(element);
                        FromJSONNode(arr[i], ref e);
                        made.SetValue(e, i);
                    }
                }
                catch (Exception e) when (e is MissingMethodException or ArgumentException or InvalidCastException)
                {
                    Log.Line("Failed to assign tweakable of array type");
                    break;
                }
                // Assigned only after the whole array is built, so an element that cannot be
                // created or stored leaves the old array in place.
                value = made;
                break;
            case JsonValue v when value is bool or int or float or double or string:
                if (!TryRead(v, value.GetType(), out var read))
                {
                    Log.Line("Failed to assign tweakable of base type");
                    break;
                }
                value = read;
                break;
            case JsonArray:
                Log.Line("Failed to assign tweakable of array type");
                break;
            default:
                Log.Line("Failed to assign tweakable of base type");
                break;
        }
    }

    public static void FromJSONClass(JsonObject node, ref object value)
    {
        foreach (var (name, get, set, _) in TweakMembers(value.GetType()))
        {
            if (!node.TryGetPropertyValue(name, out var child))
            {
                // A member absent from the JSON keeps its value, so a partial snapshot can be
                // applied.
                continue;
            }
            // For a struct member this is a boxed copy. The changes land in that box, and only
            // writing it back afterwards brings them into the owner.
            object? current = get(value);
            FromJSONNode(child, ref current);
            set(value, current);
        }
    }

    /// <summary>
    /// The result must not be null, or FromJSONNode could not tell what to read. String has no
    /// parameterless constructor and arrays need a length, so both are handled before Activator,
    /// which throws MissingMethodException for a class without a public parameterless constructor.
    /// </summary>
    private static object? Fresh(Type t) =>
        t == typeof(string) ? "" : t.IsArray ? Array.CreateInstance(t.GetElementType()!, 0) : Activator.CreateInstance(t);

    /// <summary>
    /// Null in read doubles as the failure sign, as a successful read is never null. The number
    /// must fit the type: 3 can be read as a float, but 2.5 is refused for an int.
    /// </summary>
    private static bool TryRead(JsonValue v, Type t, out object? read)
    {
        read = null;
        if (t == typeof(bool) && v.TryGetValue(out bool b)) { read = b; }
        else if (t == typeof(int) && v.TryGetValue(out int i)) { read = i; }
        else if (t == typeof(float) && v.TryGetValue(out float f)) { read = f; }
        else if (t == typeof(double) && v.TryGetValue(out double d)) { read = d; }
        else if (t == typeof(string) && v.TryGetValue(out string? s)) { read = s; }
        return read is not null;
    }

    private static IEnumerable<(string name, Func<object, object?> get, Action<object, object?> set, Type type)> TweakMembers(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Members))
            {
                if (f.IsDefined(typeof(TweakableAttribute)) || IsRegistered(t, f.Name))
                {
                    yield return (f.Name, f.GetValue, f.SetValue, f.FieldType);
                }
            }
            foreach (var p in t.GetProperties(Members))
            {
                // Both accessors are needed, since a snapshot reads and applying writes. Indexers
                // are left out because the getter is called without index arguments.
                if ((p.IsDefined(typeof(TweakableAttribute)) || IsRegistered(t, p.Name)) && p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0)
                {
                    yield return (p.Name, p.GetValue, p.SetValue, p.PropertyType);
                }
            }
        }
    }
}
