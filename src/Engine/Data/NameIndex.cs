namespace Zarbin.Engine;

/// <summary>Finds the object that a reference means: of those that fit, the one nearest to where it is written.</summary>
internal sealed class NameIndex(bool searchesRunningScene)
{
    private readonly Dictionary<string, List<SceneObject>> byName = [];

    public void Add(SceneObject added)
    {
        if (!byName.TryGetValue(added.Name, out var namesakes))
            byName[added.Name] = namesakes = [];
        namesakes.Add(added);
    }

    /// <summary>
    /// A path is "." or names joined by "/", each somewhere under the one before. Two objects that are equally near
    /// are a mistake.
    /// </summary>
    public SceneObject? Find(string path, SceneObject? from, Func<SceneObject, bool> fits, DataNode at)
    {
        if (path == ".")
            return from is not null && fits(from) ? from : null;
        var names = path.Split('/');
        var found = Matching(byName.GetValueOrDefault(names[^1]) ?? []);
        if (found.Count == 0 && searchesRunningScene)
            found = Matching(App.Scenes.Roots.SelectMany(root => root.Tree()).Where(o => o.Name == names[^1]));
        if (found.Count <= 1)
            return found.FirstOrDefault();

        var nearest = found.GroupBy(o => Distance(from, o)).MinBy(group => group.Key)!.ToList();
        return nearest is [var one] ? one : throw at.Error($"'{path}' may be {nearest[0]} or {nearest[1]}");

        List<SceneObject> Matching(IEnumerable<SceneObject> candidates) =>
            [.. candidates.Where(o => LiesUnder(o, names.AsSpan(..^1)) && fits(o))];
    }

    private static bool LiesUnder(SceneObject candidate, ReadOnlySpan<string> names)
    {
        for (var above = candidate.Parent; above is not null && !names.IsEmpty; above = above.Parent)
        {
            if (above.Name == names[^1])
                names = names[..^1];
        }
        return names.IsEmpty;
    }

    private static (int Up, int Down) Distance(SceneObject? from, SceneObject to)
    {
        var (up, down) = (0, 0);
        for (; from is not null && !to.IsWithin(from); from = from.Parent)
            up++;
        for (var step = to; step != from; step = step!.Parent)
            down++;
        return (up, down);
    }
}
