/*
 * Turns one entry of a clip's data into timed keys and a setter, and writes the value for a given
 * time to a scene object. The constructor does the parsing and rejects unknown properties and
 * empty values, so Show only finds its target, interpolates and calls the setter. SetAlpha also
 * serves AlphaTween, so both fade an object the same way.
 */
namespace Zarbin.Engine;

/// <summary>
/// One value of a clip: "property" or "Child/Path.property", with one value, a list of evenly spaced ones, or a map
/// from fractions of the clip to values (and perhaps an "ease").
/// </summary>
internal sealed class ClipTrack
{
    private static readonly Dictionary<string, Action<SceneObject, float>> Properties = new()
    {
        ["alpha"] = SetAlpha,
        ["active"] = (o, v) => o.Active = v >= 0.5f,
        ["x"] = (o, v) => o.Box.Shift = o.Box.Shift with { X = v },
        ["y"] = (o, v) => o.Box.Shift = o.Box.Shift with { Y = v },
        ["scale"] = (o, v) => o.Box.Scale = new Vector2(v),
        ["scaleX"] = (o, v) => o.Box.Scale = o.Box.Scale with { X = v },
        ["scaleY"] = (o, v) => o.Box.Scale = o.Box.Scale with { Y = v },
        ["rotation"] = (o, v) => o.Box.Rotation = v,
        ["width"] = (o, v) => o.Box.Width = v,
        ["height"] = (o, v) => o.Box.Height = v,
        ["fill"] = (o, v) => o.Get<Image>()?.FillAmount = v,
        ["input"] = (o, v) => o.GetOrAdd<Group>().BlocksInput = v >= 0.5f,
        ["interactive"] = (o, v) => o.GetOrAdd<Group>().Interactive = v >= 0.5f,
    };

    private readonly Place place;
    private readonly string? path;
    private readonly Action<SceneObject, float> set;
    private readonly (float Time, float Value)[] keys;
    private readonly Ease? ease;

    public ClipTrack(DataEntry entry, Binder binder)
    {
        var (name, data) = entry;
        // "Panel/Icon.alpha" splits into the path "Panel/Icon" and the property "alpha". Without a
        // dot the index is -1, so the slice from dot + 1 takes the whole name.
        var dot = name.LastIndexOf('.');
        place = entry.Place;
        path = dot < 0 ? null : name[..dot];
        set = Properties.GetValueOrDefault(name[(dot + 1)..])
            ?? throw entry.Error($"'{name}' is not one of {string.Join(", ", Properties.Keys)}");
        ease = data.IsMap && data["ease"] is { } curve ? binder.Read<Ease>(curve) : null;
        // "ease" has to be taken out first, since TimedKeys reads each key as a number.
        keys = data.IsMap ? TimedKeys(data.Without("ease")) : EvenKeys(data.Numbers());
        if (keys.Length == 0)
            throw entry.Error($"'{name}' has no values");
    }

    /// <summary>A lone graphic is faded by itself; anything with children fades as a group.</summary>
    public static void SetAlpha(SceneObject target, float alpha)
    {
        if (target.Children.Count == 0 && target.Get<Group>() is null && target.Get<Graphic>() is { } graphic)
            graphic.Alpha = alpha;
        else
            target.GetOrAdd<Group>().Alpha = alpha;
    }

    public void Show(SceneObject root, float time, Ease clipEase)
    {
        var target = path is null ? root : root.Child(path) ?? throw new ContentException(place, $"{root} has no '{path}'");
        set(target, ValueAt(time, ease ?? clipEase));
    }

    /// <summary>
    /// Three values land at 0, 0.5 and 1. The Max keeps a single value at 0 instead of dividing 0
    /// by 0.
    /// </summary>
    private static (float, float)[] EvenKeys(float[] values) =>
        [.. values.Select((value, i) => (i / (float)Math.Max(1, values.Length - 1), value))];

    /// <summary>
    /// Sorted because ValueAt searches for the first later key.
    /// </summary>
    private static (float, float)[] TimedKeys(DataNode data) =>
        [.. data.Entries.Select(key => (DataNode.Scalar(key.Key, key.Place).Number(), key.Value.Number())).Order()];

    private float ValueAt(float time, Ease curve)
    {
        // 0 means the time is before the first key, -1 that no key is later; both hold the end
        // value. Otherwise from.Time <= time < to.Time, so the divisor is above zero. The curve
        // runs anew between each pair of keys.
        var next = Array.FindIndex(keys, key => key.Time > time);
        if (next <= 0)
            return keys[next == 0 ? 0 : ^1].Value;
        var (from, to) = (keys[next - 1], keys[next]);
        return float.Lerp(from.Value, to.Value, curve.At((time - from.Time) / (to.Time - from.Time)));
    }
}
