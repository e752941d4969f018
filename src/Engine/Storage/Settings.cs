namespace Zarbin.Engine;

/// <summary>The values of content/settings.yaml, by dotted key such as "addresses.help".</summary>
public sealed class Settings(DataNode root)
{
    private readonly Dictionary<string, string> overrides = [];

    /// <summary>Setting a value replaces it for this run only.</summary>
    public string this[string key]
    {
        get => overrides.GetValueOrDefault(key) ?? Find(key).Text;
        set => overrides[key] = value;
    }

    /// <summary>Reads a value of any type that a scene file can hold.</summary>
    public T Get<T>(string key) => new Binder().Read<T>(Find(key));

    private DataNode Find(string key) =>
        key.Split('.').Aggregate(root, (node, part) => node[part] ?? throw node.Error($"no setting '{key}'"));
}
