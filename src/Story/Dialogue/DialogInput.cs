/*
 * Gathers keys, dialog clicks, button clicks and tap-area clicks into one flag, nextLineInputFlag,
 * and passes it on once per frame. The sources only set flags; OnUpdate reads them, drops them
 * while a menu shows options, and otherwise calls each IDialogInputListener below its object.
 * Tap-area listeners are added on demand from OnUpdate and taken off in OnDisable.
 */
namespace Skeinor;

/// <summary>
/// Selects which taps count. The keys work in every mode, and a button click counts in every mode
/// but Disabled.
/// </summary>
public enum ClickMode { Disabled, ClickAnywhere, ClickOnDialog, ClickOnButton, ClickSayTapArea }

/// <summary>Turns the reader's taps and the Space key into the next line.</summary>
public sealed class DialogInput : Component
{
    public ClickMode clickMode = ClickMode.Disabled;
    public float nextClickDelay;
    public bool cancelEnabled = true;
    public bool ignoreMenuClicks = true;
    public bool dialogClickedFlag;
    public bool nextLineInputFlag;
    public float ignoreClickTimer;
    public Writer? writer;

    /// <summary>Off, no tap is taken: the story is paused. Taps that arrive meanwhile wait.</summary>
    public bool useInput = true;

    private UIEventExtensions.Entry? sayAreaTapEntry;
    private UIEventExtensions.Entry? sayAreaTapBottomEntry;

    public bool UseInput { get => useInput; set => useInput = value; }

    public void SetNextLineFlag() => nextLineInputFlag = true;

    /// <summary>
    /// With a nextClickDelay of 0.5, a second click within half a second is dropped. The delay
    /// starts in any mode, but only ClickOnDialog records the click.
    /// </summary>
    public void SetDialogClickedFlag()
    {
        if (ignoreClickTimer > 0)
            return;
        ignoreClickTimer = nextClickDelay;
        if (clickMode == ClickMode.ClickOnDialog)
            dialogClickedFlag = true;
    }

    public void SetButtonClickedFlag()
    {
        if (clickMode != ClickMode.Disabled)
            SetNextLineFlag();
    }

    protected override void OnCreate() => writer ??= Get<Writer>();

    protected override void OnUpdate()
    {
        if (!useInput)
            return;
        // Space and Enter count once per press, while Escape counts on every frame it is held and
        // so keeps moving on. All three need a writer that is writing.
        if (TypingWriter() is not null && (App.Input.WasPressed(Key.Space) || App.Input.WasPressed(Key.Enter)
            || (cancelEnabled && App.Input.IsHeld(Key.Escape))))
            SetNextLineFlag();
        switch (clickMode)
        {
            case ClickMode.ClickSayTapArea:
                ListenToTapAreas();
                break;
            case ClickMode.ClickOnDialog when dialogClickedFlag:
                SetNextLineFlag();
                dialogClickedFlag = false;
                break;
            case ClickMode.ClickAnywhere when App.Input.WentDown:
                SetNextLineFlag();
                break;
        }
        if (ignoreClickTimer > 0)
            ignoreClickTimer = Math.Max(0, ignoreClickTimer - App.Clock.Delta);
        // This must stand after the flags are set and before they are passed on: otherwise a tap
        // on an option would also move the line on.
        if (ignoreMenuClicks && MenuDialog.ActiveMenuDialog is { } menu && menu.IsActive() && menu.DisplayedOptionsCount > 0)
            (dialogClickedFlag, nextLineInputFlag) = (false, false);
        if (!nextLineInputFlag)
            return;
        foreach (var listener in Owner.GetAllBelow<IDialogInputListener>(true))
            listener.OnNextLineEvent();
        // Cleared after the listeners have run, so a request made from inside OnNextLineEvent is
        // dropped rather than carried into the next frame.
        nextLineInputFlag = false;
    }

    /// <summary>
    /// Forgetting the entries lets ListenToTapAreas subscribe again after the object is enabled,
    /// even if the manager is already gone.
    /// </summary>
    protected override void OnDisable()
    {
        if (sayAreaTapEntry is null && sayAreaTapBottomEntry is null)
            return;
        if (SkeinorManager.InstanceOrNull is { } manager)
        {
            manager.SayTapArea?.RemoveListener(sayAreaTapEntry);
            manager.SayTapAreaBottom?.RemoveListener(sayAreaTapBottomEntry);
        }
        (sayAreaTapEntry, sayAreaTapBottomEntry) = (null, null);
    }

    /// <summary>
    /// The writer whose line the keys move on. A messenger's writers sit in its bubbles, which come and go, so an
    /// input without a writer of its own takes whichever writer below it is writing.
    /// </summary>
    private Writer? TypingWriter() => writer is { IsWriting: true } ? writer
        : writer is null ? Owner.GetAllBelow<Writer>(false).FirstOrDefault(below => below.IsWriting) : null;

    /// <summary>
    /// Called every frame in its mode, so it tries again until the manager exists; the entry check
    /// then keeps one tap from gaining a further listener each frame.
    /// </summary>
    private void ListenToTapAreas()
    {
        if (sayAreaTapEntry is not null || sayAreaTapBottomEntry is not null || SkeinorManager.InstanceOrNull is not { } manager)
            return;
        sayAreaTapEntry = manager.SayTapArea?.AddPointerClickListener(_ => SetNextLineFlag());
        sayAreaTapBottomEntry = manager.SayTapAreaBottom?.AddPointerClickListener(_ => SetNextLineFlag());
    }
}
