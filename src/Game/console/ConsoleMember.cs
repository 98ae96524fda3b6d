using System.Collections.Concurrent;
using System.Reflection;

namespace Orvel;

/// <summary>
/// A marked member of a component type: a public instance field, or a public instance property
/// with a getter (for values kept behind a property, such as an actor's health). The marked
/// members of a type are looked up once and kept.
/// </summary>
public sealed class ConsoleMember
{
    static readonly ConcurrentDictionary<(Type, Type), ConsoleMember[]> byMark = new();
    static readonly ConcurrentDictionary<Type, MethodInfo[]> functions = new();

    readonly FieldInfo? fieldInfo;
    readonly PropertyInfo? property;

    ConsoleMember(FieldInfo field) { fieldInfo = field; }
    ConsoleMember(PropertyInfo property) { this.property = property; }

    public string Name => fieldInfo?.Name ?? property!.Name;
    public Type ValueType => fieldInfo?.FieldType ?? property!.PropertyType;
    /// <summary>The kind the panels know: 0 int, 1 float, 2 string, 3 bool, −1 any other.</summary>
    public int Kind
    {
        get
        {
            var t = ValueType;
            return t == typeof(int) ? 0 : t == typeof(float) ? 1 : t == typeof(string) ? 2 : t == typeof(bool) ? 3 : -1;
        }
    }

    public bool CanWrite => fieldInfo != null ? !fieldInfo.IsInitOnly && !fieldInfo.IsLiteral : property!.CanWrite;

    public object? GetValue(object owner) => fieldInfo != null ? fieldInfo.GetValue(owner) : property!.GetValue(owner);

    public void SetValue(object owner, object? value)
    {
        if (fieldInfo != null) fieldInfo.SetValue(owner, value);
        else property!.SetValue(owner, value);
    }

    /// <summary>The members of <paramref name="type"/> marked with <typeparamref name="TMark"/>: fields in declared order, then properties.</summary>
    public static ConsoleMember[] Marked<TMark>(Type type) where TMark : Attribute =>
        byMark.GetOrAdd((type, typeof(TMark)), static key =>
        {
            var (owner, mark) = key;
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
            var fields = owner.GetFields(flags).Where(f => f.IsDefined(mark, true)).OrderBy(f => f.MetadataToken).Select(f => new ConsoleMember(f));
            var properties = owner.GetProperties(flags).Where(p => p.IsDefined(mark, true) && p.CanRead && p.GetIndexParameters().Length == 0)
                .OrderBy(p => p.MetadataToken).Select(p => new ConsoleMember(p));
            return fields.Concat(properties).ToArray();
        });

    /// <summary>The public methods (instance and static) of <paramref name="type"/> marked <see cref="ConsoleFunctionAttribute"/>, in declared order.</summary>
    public static MethodInfo[] Functions(Type type) =>
        functions.GetOrAdd(type, static owner => owner
            .GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
            .Where(m => m.IsDefined(typeof(ConsoleFunctionAttribute), true))
            .OrderBy(m => m.MetadataToken)
            .ToArray());
}
