namespace Zarbin.Engine;

/// <summary>Its whole box takes the pointer, whether or not anything is drawn there.</summary>
public class Button : Control
{
    public Signal Clicked { get; } = new();

    public override void OnClick(Pointer pointer)
    {
        if (IsUsable)
            Clicked.Raise();
    }
}
