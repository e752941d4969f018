namespace Zarbin.Engine;

/// <summary>A widget that the reader presses. It shrinks a little under the pointer and pales when switched off.</summary>
public abstract class Control : Component, IPointerHandler
{
    private const float PressSeconds = 0.07f;

    private bool held;
    private bool pointedAt;
    private bool isPale;
    private float pressDepth;
    private Vector2 restingScale;

    public bool Interactive
    {
        get;
        set
        {
            if (Change(ref field, value) && IsLive)
                ShowInteractive();
        }
    } = true;

    /// <summary>The scale while pressed; 1 for an area that should not move.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>The opacity while not interactive; 1 to leave the look alone.</summary>
    public float DisabledAlpha { get; set; } = 0.5f;

    /// <summary>Interactive, as is every group above it.</summary>
    public bool IsUsable => IsLive && Interactive && Group.Above(Owner).All(group => group.Interactive);

    public virtual void OnPointerEnter(Pointer pointer) => pointedAt = true;
    public virtual void OnPointerExit(Pointer pointer) => pointedAt = false;
    public virtual void OnPointerDown(Pointer pointer) => held = pointedAt = IsUsable;
    public virtual void OnPointerUp(Pointer pointer) => held = false;
    public virtual void OnClick(Pointer pointer) { }

    protected override void OnEnable()
    {
        if (!Interactive || isPale)
            ShowInteractive();
    }

    protected override void OnDisable()
    {
        held = false;
        Press(0);
    }

    protected override void OnAnimate()
    {
        var step = App.Clock.RealDelta / PressSeconds;
        Press(Math.Clamp(pressDepth + (held && pointedAt ? step : -step), 0, 1));
    }

    private void Press(float depth)
    {
        if (depth == pressDepth || PressedScale == 1)
            return;
        if (pressDepth == 0)
            restingScale = Box.Scale;
        pressDepth = depth;
        Box.Scale = restingScale * float.Lerp(1, PressedScale, depth);
    }

    private void ShowInteractive()
    {
        isPale = !Interactive;
        if (DisabledAlpha < 1)
            Owner.GetOrAdd<Group>().Alpha = isPale ? DisabledAlpha : 1;
    }
}
