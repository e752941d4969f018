namespace Zarbin.Engine;

/// <summary>A switch, or one of a group's alternatives.</summary>
public sealed class Toggle : Control
{
    private bool isOn;

    public Signal<bool> Changed { get; } = new();

    /// <summary>Active while the toggle is on.</summary>
    public SceneObject? WhenOn { get; set; }

    /// <summary>Active while the toggle is off.</summary>
    public SceneObject? WhenOff { get; set; }

    public ToggleGroup? Group
    {
        get;
        set
        {
            field?.Members.Remove(this);
            field = value;
            value?.Members.Add(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
                return;
            SetQuietly(value);
            Changed.Raise(value);
        }
    }

    /// <summary>Sets the state without raising this toggle's <see cref="Changed"/>.</summary>
    public void SetQuietly(bool on)
    {
        isOn = on;
        ShowState();
        foreach (var other in on ? Group?.Members.ToArray() ?? [] : [])
        {
            if (other != this)
                other.IsOn = false;
        }
    }

    public override void OnClick(Pointer pointer)
    {
        if (IsUsable && (!IsOn || Group is not { AllowsNone: false }))
            IsOn = !IsOn;
    }

    protected override void OnCreate() => ShowState();

    protected override void OnDestroy() => Group = null;

    private void ShowState()
    {
        WhenOn?.Active = isOn;
        WhenOff?.Active = !isOn;
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>Whether the reader may switch off the one that is on.</summary>
    public bool AllowsNone { get; set; }

    public Toggle? Selected => Members.Find(toggle => toggle.IsOn);

    internal List<Toggle> Members { get; } = [];
}
