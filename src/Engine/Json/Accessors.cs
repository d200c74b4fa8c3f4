using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace Tavrolix.Engine;

/// <summary>
/// Compiled field getters and setters, constructors and list factories for the JSON utility: made once
/// per member or type, so reading a record costs no reflection per field.
/// </summary>
internal static class Accessors
{
    public static Func<object, object?> Getter(FieldInfo field)
    {
        var o = Expression.Parameter(typeof(object), "o");
        var owner = field.DeclaringType!;
        Expression instance = owner.IsValueType ? Expression.Unbox(o, owner) : Expression.Convert(o, owner);
        var body = Expression.Convert(Expression.Field(instance, field), typeof(object));
        return Expression.Lambda<Func<object, object?>>(body, o).Compile();
    }

    public static Action<object, object?> Setter(FieldInfo field)
    {
        var owner = field.DeclaringType!;
        // A boxed struct is changed in place only through reflection.
        if (owner.IsValueType) return (o, v) => field.SetValue(o, v);
        var o = Expression.Parameter(typeof(object), "o");
        var v = Expression.Parameter(typeof(object), "v");
        var value = field.FieldType.IsValueType
            ? Expression.Unbox(v, field.FieldType)
            : (Expression)Expression.Convert(v, field.FieldType);
        // A null for a value-typed field leaves it as reflection would: set to its default.
        Expression assigned = field.FieldType.IsValueType
            ? Expression.Condition(Expression.Equal(v, Expression.Constant(null)), Expression.Default(field.FieldType), value)
            : value;
        var body = Expression.Assign(Expression.Field(Expression.Convert(o, owner), field), assigned);
        return Expression.Lambda<Action<object, object?>>(body, o, v).Compile();
    }

    public static Func<object> Constructor(Type type)
    {
        if (type.IsValueType) return () => Activator.CreateInstance(type)!;
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor is null) return () => Activator.CreateInstance(type, nonPublic: true)!;
        return Expression.Lambda<Func<object>>(Expression.New(ctor)).Compile();
    }

    public static Func<IList> ListFactory(Type element)
    {
        var listType = typeof(List<>).MakeGenericType(element);
        return Expression.Lambda<Func<IList>>(Expression.New(listType)).Compile();
    }
}
