/*
 * Converts nodes of content data into typed values by reflection. Fill matches the entries of a
 * map to the members of an object and calls Read for each that can be set; Read picks a rule by
 * type and comes back to Fill for records and to itself for the parts of collections, so nested
 * data is followed to any depth. Binders made by For share one name index, which lets a reference
 * lead to objects added through another of them.
 */
using System.Collections;
using System.Reflection;

namespace Zarbin.Engine;

/// <summary>Turns content data into values, as seen from one object of a scene.</summary>
public sealed class Binder
{
    private readonly NameIndex names;
    private readonly Func<DataNode, Type, object?>? special;

    /// <summary>A binder whose references lead into the running scene.</summary>
    public Binder() : this(null, new NameIndex(searchesRunningScene: true)) { }

    internal Binder(SceneObject? owner, NameIndex names, Func<DataNode, Type, object?>? special = null) =>
        (Owner, this.names, this.special) = (owner, names, special);

    public SceneObject? Owner { get; }

    /// <summary>A binder for another object of the same load.</summary>
    /// <param name="owner">The object from which references are followed.</param>
    /// <param name="special">Asked first for every value; null leaves the value to the usual rules.</param>
    public Binder For(SceneObject owner, Func<DataNode, Type, object?>? special = null) => new(owner, names, special);

    /// <summary>Adds an object to the load, where references can find it.</summary>
    public SceneObject AddObject(string name, SceneObject parent)
    {
        var made = new SceneObject(name, parent);
        names.Add(made);
        return made;
    }

    /// <summary>Sets the target's public fields and properties, and binds its signals, from a map.</summary>
    public void Fill(object target, DataNode fields)
    {
        foreach (var entry in fields.Entries)
        {
            var member = Member.Find(target.GetType(), entry.Key)
                ?? throw entry.Error($"{target.GetType().Name} has no field '{entry.Key}'");
            // Signals are tested before CanSet because handlers are added to the signal that the
            // target already holds, which therefore must not be null.
            if (member.Type.IsAssignableTo(typeof(ISignal)))
                new HandlerBinder(this, names).Bind((ISignal)member.Get(target)!, entry.Value);
            else if (member.CanSet)
                member.Set(target, Read(entry.Value, member.Type, member.StartingValue(target)));
            else
                throw entry.Error($"'{entry.Key}' of {target.GetType().Name} cannot be set");
        }
    }

    public T Read<T>(DataNode data) => (T)Read(data, typeof(T))!;

    /// <summary>A map is written into <paramref name="record"/> when there is one, so that its defaults stay.</summary>
    public object? Read(DataNode data, Type type, object? record = null)
    {
        // Settled before the special reader is asked: an empty int? becomes null and an empty
        // string type "", while a plain int goes on to the rules below.
        if (data.IsEmpty && (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null))
            return type == typeof(string) ? "" : IsCollection(type) ? ReadCollection(data, type) : null;
        type = Nullable.GetUnderlyingType(type) ?? type;
        // Null from either reader means that it passes, and the next rule is tried.
        if ((special?.Invoke(data, type) ?? PlainValues.Read(data, type)) is { } value)
            return value;
        // This must come before the record rule, which would try to make a new component instead
        // of pointing to one in the scene.
        if (type == typeof(SceneObject) || type == typeof(Box) || type.IsAssignableTo(typeof(Component)))
            return Follow(data, type);
        if (Implements(type, typeof(IFromData<>)))
            return CallGeneric(nameof(ReadOwnForm), type, data);
        if (Implements(type, typeof(IAsset<>)))
            return CallGeneric(nameof(ReadAsset), type, data);
        if (IsCollection(type))
            return ReadCollection(data, type);
        // An interface cannot be constructed, so the text is taken as a reference to an object
        // with a component that implements it.
        return type.IsInterface ? Follow(data, type) : ReadRecord(data, type, record);
    }

    private static bool Implements(Type type, Type generic) =>
        type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == generic);

    /// <summary>
    /// Arrays count too, as they implement IList. HashSet&lt;T&gt; implements neither interface and
    /// would be read as a record.
    /// </summary>
    private static bool IsCollection(Type type) =>
        type.IsAssignableTo(typeof(IList)) || type.IsAssignableTo(typeof(IDictionary));

    private object Follow(DataNode data, Type type)
    {
        // The test makes the search want an object that has the part, and the second PartOf call
        // relies on that to be not null.
        var target = names.Find(data.Text, Owner, o => PartOf(o) is not null, data);
        return target is not null ? PartOf(target)!
            : throw data.Error($"unknown {(type == typeof(SceneObject) || type == typeof(Box) ? "object" : type.Name)} '{data.Text}'");

        object? PartOf(SceneObject o) =>
            type == typeof(SceneObject) ? o : type == typeof(Box) ? o.Box : o.Components.FirstOrDefault(type.IsInstanceOfType);
    }

    private object ReadCollection(DataNode data, Type type)
    {
        // Arrays are also IList but cannot grow through Add, so they are made at full length
        // first.
        if (type.IsArray)
        {
            var array = Array.CreateInstanceFromArrayType(type, data.Items.Count);
            for (var i = 0; i < array.Length; i++)
                array.SetValue(Read(data.Items[i], type.GetElementType()!), i);
            return array;
        }
        var made = Activator.CreateInstance(type)!;
        // The type's own generic arguments give the element type, or key and value types, as in
        // List<int> or Dictionary<string, int>; a subclass without any would have no parts to read
        // by.
        var parts = type.GetGenericArguments();
        if (made is IDictionary map)
        {
            // The key is wrapped as a node so that it is read by the same rules as a value, with
            // its place kept for errors.
            foreach (var entry in data.Entries)
                map[Read(DataNode.Scalar(entry.Key, entry.Place, quoted: true), parts[0])!] = Read(entry.Value, parts[1]);
        }
        else
        {
            foreach (var item in data.Items)
                ((IList)made).Add(Read(item, parts[0]));
        }
        return made;
    }

    private object ReadRecord(DataNode data, Type type, object? record)
    {
        if (record is null && !type.IsValueType && (type.IsAbstract || type.GetConstructor([]) is null))
            throw data.Error($"a {type.Name} cannot be written in a file");
        // A struct is boxed here, and Fill writes into that box, so its changes survive. A class
        // instance passed in is changed in place.
        record ??= Activator.CreateInstance(type)!;
        Fill(record, data);
        return record;
    }

    /// <summary>
    /// The type is known only at run time, so the generic helper is found by name; both helpers
    /// must stay private, static and alike in their parameters. DoNotWrapExceptions lets a data
    /// error reach the caller as itself, not inside a TargetInvocationException.
    /// </summary>
    private object? CallGeneric(string method, Type type, DataNode data) =>
        typeof(Binder).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type)
            .Invoke(null, BindingFlags.DoNotWrapExceptions, null, [data, this], null);

    private static T ReadOwnForm<T>(DataNode data, Binder binder) where T : IFromData<T> => T.FromData(data, binder);

    private static T ReadAsset<T>(DataNode data, Binder _) where T : class, IAsset<T> =>
        App.Assets.Find<T>(data.Text) ?? throw data.Error($"unknown asset '{data.Text}'");
}
