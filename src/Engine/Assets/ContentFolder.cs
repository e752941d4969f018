using System.Collections.Concurrent;

namespace Zarbin.Engine;

/// <summary>The built content. Paths are relative to it, use "/", and never lead out of it.</summary>
public sealed class ContentFolder
{
    private readonly string root;
    private readonly ConcurrentDictionary<string, DataNode> parsed = [];

    internal ContentFolder(string path)
    {
        root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)) + Path.DirectorySeparatorChar;
        if (!Directory.Exists(root))
            throw new StartException($"The content folder {root} is missing.");
    }

    /// <summary>The full path of a file, or null when there is none.</summary>
    public string? Locate(string path) => FullPath(path) is { } full && File.Exists(full) ? full : null;

    /// <summary>Whether there is a YAML file; the path has no extension.</summary>
    public bool Has(string path) => parsed.ContainsKey(path) || Locate(path + ".yaml") is not null;

    /// <summary>A YAML file; the path has no extension.</summary>
    public DataNode Read(string path) => parsed.GetOrAdd(path, _ =>
    {
        var name = $"content/{path}.yaml";
        var file = Locate(path + ".yaml") ?? throw new ContentException(new Place(name, 1), "no such file");
        return YamlReader.Parse(File.ReadAllText(file), name);
    });

    /// <summary>The YAML files directly in a folder, in the order of their names, as paths for <see cref="Read"/>.</summary>
    public IEnumerable<string> List(string folder) => FullPath(folder) is { } full && Directory.Exists(full)
        ? Directory.GetFiles(full, "*.yaml").Select(file => $"{folder}/{Path.GetFileNameWithoutExtension(file)}")
            .Order(StringComparer.Ordinal)
        : [];

    /// <summary>Lets a text stand for a YAML file for the rest of this run.</summary>
    public void Supply(string path, string yaml) => parsed[path] = YamlReader.Parse(yaml, $"content/{path}.yaml");

    private string? FullPath(string path) =>
        !path.Contains('\0') && Path.GetFullPath(path, root) is var full && full.StartsWith(root, StringComparison.Ordinal)
            ? full
            : null;
}
