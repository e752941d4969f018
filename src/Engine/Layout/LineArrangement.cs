namespace Zarbin.Engine;

/// <summary>Children side by side, from left to right.</summary>
public sealed class Row() : LineArrangement(Axis.X);

/// <summary>Children one below the other.</summary>
public sealed class Column() : LineArrangement(Axis.Y);

/// <summary>
/// Children in a line. A child with text, a layout or a hint gets the size that it prefers; any other keeps the
/// size that it has.
/// </summary>
public abstract class LineArrangement(Axis along) : Arrangement
{
    public float Spacing { get; set => Change(ref field, value); }

    /// <summary>Stretches every child across the line.</summary>
    public bool Fill { get; set => Change(ref field, value); }

    public bool Reverse { get; set => Change(ref field, value); }

    internal override void Arrange(Axis axis)
    {
        var members = Members();
        if (Reverse)
            members.Reverse();
        if (axis == along)
            ArrangeAlong(members);
        else
            members.ForEach(member => ArrangeAcross(member, axis));
    }

    private protected override float Measure(Axis axis)
    {
        var sizes = Members().ConvertAll(member => Layout.PreferredSize(member, axis));
        return sizes.Count == 0 ? 0 : axis == along ? Total(sizes) : sizes.Max();
    }

    private float Total(List<float> sizes) => sizes.Sum() + Spacing * (sizes.Count - 1);

    private void ArrangeAlong(List<SceneObject> members)
    {
        var sizes = members.ConvertAll(member => Layout.PreferredSize(member, along));
        var shares = members.ConvertAll(member => member.Get<LayoutHint>()?.GrowAlong(along) ?? 0);
        var perShare = shares.Sum() > 0 ? (Room(along) - Total(sizes)) / shares.Sum() : 0;
        var distance = shares.Sum() > 0 ? 0 : Start(along, Total(sizes));
        for (var i = 0; i < members.Count; i++)
        {
            var size = Math.Max(0, sizes[i] + shares[i] * perShare);
            Put(members[i].Box, along, distance, size);
            distance += size + Spacing;
        }
    }

    private void ArrangeAcross(SceneObject member, Axis axis)
    {
        var size = Fill ? Room(axis) : Layout.PreferredSize(member, axis);
        if (axis == Axis.X && member.Get<ISized>() is not null)
            size = Math.Min(size, Room(axis));
        Put(member.Box, axis, Start(axis, size), size);
    }
}
