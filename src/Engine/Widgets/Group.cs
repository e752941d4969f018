namespace Zarbin.Engine;

/// <summary>Opacity and input switches for an object and everything under it.</summary>
public sealed class Group : Component
{
    /// <summary>At 0 the pointer passes through as well.</summary>
    public float Alpha { get; set => Change(ref field, Math.Clamp(value, 0, 1)); } = 1;

    /// <summary>When off, the controls inside do not react but still keep the pointer from what lies beneath.</summary>
    public bool Interactive { get; set; } = true;

    /// <summary>When off, the pointer passes through.</summary>
    public bool BlocksInput { get; set; } = true;

    internal bool TakesPointer => BlocksInput && Alpha > 0;

    /// <summary>The live groups of an object and its parents.</summary>
    public static IEnumerable<Group> Above(SceneObject? part)
    {
        for (; part is not null; part = part.Parent)
        {
            if (part.Get<Group>() is { IsLive: true } group)
                yield return group;
        }
    }
}
