namespace Skeinor;

/// <summary>A command on one of the two call overlays, which waits for a fade to a view before it shows.</summary>
public abstract class CallOverlayCommand : Command
{
    public string comment = "";

    protected abstract CallOverlay? Overlay { get; }

    /// <summary>The name of the overlay in the summary when it is missing.</summary>
    protected abstract string OverlayName { get; }

    public override bool IsError() => Overlay.IsNull();

    public override string GetSummary() => WithComment(IsError() ? $"Error: {OverlayName} is not set" : "", comment);

    /// <summary>The fade to a view right before this command, which the change waits for.</summary>
    protected FadeToView? PrecedingFade() =>
        CommandIndex > 0 && ParentBlock?.CommandList is { } list && CommandIndex <= list.Count
            ? list[CommandIndex - 1] as FadeToView
            : null;

    /// <summary>Makes a change halfway through the fade, and goes on when the fade is over.</summary>
    protected IEnumerator Halfway(float duration, Action change, Action? atEnd = null)
    {
        yield return Delay.Seconds(duration * 0.5f);
        change();
        yield return Delay.Seconds(duration * 0.5f);
        Continue();
        atEnd?.Invoke();
    }
}

/// <summary>Switches a call to talking: the talking buttons, and the timer, which starts as the story goes on.</summary>
public abstract class CallChangeCommand : CallOverlayCommand
{
    public override void OnEnter()
    {
        if (Overlay is not { } overlay || overlay.IsNull())
        {
            Continue();
            return;
        }
        if (PrecedingFade() is { } fade)
        {
            Run(Halfway(fade.Duration, () =>
            {
                overlay.PhoneActive(true);
                overlay.m_CallTime?.Owner.Active = true;
                overlay.ShowTalking(true);
            }, () => overlay.m_CallTime?.m_Reset = false));
            return;
        }
        overlay.PhoneActive(true);
        Continue();
    }
}

/// <summary>Ends a call: the timer goes back to zero and the overlay hides.</summary>
public abstract class CallCloseCommand : CallOverlayCommand
{
    public IntegerData layer = new(-1);

    public override bool CloseBlock() => true;

    public override void OnEnter()
    {
        if (Overlay is not { } overlay || overlay.IsNull())
        {
            Continue();
            return;
        }
        if (PrecedingFade() is { } fade)
        {
            Run(Halfway(fade.Duration, () =>
            {
                overlay.m_CallTime?.TimeReset();
                overlay.ShowTalking(false);
                overlay.PhoneActive(false);
            }));
            return;
        }
        overlay.m_CallTime?.TimeReset();
        overlay.PhoneActive(false);
        Continue();
    }
}

public sealed class PhoneTalkUIChange : CallChangeCommand
{
    public PhoneTalk? phoneTalk;

    protected override CallOverlay? Overlay => phoneTalk;
    protected override string OverlayName => "PhoneTalk";
}

/// <summary>The messenger call's change to talking.</summary>
public sealed class CatTalkUIChange : CallChangeCommand
{
    public ChatTalk? chatTalk;

    protected override CallOverlay? Overlay => chatTalk;
    protected override string OverlayName => "ChatTalk";
}

public sealed class PhoneTalkUIClose : CallCloseCommand
{
    public PhoneTalk? phoneTalk;

    protected override CallOverlay? Overlay => phoneTalk;
    protected override string OverlayName => "PhoneTalk";
}

public sealed class ChatTalkUIClose : CallCloseCommand
{
    public ChatTalk? chatTalk;

    protected override CallOverlay? Overlay => chatTalk;
    protected override string OverlayName => "ChatTalk";
}
