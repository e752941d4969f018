/*
 * Checks the order and timing of what callers rely on: when actions run, when they are dropped,
 * when veils and spinners come and go, and which answer a dialog reports. Each test starts its own
 * app. The pop-up and waiting tests use the gallery's scene in English, while the dialog tests
 * show Story and pass their texts in directly. Time moves through Run and Step, so many tests look
 * once shortly before a moment and once shortly after it, and changing a duration in the pop-ups
 * means changing the waits here.
 */
using SubScene;

namespace Zarbin.Tests.Foundation;

/// <summary>How the pop-ups, the waiting overlay and the confirmation dialog behave for their callers.</summary>
public sealed class PopUpTests
{
    [Fact]
    public void AClickClosesThePopUpFirstAndThenRunsEveryActionThatWasSet()
    {
        using var app = PopUpGalleryTests.Open(LanguageCode.EN);
        var message = UIMessage.m_Instance!;
        List<string> done = [];
        message.SetPreset(6);
        message.SetAction(() => done.Add($"first, open {message.IsOpen}"), null, () => done.Add("closed"));
        // This adds to the Enter action set above and does not replace it, so one tap records two
        // entries. The first also notes IsOpen, which proves that the pop-up counted as closed
        // before its actions ran.
        message.SetAction(() => done.Add("second"));
        message.Show(true, false, true);
        app.Run(0.5);
        app.Tap(message.m_Enter!.Owner);
        Assert.Equal(["first, open False", "second"], done);
        Assert.False(message.m_Enter.Owner.Active || message.m_Close!.Owner.Active);
        Assert.Equal("", message.m_Message.Text);

        // Closing dropped the actions: shown again without any, a button only closes.
        message.SetPreset(6);
        message.Show(true, false, true);
        app.Run(0.5);
        app.Tap(message.m_Enter.Owner);
        Assert.Equal(2, done.Count);
        Assert.False(message.IsOpen);
    }

    [Fact]
    public void AnErrorsBaseIsOnTheScreenOnlyWhileTheErrorIs()
    {
        using var app = PopUpGalleryTests.Open(LanguageCode.EN);
        var error = UIError.m_Instance!;
        app.Step();
        Assert.False(error.m_Base!.Active);
        error.SetPreset(1);
        error.Show(false, false, true);
        Assert.True(error.m_Base.Active);
        app.Run(0.5);
        Assert.True(error.m_Base.Active);
        app.Tap(error.m_Close!.Owner);
        // One frame after the tap the base must still be there. It goes only within the following
        // half second.
        app.Step();
        Assert.True(error.m_Base.Active, "the veil lifts after the card");
        app.Run(0.5);
        Assert.False(error.m_Base.Active);
    }

    [Fact]
    public void AnActionMayOpenThePopUpAgainAndAKeyThatNoPresetHasChangesNothing()
    {
        using var app = PopUpGalleryTests.Open(LanguageCode.EN);
        var error = UIError.m_Instance!;
        var retries = 0;
        error.SetPreset(1);
        error.SetSubMessage("991999");
        error.SetAction(null, Retry, null);
        error.Show(false, true, true);
        app.Run(0.5);
        app.Tap(error.m_Retry!.Owner);
        app.Run(0.5);
        app.Tap(error.m_Retry.Owner);
        Assert.Equal(2, retries);
        Assert.True(error.IsOpen);
        // The text of preset 1 must survive a key that is not found.
        error.SetPreset("NoSuchKey");
        Assert.StartsWith("Something", error.m_Message.Text);

        void Retry()
        {
            // Closing has already dropped the actions when this runs, so Retry has to set itself
            // again or the second tap would only close the pop-up.
            retries++;
            error.SetPreset(1);
            error.SetAction(null, Retry, null);
            error.Show(false, true, true);
        }
    }

    [Fact]
    public void TheProgressPopUpCountsAndKeepsItsActionsWhenClosed()
    {
        using var app = PopUpGalleryTests.Open(LanguageCode.EN);
        var progress = UIProgress.m_Instance!;
        var retries = 0;
        progress.Init(11);
        (string, string, float) Shown() => (progress.m_Size.Text, progress.m_Percent.Text, progress.m_ProgressBar.Value);
        Assert.Equal(("0 / 11", "0.0%", 0f), Shown());
        progress.CountUp(11);
        Assert.Equal(("11 / 11", "100.0%", 1f), Shown());
        // This total is above the int limit of 2,147,483,647, so counting in int could not give
        // these texts.
        progress.Init(2_500_000_000UL);
        progress.CountUp(1_250_000_000UL);
        Assert.Equal(("1250000000 / 2500000000", "50.0%"), (progress.m_Size.Text, progress.m_Percent.Text));

        progress.SetPreset(0);
        progress.SetAction(null, () => retries++, null);
        progress.Show(false, false, true, false);
        Assert.False(progress.m_Size.Enabled || progress.m_Percent.Enabled);
        app.Run(0.5);
        app.Tap(progress.m_Retry!.Owner);
        // The action is not set again before this second showing, yet the second tap raises
        // retries to 2. The count is back at 0 by the end, while the total stays.
        progress.Show(false, false, true, false);
        app.Run(0.5);
        app.Tap(progress.m_Retry.Owner);
        Assert.Equal(2, retries);
        Assert.Equal(("0 / 2500000000", "0.0%"), (progress.m_Size.Text, progress.m_Percent.Text));
    }

    [Theory]
    [InlineData(false, 0.1)]
    [InlineData(true, 0.5)]
    public void TheMaintenanceErrorReturnsToTheTitle(bool withOverlay, double seconds)
    {
        using var app = PopUpGalleryTests.Open(LanguageCode.EN);
        // Gives the scene change a Title to load.
        App.Content.Supply("scenes/Title", "Title: {Probe: }");
        if (!withOverlay)
            UIWaiting.m_Instance!.Owner.Destroy();
        app.Step();
        var error = UIError.m_Instance!;
        error.Run(error.MantainError());
        // Brackets the change of scene: it must come between 0.45 and 0.6 seconds with the
        // overlay, and between 0.05 and 0.2 without it.
        app.Run(seconds - 0.05);
        Assert.Equal("Test", app.Scene);
        Assert.Equal(withOverlay, UIWaiting.m_Instance?.m_Back.Active == true);
        app.Run(0.15);
        Assert.Equal("Title", app.Scene);
    }

    [Fact]
    public void TheVersionErrorOpensTheStore()
    {
        using var app = PopUpGalleryTests.Open(LanguageCode.EN);
        UIError.m_Instance!.VersionError();
        Assert.Equal([ZarbinUtils.APP_STORE_URL], app.Platform.OpenedUrls);
    }

    [Fact]
    public void TheSpinnerComesOnlyWhenTheWaitLastsAndAHideWaitsASecond()
    {
        using var app = PopUpGalleryTests.Open(LanguageCode.EN);
        var waiting = UIWaiting.m_Instance!;
        waiting.ShowWaiting();
        app.Run(waiting.m_Limit - 0.1);
        waiting.HideWaiting();
        // This passes the spinner's limit by 0.8 seconds, so the pending hide must have kept the
        // spinner away while the pointer is still held. The next 0.2 seconds complete the
        // one-second delay.
        app.Run(0.9);
        Assert.True(waiting.m_Back.Active);
        Assert.False(waiting.m_Circle.Active || waiting.m_Text.Active || waiting.m_BackImage.Active);
        app.Run(0.2);
        Assert.False(waiting.m_Back.Active || waiting.m_Circle.Active);
    }

    [Fact]
    public void ANewWaitCancelsTheHideOfTheOneBefore()
    {
        using var app = PopUpGalleryTests.Open(LanguageCode.EN);
        var waiting = UIWaiting.m_Instance!;
        waiting.ShowWaiting(true, true);
        waiting.HideWaiting();
        app.Run(0.5);
        waiting.HideWaiting();
        // The hides asked for at 0 and 0.5 seconds would fall due at 1 and 1.5. Running two more
        // seconds passes both, so neither may still be pending.
        waiting.ShowWaiting(true, true);
        app.Run(2);
        Assert.True(waiting.m_Back.Active && waiting.m_BackImage.Active);
        Assert.True(waiting.m_Circle.Active && waiting.m_Text.Active);
    }

    [Fact]
    public void StoppedTimeHoldsTheSpinnerAndTheHideButNotAnImmediateHide()
    {
        using var app = PopUpGalleryTests.Open(LanguageCode.EN);
        var waiting = UIWaiting.m_Instance!;
        // With a scale of 0, the three seconds below count neither towards the spinner's limit nor
        // towards the delay of the hide.
        App.Clock.Scale = 0;
        waiting.ShowWaiting(true, false);
        waiting.HideWaiting();
        app.Run(3);
        Assert.True(waiting.m_Back.Active);
        Assert.False(waiting.m_Circle.Active);
        waiting.HideWaitingImmediate();
        Assert.False(waiting.m_Back.Active);
    }

    private const string Story = """
        Screen: {anchor: fill, Canvas: , children: {Behind: {anchor: fill, Button: {clicked: OnPing}, Probe: }}}
        Confirmation: {use: templates/ConfirmationDialog}
        """;

    [Fact]
    public void TheConfirmationRunsItsActionOnceEvenWhenClickedAgainWhileGoing()
    {
        using var app = TestApp.Showing(Story);
        var dialog = app.Find<ConfirmationDialog>();
        var entered = 0;
        // The empty fourth text leaves the return button hidden, and true turns the mask panel on.
        dialog.Popup("確認", "この名前でよろしいですか？", "はい", "", true, () => entered++, null);
        app.Run(0.5);
        Assert.False(dialog.returnButton.Owner.IsShown);
        Assert.True(dialog.maskPanel.Active);
        Assert.False(app.CanTap("Behind"));
        app.Screenshot("popup-confirmation-JP");

        app.Tap(dialog.enterButton.Owner);
        // Two frames leave the dialog still on its way out, which is when a second click could run
        // the action again.
        app.Step(2);
        // The out-clip of this dialog stops the pointer at once; one of another look may not.
        dialog.enterButton.Clicked.Raise();
        app.Run(0.5);
        Assert.Equal(1, entered);
        Assert.False(dialog.Owner.Active || dialog.maskPanel.Active);
        Assert.True(app.CanTap("Behind"));
    }

    [Fact]
    public void TheAwaitedConfirmationReportsWhichAnswerWasGiven()
    {
        using var app = TestApp.Showing(Story);
        var dialog = app.Find<ConfirmationDialog>();
        // Starts as null so that the final check also fails if no answer ever arrives.
        bool? answer = null;
        var asking = dialog.Popup("Confirm", "Use this name?", "Yes", "No", false, given => answer = given);
        // This form of Popup returns a routine that something has to run. The probe on Behind does
        // so, and Behind stays active when the dialog goes.
        app.Find<Probe>("Behind").Run(asking);
        app.Run(0.5);
        Assert.False(dialog.maskPanel.Active);
        Assert.False(app.CanTap("Behind"));
        app.Screenshot("popup-confirmation-EN");
        app.Tap(dialog.returnButton.Owner);
        app.Run(0.5);
        Assert.False(answer);
        Assert.False(dialog.Owner.Active);
    }

    [Fact]
    public void ADialogClipCallsBackAfterItHasPlayed()
    {
        using var app = TestApp.Showing(Story);
        var dialog = app.Find<ConfirmationDialog>();
        // The clips are played directly here, without Popup, so the dialog is activated by hand.
        dialog.Owner.Active = true;
        dialog.animationDialog.Show(null);
        app.Run(0.5);
        Assert.Equal(1, dialog.canvasGroup.Alpha);

        long? ended = null;
        var start = App.Clock.Frame;
        dialog.animationDialog.Close(() => ended = App.Clock.Frame - start);
        app.Step(3);
        Assert.Null(ended);
        app.Run(0.5);
        // 0.16 seconds at 60 frames a second is 9.6 frames, so the callback may come 10 to 14
        // frames after Close.
        Assert.InRange(ended!.Value, 0.16 * 60, 0.16 * 60 + 5);
        Assert.Equal(0, dialog.canvasGroup.Alpha);
    }
}
