using System.Globalization;

namespace Zarbin.Engine;

public readonly record struct Place(string File, int Line)
{
    public override string ToString() => $"{File}:{Line}";
}

/// <summary>A mistake in a content file, told as "file:line: what is wrong".</summary>
public sealed class ContentException(Place place, string problem) : StartException($"{place}: {problem}");

/// <summary>A key of a map with its value. Mistakes in the key are reported at <see cref="Place"/>.</summary>
public readonly record struct DataEntry(string Key, DataNode Value, Place Place)
{
    public DataEntry(string key, DataNode value) : this(key, value, value.Place) { }

    public ContentException Error(string problem) => new(Place, problem);

    public void Deconstruct(out string key, out DataNode value) => (key, value) = (Key, Value);
}

/// <summary>
/// A scalar, list or map of a content file that remembers where it was written. Asking it to be what it is not
/// throws a <see cref="ContentException"/>.
/// </summary>
public sealed class DataNode
{
    private readonly object value;

    private DataNode(object value, Place place) => (this.value, Place) = (value, place);

    public Place Place { get; }
    public bool IsScalar => value is string;
    public bool IsList => value is DataNode[];
    public bool IsMap => value is DataEntry[];

    /// <summary>A quoted scalar is always just a text.</summary>
    public bool IsQuoted { get; private init; }

    /// <summary>Nothing was written, or "null". It counts as an empty list or map.</summary>
    public bool IsEmpty => value is "" or "null" or "~" && !IsQuoted;

    public string Text => value as string ?? throw Error("expected a single value");
    public IReadOnlyList<DataNode> Items => value as DataNode[] ?? (IsEmpty ? [] : throw Error("expected a list"));

    public IReadOnlyList<DataEntry> Entries =>
        value as DataEntry[] ?? (IsEmpty ? [] : throw Error("expected names with values"));

    /// <summary>A map's value for a key, or null.</summary>
    public DataNode? this[string key]
    {
        get
        {
            foreach (var entry in Entries)
            {
                if (entry.Key == key)
                    return entry.Value;
            }
            return null;
        }
    }

    public static DataNode Scalar(string text, Place place, bool quoted = false) => new(text, place) { IsQuoted = quoted };
    public static DataNode List(IEnumerable<DataNode> items, Place place) => new(items.ToArray(), place);
    public static DataNode Map(IEnumerable<DataEntry> entries, Place place) => new(entries.ToArray(), place);

    public ContentException Error(string problem) => new(Place, problem);

    public float Number() =>
        float.TryParse(Text, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number)
            ? number
            : throw Error($"'{Text}' is not a number");

    /// <summary>A list of numbers, or a single one.</summary>
    public float[] Numbers() => IsList ? [.. Items.Select(item => item.Number())] : [Number()];

    /// <summary>The map without some of its keys.</summary>
    public DataNode Without(params string[] keys) => Map(Entries.Where(entry => !keys.Contains(entry.Key)), Place);

    /// <summary>This value laid over another: maps are merged key by key, anything else is replaced.</summary>
    public DataNode Over(DataNode beneath)
    {
        if (!IsMap || !beneath.IsMap)
            return this;
        var merged = beneath.Entries.Select(
            entry => this[entry.Key] is { } own ? entry with { Value = own.Over(entry.Value) } : entry);
        return Map(merged.Concat(Entries.Where(entry => beneath[entry.Key] is null)), Place);
    }
}

/// <summary>A type with its own way of being written in content files.</summary>
public interface IFromData<TSelf> where TSelf : IFromData<TSelf>
{
    static abstract TSelf FromData(DataNode data, Binder binder);
}
