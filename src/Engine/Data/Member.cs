using System.Collections.Concurrent;
using System.Reflection;

namespace Zarbin.Engine;

/// <summary>A public field or property that a content file can name.</summary>
internal sealed class Member(MemberInfo info)
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    private static readonly ConcurrentDictionary<(Type, string), Member?> Known = [];

    private readonly FieldInfo? asField = info as FieldInfo;
    private readonly PropertyInfo? asProperty = info as PropertyInfo;

    public Type Type => asField?.FieldType ?? asProperty!.PropertyType;
    public bool CanSet => asField is { IsInitOnly: false } || asProperty?.SetMethod is { IsPublic: true };

    /// <summary>A file may write a property's name with a small first letter.</summary>
    public static Member? Find(Type type, string name) => name == "" ? null : Known.GetOrAdd((type, name), _ =>
        (Named(type, name) ?? Named(type, char.ToUpperInvariant(name[0]) + name[1..])) is { } found ? new(found) : null);

    public object? Get(object target) => asField is not null ? asField.GetValue(target) : asProperty!.GetValue(target);

    /// <summary>What a field holds before a file sets it. Properties are not asked: a getter may need a live object.</summary>
    public object? StartingValue(object target) => asField?.GetValue(target);

    public void Set(object target, object? value)
    {
        asField?.SetValue(target, value);
        asProperty?.SetValue(target, value, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    private static MemberInfo? Named(Type type, string name) =>
        type.GetMember(name, MemberTypes.Field | MemberTypes.Property, Public).FirstOrDefault();
}
