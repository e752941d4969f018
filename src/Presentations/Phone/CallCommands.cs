namespace Skeinor;

/// <summary>
/// A command on one of the two call overlays, which waits for a fade to a view before it shows. A story resumed in the
/// middle of a call shows the phone again as the nearest command on its overlay left it.
/// </summary>
public abstract class CallOverlayCommand : Command, IReopensOnResume
{
    public string comment = "";

    protected abstract CallOverlay? Overlay { get; }

    /// <summary>The name of the overlay in the summary when it is missing.</summary>
    protected abstract string OverlayName { get; }

    public override bool IsError() => Overlay.IsNull();

    public override string GetSummary() => WithComment(IsError() ? $"Error: {OverlayName} is not set" : "", comment);

    /// <returns>False: a screen that a command before the call opened may still be open under the phone.</returns>
    public bool ReopenFor(Command resumeCommand)
    {
        if (Overlay is { } overlay && !overlay.IsNull() && OnSameOverlayBefore(resumeCommand).FirstOrDefault() == this)
            Reopen(overlay);
        return false;
    }

    /// <summary>Puts the overlay as this command leaves it, at once; the story then goes on after it.</summary>
    protected virtual void Reopen(CallOverlay overlay)
    {
    }

    /// <summary>The commands of the block on this command's overlay before a command, nearest first.</summary>
    protected IEnumerable<CallOverlayCommand> OnSameOverlayBefore(Command command) =>
        EarlierCommands.Before<CallOverlayCommand>(command).Where(earlier => earlier.Overlay == Overlay);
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
        if (this.PrecedingFade() is { } fade)
        {
            Run(Talk(overlay, fade.Duration * 0.5f));
            return;
        }
        overlay.PhoneActive(true);
        Continue();
    }

    /// <summary>The call as the caller's show left it, and talking where the change came after a fade.</summary>
    protected override void Reopen(CallOverlay overlay)
    {
        if (OnSameOverlayBefore(this).FirstOrDefault(earlier => earlier is CallShowCommand or CallCloseCommand) is CallShowCommand show)
            show.Fill(overlay);
        overlay.PhoneActive(true);
        if (this.PrecedingFade() is null)
            return;
        overlay.m_CallTime?.Owner.Active = true;
        overlay.ShowTalking(true);
        overlay.m_CallTime?.m_Reset = false;
    }

    /// <summary>The call connects while the screen is covered; its timer starts as the story goes on.</summary>
    private IEnumerator Talk(CallOverlay overlay, float halfway)
    {
        yield return Delay.Seconds(halfway);
        overlay.PhoneActive(true);
        overlay.m_CallTime?.Owner.Active = true;
        overlay.ShowTalking(true);
        yield return Delay.Seconds(halfway);
        Continue();
        overlay.m_CallTime?.m_Reset = false;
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
        if (this.PrecedingFade() is not null)
        {
            this.ChangeAfterFade(() =>
            {
                overlay.m_CallTime?.TimeReset();
                overlay.ShowTalking(false);
                overlay.PhoneActive(false);
            });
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
