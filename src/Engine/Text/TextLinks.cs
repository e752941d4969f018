namespace Zarbin.Engine;

/// <summary>Makes the links of its object's label clickable. A label alone leaves the pointer to its parents.</summary>
public sealed class TextLinks : Component, IPointerHandler
{
    /// <summary>Gives the link's target.</summary>
    public Signal<string> Clicked { get; } = new();

    public void OnClick(Pointer pointer)
    {
        if (Get<TextLabel>()?.LinkAt(pointer.Position) is { } target)
            Clicked.Raise(target);
    }
}
