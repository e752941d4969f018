namespace Zarbin.Engine;

/// <summary>A value between two ends, shown from left to right. One that is not interactive is a progress bar.</summary>
public sealed class Slider : Control, IDragHandler
{
    private float value;

    public Slider() => (PressedScale, DisabledAlpha) = (1, 1);

    public Signal<float> Changed { get; } = new();
    public float Min { get; set; }
    public float Max { get; set; } = 1;
    public bool WholeNumbers { get; set; }

    /// <summary>Stretched from its parent's left edge to the value.</summary>
    public Box? Bar { get; set; }

    /// <summary>Anchored at the value, along its parent.</summary>
    public Box? Handle { get; set; }

    public float Value
    {
        get => value;
        set
        {
            var before = this.value;
            SetQuietly(value);
            if (this.value != before)
                Changed.Raise(this.value);
        }
    }

    public float Fraction
    {
        get => Max > Min ? Math.Clamp((value - Min) / (Max - Min), 0, 1) : 0;
        set => Value = float.Lerp(Min, Max, value);
    }

    /// <summary>Sets the value without raising <see cref="Changed"/>.</summary>
    public void SetQuietly(float wanted)
    {
        value = float.IsNaN(wanted) ? Min : Math.Max(Min, Math.Min(Max, WholeNumbers ? MathF.Round(wanted) : wanted));
        Bar?.AnchorMax = Bar.AnchorMax with { X = Fraction };
        Handle?.AnchorMin = Handle.AnchorMin with { X = Fraction };
        Handle?.AnchorMax = Handle.AnchorMax with { X = Fraction };
    }

    public override void OnPointerDown(Pointer pointer) => OnDrag(pointer);

    public void OnDrag(Pointer pointer)
    {
        var track = Handle?.Parent ?? Bar?.Parent ?? Box;
        if (IsUsable)
            Fraction = (track.ToLocal(pointer.Position).X - track.Rect.Min.X) / track.Width;
    }

    protected override void OnCreate() => SetQuietly(value);
}
