using Skeinor;

namespace Zarbin;

/// <summary>
/// Hands the taps on a widget that takes the pointer for itself, such as a list that scrolls by dragging, to the
/// story's tap area, so that they still move the story on.
/// </summary>
public sealed class SayTapRelay : Component, IPointerHandler
{
    private static UIEventExtensions? TapArea => SkeinorManager.InstanceOrNull?.SayTapArea;

    public void OnPointerDown(Pointer pointer) => TapArea?.OnPointerDown(pointer);

    public void OnPointerUp(Pointer pointer) => TapArea?.OnPointerUp(pointer);

    public void OnClick(Pointer pointer) => TapArea?.OnClick(pointer);
}
