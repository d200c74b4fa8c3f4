using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavrolix.Engine;

/// <summary>How the engine's JSON utility treats a type.</summary>
internal enum JsonShape
{
    /// <summary>Strings, numbers, enums, JSON tokens, dictionaries: handed to the underlying serializer.</summary>
    Leaf,
    /// <summary>A class or struct whose fields are written one by one; never null.</summary>
    Record,
    /// <summary>A list; never null, written as [] when empty.</summary>
    List,
    /// <summary>A one-dimensional array; never null.</summary>
    Array,
}

/// <summary>A member the engine's JSON utility reads and writes.</summary>
internal sealed class JsonMember
{
    public JsonMember(string name, Type type, Func<object, object?> get, Action<object, object?>? set)
    {
        Name = name; Type = type; Get = get; Set = set; Model = TypeModel.For(type);
    }
    public string Name { get; }
    public Type Type { get; }
    public TypeModel Model { get; }
    public Func<object, object?> Get { get; }
    public Action<object, object?>? Set { get; }
}

/// <summary>What the engine's JSON utility knows about one type, worked out once and cached.</summary>
internal sealed class TypeModel
{
    private static readonly ConcurrentDictionary<Type, TypeModel> Cache = new();
    private IReadOnlyList<JsonMember>? members;

    private TypeModel(Type type)
    {
        Type = type;
        Shape = ShapeOf(type, out var element);
        ElementType = element;
    }

    public static TypeModel For(Type type) => Cache.GetOrAdd(type, static t => new TypeModel(t));

    private Func<object>? newInstance;
    private Func<IList>? newList;

    /// <summary>True for a leaf that the lenient converter reads (numbers, booleans, enums, texts).</summary>
    public bool LenientLeaf => lenientLeaf ??= Shape == JsonShape.Leaf && LenientValueConverter.Instance.CanConvert(Type);
    private bool? lenientLeaf;

    /// <summary>A new instance of a record type, through its parameterless constructor (public or not).</summary>
    public object NewInstance() => (newInstance ??= Accessors.Constructor(Type))();

    /// <summary>A new, empty List of the element type of a list or array shape.</summary>
    public IList NewList() => (newList ??= Accessors.ListFactory(ElementType!))();

    public Type Type { get; }
    public JsonShape Shape { get; }
    public Type? ElementType { get; }
    public TypeModel Element => For(ElementType!);

    /// <summary>Public instance fields and members marked [JsonProperty], base class first, each class in declaration order.</summary>
    public IReadOnlyList<JsonMember> Members => members ??= FindMembers(Type);

    /// <summary>A new, empty list or array for a list or array shape.</summary>
    public object NewCollection() => Shape == JsonShape.Array
        ? System.Array.CreateInstance(ElementType!, 0)
        : NewList();

    private static JsonShape ShapeOf(Type t, out Type? element)
    {
        element = null;
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(object)
            || Nullable.GetUnderlyingType(t) is not null || typeof(JToken).IsAssignableFrom(t)
            || t == typeof(DateTime) || t == typeof(DateTimeOffset) || t == typeof(TimeSpan) || t == typeof(Guid))
            return JsonShape.Leaf;
        if (t.IsArray)
        {
            if (t.GetArrayRank() != 1) return JsonShape.Leaf;
            element = t.GetElementType();
            return JsonShape.Array;
        }
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(ICollection<>) || def == typeof(IEnumerable<>)
                || def == typeof(IReadOnlyList<>) || def == typeof(IReadOnlyCollection<>))
            {
                element = t.GetGenericArguments()[0];
                return JsonShape.List;
            }
        }
        if (typeof(IEnumerable).IsAssignableFrom(t)) return JsonShape.Leaf; // dictionaries and other collections
        if (t.IsAbstract || t.IsInterface || typeof(Delegate).IsAssignableFrom(t) || t.IsPointer) return JsonShape.Leaf;
        if (t.IsValueType) return JsonShape.Record;
        return t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null
            ? JsonShape.Record
            : JsonShape.Leaf;
    }

    private static List<JsonMember> FindMembers(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var list = new List<JsonMember>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(flags).OrderBy(f => f.MetadataToken))
            {
                if (f.IsDefined(typeof(JsonIgnoreAttribute)) || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                var attr = f.GetCustomAttribute<JsonPropertyAttribute>();
                if (attr is null && (!f.IsPublic || f.IsInitOnly)) continue;
                list.Add(new JsonMember(attr?.PropertyName ?? f.Name, f.FieldType, Accessors.Getter(f),
                    f.IsInitOnly ? null : Accessors.Setter(f)));
            }
            foreach (var p in t.GetProperties(flags).OrderBy(p => p.MetadataToken))
            {
                var attr = p.GetCustomAttribute<JsonPropertyAttribute>();
                if (attr is null || p.GetIndexParameters().Length > 0 || p.GetGetMethod(true) is null) continue;
                var prop = p;
                var setter = p.GetSetMethod(true);
                list.Add(new JsonMember(attr.PropertyName ?? p.Name, p.PropertyType, o => prop.GetValue(o),
                    setter is null ? null : (o, v) => prop.SetValue(o, v)));
            }
        }
        // A later member with the same JSON name (a hiding field) wins, as it would on reading.
        return list.GroupBy(m => m.Name, StringComparer.Ordinal).Select(g => g.Last()).ToList();
    }
}
