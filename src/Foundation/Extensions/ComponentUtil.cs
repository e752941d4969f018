using System.Reflection;

namespace Utils;

/// <summary>Copies a component's values to another object.</summary>
public static class ComponentUtil
{
    private const BindingFlags OwnFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <returns>The destination's component of the same type, which is added when it has none.</returns>
    public static T CopyComponent<T>(T source, SceneObject destination) where T : Component, new()
    {
        var copy = destination.GetOrAdd<T>();
        // The fields of Component itself say where a component lives, which must stay as it is.
        foreach (var field in GetAllFields(typeof(T)).Where(field => field.DeclaringType != typeof(Component)))
            field.SetValue(copy, field.GetValue(source));
        copy.Enabled = source.Enabled;
        App.Display.Invalidate();
        return copy;
    }

    public static IEnumerable<FieldInfo> GetAllFields(Type? type) =>
        type is null ? [] : type.GetFields(OwnFields).Concat(GetAllFields(type.BaseType));
}
