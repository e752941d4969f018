namespace Skeinor;

/// <summary>How a say dialog's panel slides in or out: what a line asks for, and the dialog's own defaults.</summary>
public sealed class DialogSlideData
{
    public bool useSlide;
    public Ease easeType = Ease.OutQuad;
    public float second = 0.3f;
    public Vector2 startRelativeDistance;
    public bool isSlide;
    public bool useDialogSettings;
    public bool defaultUseSlide;
    public Ease defaultEaseType = Ease.OutQuad;
    public float defaultSecond = 0.3f;
    public Vector2 defaultStartRelativeDistance;

    public DialogSlideData() { }

    public DialogSlideData(bool useSlide, Ease easeType, float second, Vector2 startRelativeDistance) =>
        SetSlideStatus(useSlide, easeType, second, startRelativeDistance);

    public bool IsSlide { get => isSlide; set => isSlide = value; }
    public bool UseDialogSettings { get => useDialogSettings; set => useDialogSettings = value; }
    public bool UseSlide { get => useSlide; set => useSlide = value; }
    public Ease EaseType { get => easeType; set => easeType = value; }
    public float Second { get => second; set => second = value; }
    public Vector2 StartRelativeDistance { get => startRelativeDistance; set => startRelativeDistance = value; }

    public void SetSlideStatus(bool slide, Ease ease, float seconds, Vector2 distance) =>
        (useSlide, easeType, second, startRelativeDistance) = (slide, ease, seconds, distance);

    public void SetDefaultSlideStatus(bool slide, Ease ease, float seconds, Vector2 distance) =>
        (defaultUseSlide, defaultEaseType, defaultSecond, defaultStartRelativeDistance) = (slide, ease, seconds, distance);

    public void SetDefaultToSlideStatus() =>
        SetSlideStatus(defaultUseSlide, defaultEaseType, defaultSecond, defaultStartRelativeDistance);
}

/// <summary>A group of say dialogs.</summary>
public sealed class SayDialogList
{
    public List<SayDialog> list = [];
}

/// <summary>Groups of dialogs between which a line hands over without a slide or a slow fade.</summary>
public sealed class SayDialogFadeIgnoreSetting : Component
{
    public List<SayDialogList> ignoreList = [];

    public bool ContainsAll(IReadOnlyCollection<SayDialog> dialogs) =>
        ignoreList.Any(group => dialogs.All(group.list.Contains));
}

/// <summary>Makes a say dialog the one that lines use.</summary>
public sealed class SetSayDialog : Command
{
    public SayDialog? sayDialog;

    public override void OnEnter()
    {
        if (sayDialog is not null)
            SayDialog.ActiveSayDialog = sayDialog;
        Continue();
    }

    public override string GetSummary() => sayDialog is null ? "Error: No say dialog selected" : sayDialog.Owner.Name;
}

/// <summary>
/// A light that runs along an edge of a dialog: its object moves from where it rests to an offset and back, and it
/// can be started again from its beginning.
/// </summary>
public sealed class EdgeGlow : Component
{
    public Vector2 from;
    public Vector2 to;
    public float seconds = 0.9f;
    public Ease ease = Ease.InOutQuad;

    private Tween? running;

    public void ResetToBeginning()
    {
        running?.Stop();
        Box.Position = from;
    }

    public void PlayForward()
    {
        running?.Stop();
        Owner.Active = true;
        running = Tween.Value(Owner, from, to, seconds, ease, at => Box.Position = at);
    }
}
