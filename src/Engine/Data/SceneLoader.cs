using System.Reflection;

namespace Zarbin.Engine;

/// <summary>Builds objects from content files. What it builds is complete, but no hook has run.</summary>
public sealed class SceneLoader
{
    private readonly ContentFolder content;
    private readonly Expander expander;
    private readonly ILookup<string, Type> types;

    internal SceneLoader(ContentFolder content, IEnumerable<Assembly> assemblies)
    {
        this.content = content;
        expander = new Expander(content);
        types = assemblies.Distinct().SelectMany(assembly => assembly.GetExportedTypes())
            .Where(type => type.IsSubclassOf(typeof(Component)) && !type.IsAbstract)
            .ToLookup(type => type.Name);
    }

    public bool HasScene(string name) => FilesOf(name).Any();

    /// <summary>A scene is scenes/NAME.yaml, or all the files directly in scenes/NAME.</summary>
    public IReadOnlyList<SceneObject> BuildScene(string name)
    {
        var files = FilesOf(name).DefaultIfEmpty($"scenes/{name}");
        return BuildObjects(files.Select(content.Read));
    }

    /// <summary>Builds the objects that some maps of names and descriptions hold, as one scene.</summary>
    public IReadOnlyList<SceneObject> BuildObjects(IEnumerable<DataNode> maps)
    {
        var builder = new ObjectBuilder(this, new NameIndex(searchesRunningScene: false));
        var roots = maps.SelectMany(map => Describe(map).Entries).Select(e => builder.Add(e.Key, e.Value, null)).ToList();
        builder.Finish();
        return roots;
    }

    /// <summary>The data with its theme values, styles and templates written out.</summary>
    public DataNode Describe(DataNode data) => expander.Expand(data);

    /// <summary>
    /// The component type that a key names. Of namesakes it means the one that the others derive from, unless it
    /// carries a namespace.
    /// </summary>
    /// <param name="entry">The key.</param>
    /// <param name="kind">The type that it must derive from.</param>
    /// <param name="noun">What an error calls it.</param>
    public Type TypeOf(DataEntry entry, Type kind, string noun)
    {
        var name = entry.Key[(entry.Key.LastIndexOf('.') + 1)..];
        return types[name].Where(t => t.IsAssignableTo(kind) && (name == entry.Key || t.FullName == entry.Key)).ToList() switch
        {
            [var type] => type,
            [] => throw entry.Error($"unknown {noun} '{entry.Key}'"),
            var several when several.Find(type => several.TrueForAll(type.IsAssignableFrom)) is { } root => root,
            var several => throw entry.Error($"'{entry.Key}' may be {string.Join(" or ", several)}"),
        };
    }

    internal SceneObject Build(string name, DataNode description, SceneObject? parent)
    {
        var builder = new ObjectBuilder(this, new NameIndex(searchesRunningScene: true));
        var made = builder.Add(name, description, parent);
        builder.Finish();
        return made;
    }

    private IEnumerable<string> FilesOf(string scene) =>
        content.Has($"scenes/{scene}") ? [$"scenes/{scene}"] : content.List($"scenes/{scene}");
}
