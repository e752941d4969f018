/*
 * Creates the objects and components of one load, then fills them. Add works down the tree,
 * registering each name and putting each component's fields aside in a list. Finish must follow
 * the last Add, since a reference can only find objects that are already in the name index.
 */
namespace Zarbin.Engine;

/// <summary>
/// Makes the objects of one load. Fields are set only when all of them exist, so that a reference may point ahead.
/// </summary>
internal sealed class ObjectBuilder(SceneLoader loader, NameIndex names)
{
    private readonly List<(Component Component, DataNode Fields)> components = [];

    public SceneObject Add(string name, DataNode description, SceneObject? parent)
    {
        var made = new SceneObject(name, parent) { Source = description };
        names.Add(made);
        BoxReader.Read(made.Box, description);
        foreach (var entry in description.Entries)
        {
            if (entry.Key is [>= 'A' and <= 'Z', ..])
                AddComponent(made, entry);
            else if (entry.Key is not ("active" or "children") && !BoxReader.Keys.Contains(entry.Key))
                throw entry.Error($"an object has no '{entry.Key}'");
        }
        if (description["active"] is { } active && !new Binder().Read<bool>(active))
            made.Active = false;
        foreach (var (childName, child) in description["children"]?.Entries ?? [])
            Add(childName, child, made);
        return made;
    }

    public void Finish()
    {
        // Each component gets its own Binder, so that references are searched from its owner.
        foreach (var (component, fields) in components)
            new Binder(component.Owner, names).Fill(component, fields);
        // A second pass, so that OnLoaded finds the fields of the other components set too, with
        // parents coming before their children.
        foreach (var (component, _) in components)
            component.OnLoaded(new Binder(component.Owner, names));
    }

    private void AddComponent(SceneObject owner, DataEntry entry)
    {
        var component = (Component)Activator.CreateInstance(loader.TypeOf(entry, typeof(Component), "component"))!;
        components.Add((owner.Attach(component), entry.Value));
    }
}
