using System.Collections;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavrolix.Engine;

/// <summary>
/// The engine's own JSON utility, for match records and caches. It writes public instance fields (and
/// members marked [JsonProperty]) in declaration order; nested records and lists are never null (a
/// null record is written as an object of its defaults, a null list as []); enums are numbers.
/// Reading fills a member only from the key of exactly its name; unknown keys are skipped, missing
/// members keep their defaults, and nested records and lists are never null afterwards.
/// </summary>
public static class EngineJson
{
    // Deep enough for any real record; stops a type that contains itself from recursing forever.
    private const int MaxDepth = 10;

    private static readonly JsonSerializer LeafSerializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        Converters = { LenientValueConverter.Instance },
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
        ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
        Culture = System.Globalization.CultureInfo.InvariantCulture,
    });

    public static string ToJson(object value, bool pretty = false)
    {
        ArgumentNullException.ThrowIfNull(value);
        var sb = new System.Text.StringBuilder(256);
        using (var writer = new JsonTextWriter(new StringWriter(sb, System.Globalization.CultureInfo.InvariantCulture)))
        {
            writer.Formatting = pretty ? Formatting.Indented : Formatting.None;
            Write(writer, value, TypeModel.For(value.GetType()), 0);
        }
        return sb.ToString();
    }

    /// <summary>Reads a new <typeparamref name="T"/>; throws <see cref="ArgumentException"/> when the text is not valid JSON of that shape.</summary>
    public static T FromJson<T>(string json)
    {
        var token = ParseOrThrow(json);
        var model = TypeModel.For(typeof(T));
        if (model.Shape == JsonShape.Record && token is not JObject)
            throw new ArgumentException($"JSON must represent an object to be read as {typeof(T).Name}.", nameof(json));
        return (T)Read(token, model, null, 0)!;
    }

    /// <summary>
    /// Reads a new <typeparamref name="T"/> from an already parsed token, as <see cref="FromJson{T}"/>
    /// reads it from text. The token is only read, never kept or changed.
    /// </summary>
    public static T FromToken<T>(JToken token)
    {
        ArgumentNullException.ThrowIfNull(token);
        var model = TypeModel.For(typeof(T));
        if (model.Shape == JsonShape.Record && token is not JObject)
            throw new ArgumentException($"JSON must represent an object to be read as {typeof(T).Name}.", nameof(token));
        return (T)Read(token, model, null, 0)!;
    }

    /// <summary>Reads the text's members into an existing record; members the text lacks keep their values.</summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var token = ParseOrThrow(json);
        var model = TypeModel.For(target.GetType());
        if (model.Shape != JsonShape.Record || target.GetType().IsValueType)
            throw new ArgumentException($"Cannot overwrite a {target.GetType().Name}; the target must be a record class.", nameof(target));
        if (token is not JObject obj) throw new ArgumentException("JSON must represent an object.", nameof(json));
        ReadMembers(obj, target, model, 0);
    }

    /// <summary>
    /// Works out and compiles how a record type is read and written, ahead of its first real use: a
    /// record of its defaults is written and read back once. Returns false for a type that is not a
    /// record or has no parameterless constructor. Safe from any thread.
    /// </summary>
    public static bool Prepare(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var model = TypeModel.For(type);
        if (model.Shape != JsonShape.Record || type.IsAbstract || type.ContainsGenericParameters) return false;
        if (!type.IsValueType && type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is null)
            return false;
        var text = ToJson(model.NewInstance());
        Read(JsonText.Parse(text), model, null, 0);
        return true;
    }

    private static JToken ParseOrThrow(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) throw new ArgumentException("JSON parse error: the document is empty.", nameof(json));
        try { return JsonText.Parse(json); }
        catch (JsonReaderException e) { throw new ArgumentException("JSON parse error: " + e.Message, nameof(json), e); }
    }

    // ---- writing ------------------------------------------------------------------------------

    private static void Write(JsonWriter w, object? value, TypeModel model, int depth)
    {
        switch (model.Shape)
        {
            case JsonShape.Record:
                if (depth > MaxDepth) { w.WriteNull(); return; }
                value ??= NewRecord(model, depth);
                w.WriteStartObject();
                foreach (var m in model.Members)
                {
                    w.WritePropertyName(m.Name);
                    Write(w, m.Get(value), m.Model, depth + 1);
                }
                w.WriteEndObject();
                return;
            case JsonShape.List:
            case JsonShape.Array:
                w.WriteStartArray();
                if (value is IEnumerable items && depth <= MaxDepth)
                    foreach (var item in items) Write(w, item, model.Element, depth + 1);
                w.WriteEndArray();
                return;
            default:
                if (value is null)
                {
                    if (model.Type == typeof(string)) w.WriteValue("");
                    else w.WriteNull();
                    return;
                }
                // The common leaves straight to the writer: the same overloads the serializer ends in.
                switch (value)
                {
                    case string text: w.WriteValue(text); return;
                    case int i: w.WriteValue(i); return;
                    case long l: w.WriteValue(l); return;
                    case bool b: w.WriteValue(b); return;
                    case double d: w.WriteValue(d); return;
                    case float f: w.WriteValue(f); return;
                }
                LeafSerializer.Serialize(w, value);
                return;
        }
    }

    // ---- reading ------------------------------------------------------------------------------

    /// <summary>Turns a token into a value of the model's type; <paramref name="existing"/> is filled in place when it is a record.</summary>
    private static object? Read(JToken token, TypeModel model, object? existing, int depth)
    {
        switch (model.Shape)
        {
            case JsonShape.Record:
            {
                var target = existing ?? NewRecord(model, depth);
                if (token is JObject obj && depth <= MaxDepth) target = ReadMembers(obj, target, model, depth);
                return target;
            }
            case JsonShape.List:
            case JsonShape.Array:
            {
                var list = model.NewList();
                if (token is JArray array && depth <= MaxDepth)
                {
                    foreach (var item in array)
                    {
                        var v = Read(item, model.Element, null, depth + 1);
                        if (v is NotRead) continue;
                        list.Add(v);
                    }
                }
                if (model.Shape == JsonShape.List) return list;
                var result = Array.CreateInstance(model.ElementType!, list.Count);
                list.CopyTo(result, 0);
                return result;
            }
            default:
                try
                {
                    if (token.Type == JTokenType.Null) return model.Type.IsValueType ? Activator.CreateInstance(model.Type) : null;
                    if (typeof(JToken).IsAssignableFrom(model.Type)) return model.Type.IsInstanceOfType(token) ? token.DeepClone() : NotRead.Value;
                    // Numbers, booleans, enums and texts are read from the token itself, as the
                    // serializer's lenient converter would read them, without a reader per value.
                    if (model.LenientLeaf)
                        return LenientValueConverter.FromToken(token, model.Type, out var value) ? value : NotRead.Value;
                    return token.ToObject(model.Type, LeafSerializer);
                }
                catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException or OverflowException)
                {
                    return NotRead.Value;
                }
        }
    }

    private static object ReadMembers(JObject obj, object target, TypeModel model, int depth)
    {
        foreach (var m in model.Members)
        {
            if (m.Set is null) continue;
            var current = m.Get(target);
            if (obj.TryGetValue(m.Name, StringComparison.Ordinal, out var token))
            {
                var value = Read(token, m.Model, m.Model.Shape == JsonShape.Record ? current : null, depth + 1);
                if (value is not NotRead) m.Set(target, value);
            }
            else if (current is null && m.Model.Shape != JsonShape.Leaf)
            {
                m.Set(target, Default(m.Model, depth + 1));
            }
        }
        return target;
    }

    /// <summary>A new record with every nested record and list filled in.</summary>
    private static object NewRecord(TypeModel model, int depth)
    {
        var o = model.NewInstance();
        if (depth >= MaxDepth) return o;
        foreach (var m in model.Members)
        {
            if (m.Set is null || m.Model.Shape == JsonShape.Leaf || m.Get(o) is not null) continue;
            m.Set(o, Default(m.Model, depth + 1));
        }
        return o;
    }

    private static object? Default(TypeModel model, int depth) => model.Shape switch
    {
        JsonShape.Record => depth > MaxDepth ? null : NewRecord(model, depth),
        JsonShape.List or JsonShape.Array => model.NewCollection(),
        _ => null,
    };

    /// <summary>Marks a member whose JSON could not be turned into its type; it keeps its value.</summary>
    private sealed class NotRead
    {
        public static readonly NotRead Value = new();
    }
}
