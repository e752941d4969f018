namespace Zarbin.Engine;

/// <summary>An object's description, from which any number of objects can be made.</summary>
public sealed class Template : IFromData<Template>
{
    private readonly DataNode description;

    private Template(string name, DataNode description) => (Name, this.description) = (name, description);

    public string Name { get; }

    /// <param name="path">A file of the content folder without its extension, such as "templates/Button".</param>
    public static Template Load(string path) => FromData(DataNode.Scalar(path, new Place(path, 1)), new Binder());

    /// <summary>Files give a template's path, or describe the object in place.</summary>
    public static Template FromData(DataNode data, Binder binder) => data.IsScalar
        ? new Template(Path.GetFileName(data.Text), App.Loader.Describe(DataNode.Map([new("use", data)], data.Place)))
        : new Template("Object", App.Loader.Describe(data));

    /// <summary>Makes the object under a parent, or at the top of the running scene.</summary>
    public SceneObject Create(SceneObject? parent = null)
    {
        var made = App.Loader.Build(Name, description, parent);
        made.Enter();
        return made;
    }

    /// <summary>Makes the object and gives its component of a type.</summary>
    public T Create<T>(SceneObject? parent = null) where T : class =>
        Create(parent).GetBelow<T>(includeInactive: true) ?? throw description.Error($"no {typeof(T).Name} here");
}
