/*
 * Converts objects to and from JSON through System.Text.Json, with the library's property-based
 * contracts replaced by field-based ones. CreateOptions installs MapFields as a resolver modifier,
 * so it runs when the serializer first builds the contract of a type, and the calls after that
 * reuse the cached result. FromJsonOverwrite finds the top-level fields itself through FindField,
 * and uses the shared options for their values. Both paths ask Mappable which fields take part,
 * and vectors go through the two converters at the end.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quelmor.Engine;

/// <summary>Marks a property that a JSON read may set (it is never written).</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class JsonReadSetterAttribute : Attribute
{
}

/// <summary>
/// Maps records to and from JSON by field name: every instance field, public or private, inherited ones included,
/// by its exact name; properties are not mapped (except setters marked <see cref="JsonReadSetterAttribute"/>, on read).
/// Objects are made with their parameterless constructor, so absent members keep its defaults; unknown members are
/// ignored; enums are integers; vectors are {"x","y"(,"z")}. A malformed text throws <see cref="JsonException"/> to the caller.
/// </summary>
public static class JsonMapper
{
    /// <summary>
    /// Contracts are cached per options instance, so these two are kept for the life of the
    /// process; building options per call would repeat the reflection work. They differ only in
    /// indentation.
    /// </summary>
    private static readonly JsonSerializerOptions Options = CreateOptions(false);
    private static readonly JsonSerializerOptions PrettyOptions = CreateOptions(true);

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(MapFields);
        // Named literals let float and double members hold NaN and the infinities, as strings such
        // as "NaN"; strict JSON numbers cannot express them.
        var o = new JsonSerializerOptions
        {
            TypeInfoResolver = resolver,
            WriteIndented = indented,
            PropertyNameCaseInsensitive = false,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            MaxDepth = 64,
        };
        // The components of the vector types are public fields named X and Y, which the default
        // contract leaves out; the converters write them as lower-case members.
        o.Converters.Add(new Vector2Converter());
        o.Converters.Add(new Vector3Converter());
        return o;
    }

    /// <summary>
    /// The text "null" gives null for a reference type.
    /// </summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);

    /// <summary>Fills an existing object's fields from JSON (members absent from the text are left as they are).</summary>
    public static void FromJsonOverwrite<T>(string json, T target) where T : class
    {
        // The whole text is parsed before any field is touched, so malformed JSON leaves the
        // target unchanged. A value that does not fit its field throws during the loop below,
        // after earlier members have been set.
        var fresh = JsonSerializer.Deserialize<JsonElement>(json, Options);
        if (fresh.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("expected an object");
        }
        foreach (var member in fresh.EnumerateObject())
        {
            // The lookup uses the target's runtime type, so fields of a class derived from T are
            // filled too. Only fields are searched, so marked property setters play no part here.
            var field = FindField(target.GetType(), member.Name);
            if (field is not null)
            {
                // A nested object is built anew and replaces the old one rather than being merged
                // into it. If a name occurs twice, the later value stays.
                field.SetValue(target, member.Value.Deserialize(field.FieldType, Options));
            }
        }
    }

    /// <summary>
    /// The runtime type is passed so that a value held in a base-typed variable is written with its
    /// derived fields. A null value becomes the text "null".
    /// </summary>
    public static string ToJson(object? value, bool pretty = false) => JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), pretty ? PrettyOptions : Options);

    private static FieldInfo? FindField(Type type, string name)
    {
        // Reflection does not return a base class's private fields from a derived type, so each
        // level is asked for its own. The search starts at the most derived type, and the first
        // mappable match is taken.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is not null && Mappable(f))
            {
                return f;
            }
        }
        return null;
    }

    /// <summary>
    /// Leaves out readonly and const fields, those marked JsonIgnore, and the backing fields of
    /// auto-properties, which have '&lt;' in their names.
    /// </summary>
    private static bool Mappable(FieldInfo f) =>
        !f.IsInitOnly && !f.IsLiteral && !f.Name.Contains('<') && f.GetCustomAttribute<JsonIgnoreAttribute>() is null;

    private static void MapFields(JsonTypeInfo info)
    {
        // Collections, primitives and types with a custom converter have another kind and keep
        // their own handling.
        if (info.Kind != JsonTypeInfoKind.Object || info.Type == typeof(Vector2) || info.Type == typeof(Vector3) || info.Type == typeof(JsonElement))
        {
            return;
        }
        // Framework types keep the library's contract, since their private fields are internal
        // details. A type without a namespace gives null here, not true, and so is mapped by
        // field.
        if (info.Type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            return;
        }
        // The default contract already lists public properties; without this they would be written
        // beside the fields.
        info.Properties.Clear();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var chain = new List<Type>();
        for (var t = info.Type; t is not null && t != typeof(object); t = t.BaseType)
        {
            chain.Add(t);
        }
        // Base classes come first, so their members lead the output.
        chain.Reverse();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A contract may not hold two members of one name, so the first seen is kept: with
                // the base first, a base field wins over a derived field of the same name.
                if (!Mappable(f) || !seen.Add(f.Name))
                {
                    continue;
                }
                var p = info.CreateJsonPropertyInfo(f.FieldType, f.Name);
                var field = f;
                p.Get = o => field.GetValue(o);
                p.Set = (o, v) => field.SetValue(o, v);
                info.Properties.Add(p);
            }
            foreach (var prop in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The name set is shared with the fields, so a marked property is skipped if a
                // field already took its exact name.
                if (prop.GetCustomAttribute<JsonReadSetterAttribute>() is null || prop.SetMethod is null || !seen.Add(prop.Name))
                {
                    continue;
                }
                var p = info.CreateJsonPropertyInfo(prop.PropertyType, prop.Name);
                var property = prop;
                // The setter runs when its member is reached in the text, so it cannot count on
                // members that come later having been read.
                p.Set = (o, v) => property.SetValue(o, v);
                p.ShouldSerialize = static (_, _) => false;
                info.Properties.Add(p);
            }
        }
        // The library fills CreateObject for a public parameterless constructor; this adds
        // non-public ones. Abstract types and interfaces are left without a way to be created.
        if (info.CreateObject is null && !info.Type.IsAbstract && !info.Type.IsInterface)
        {
            var ctor = info.Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor is not null)
            {
                info.CreateObject = () => ctor.Invoke(null);
            }
            else if (info.Type.IsValueType)
            {
                var type = info.Type;
                // A struct that declares no parameterless constructor has none for reflection to
                // find, so the activator makes its zeroed value.
                info.CreateObject = () => Activator.CreateInstance(type)!;
            }
        }
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // Shares the three-component reader, so a "z" in the text is accepted and dropped.
            var v = Vector3Converter.ReadXYZ(ref reader);
            return new Vector2(v.X, v.Y);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteEndObject();
        }
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadXYZ(ref reader);

        /// <summary>
        /// Starts on the opening brace and must leave the reader on the matching closing one, as
        /// the serializer requires of a converter. Absent components stay 0, and a repeated one
        /// takes its last value.
        /// </summary>
        internal static Vector3 ReadXYZ(ref Utf8JsonReader reader)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                throw new JsonException("expected a vector object");
            }
            var v = Vector3.Zero;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = reader.GetString();
                reader.Read();
                if (reader.TokenType != JsonTokenType.Number)
                {
                    // Skip moves to the end of a nested object or array, whose closing brace would
                    // otherwise end the loop early. The component keeps its value:
                    // {"x":1,"y":[2],"z":3} reads as (1, 0, 3).
                    reader.Skip();
                    continue;
                }
                float f = reader.GetSingle();
                // Names match by exact case, and others are ignored.
                switch (name)
                {
                    case "x":
                        v.X = f;
                        break;
                    case "y":
                        v.Y = f;
                        break;
                    case "z":
                        v.Z = f;
                        break;
                }
            }
            return v;
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteNumber("z", value.Z);
            writer.WriteEndObject();
        }
    }
}
