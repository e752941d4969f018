/*
 * Connects a signal to the methods that a content file names as its handlers. Bind takes one
 * handler or a list, and Resolve turns each into an action: it splits the text, finds the object,
 * picks the method and settles the argument. All lookups happen while binding, so an unknown name
 * fails then and not when the signal fires.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Zarbin.Engine;

/// <summary>
/// Binds a signal to public methods: <c>OnClose</c> on the nearest object above that has it, <c>Menu.OnClose</c> on
/// a named one, <c>OnTab(2)</c> with a fixed argument, or a list of these.
/// </summary>
internal sealed partial class HandlerBinder(Binder binder, NameIndex names)
{
    public void Bind(ISignal signal, DataNode data)
    {
        foreach (var handler in data.IsList || data.IsEmpty ? data.Items : [data])
            signal.Bind(Resolve(handler, signal.ValueType));
    }

    private Action<object?> Resolve(DataNode data, Type? valueType)
    {
        var form = Form().Match(data.Text).Groups;
        var (path, name, argument) = (form["path"], form["method"].Value, form["argument"]);
        var target = path.Success
            ? names.Find(path.Value, binder.Owner, Handles, data)
            : Above(binder.Owner).FirstOrDefault(Handles);
        if (target is null)
            throw data.Error($"unknown handler '{data.Text}'");

        // Where a method without parameters and one that takes the signal's value both fit, the
        // latter wins.
        var (component, method) = MethodsOf(target).MaxBy(found => found.Method.GetParameters().Length);
        var parameters = method.GetParameters();
        // A written argument is converted once, here. Null means that each call passes on the
        // signal's own value.
        object?[]? given = argument.Success
            ? [binder.Read(DataNode.Scalar(argument.Value, data.Place), parameters[0].ParameterType)]
            : parameters is [] ? [] : null;
        return value => method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, given ?? [value], null);

        bool Handles(SceneObject candidate) => MethodsOf(candidate).Any();

        IEnumerable<(Component Component, MethodInfo Method)> MethodsOf(SceneObject candidate) =>
            from owner in candidate.Components
            from found in owner.GetType().GetMember(name, MemberTypes.Method, BindingFlags.Public | BindingFlags.Instance)
                .Cast<MethodInfo>()
            where found.GetParameters() switch
            {
                // A signal without a value has a null type, so without a written argument only
                // parameterless methods fit it.
                [] => !argument.Success,
                [var one] => argument.Success || one.ParameterType == valueType,
                _ => false,
            }
            select (owner, found);
    }

    private static IEnumerable<SceneObject> Above(SceneObject? from)
    {
        for (; from is not null; from = from.Parent)
            yield return from;
    }

    /// <summary>
    /// The path runs to the last dot before any bracket: "Hud/Menu.OnTab(2.5)" gives "Hud/Menu",
    /// "OnTab" and "2.5".
    /// </summary>
    [GeneratedRegex(@"^(?:(?<path>[^(]+)\.)?(?<method>\w+)(?:\((?<argument>.*)\))?$")]
    private static partial Regex Form();
}
