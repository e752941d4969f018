/*
 * Lays children out in equal cells, with Measure giving the whole block's size, which Arrange uses
 * to align it before placing each child by its index.
 */
namespace Zarbin.Engine;

/// <summary>Children in cells of one size, row by row.</summary>
public sealed class Grid : Arrangement
{
    public Vector2 CellSize { get; set => Change(ref field, value); } = new(100);
    public Vector2 Spacing { get; set => Change(ref field, value); }
    public int Columns { get; set => Change(ref field, Math.Max(1, value)); } = 1;

    internal override void Arrange(Axis axis)
    {
        var start = Start(axis, Measure(axis));
        var (size, step) = (CellSize[(int)axis], (CellSize + Spacing)[(int)axis]);
        foreach (var (i, member) in Members().Index())
            Put(member.Box, axis, start + step * (axis == Axis.X ? i % Columns : i / Columns), size);
    }

    private protected override float Measure(Axis axis)
    {
        var count = Members().Count;
        // Rows round up: 7 children in 3 columns give (7 + 2) / 3 = 3.
        var cells = axis == Axis.X ? Math.Min(count, Columns) : (count + Columns - 1) / Columns;
        // No children would give minus one spacing, hence the floor of 0.
        return Math.Max(0, cells * (CellSize + Spacing)[(int)axis] - Spacing[(int)axis]);
    }
}
