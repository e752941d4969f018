using Skeinor;
using Zarbin;

namespace VisualNovel;

/// <summary>
/// The story screen's header and footer bars: they make way for the story a few seconds after the last tap, and a
/// tap on the menu area brings them back. So does a tap where the footer stood, which a reader who reaches for the
/// back log makes: it must not go on with the story instead.
/// </summary>
public sealed class MenuDisplay : Component
{
    public AnimationDialog? headerAnimationDialog;
    public AnimationDialog? footerAnimationDialog;

    /// <summary>The handle that says where the bars come from; it shows while they are away.</summary>
    public AnimationDialog? handleAnimationDialog;
    public float hideSecond = 5;

    /// <summary>The footer's place, which answers taps as the menu area does.</summary>
    public UIEventExtensions? footerTapArea;
    public UIEventExtensions.Entry? menuAreaTapEntry;
    public bool isActive;
    public bool isPause;
    public Routine? hideRoutine;

    public void Show()
    {
        ShowBars();
        isActive = true;
    }

    /// <summary>A window covers the story: the bars stay shown and wait.</summary>
    public void Pause()
    {
        if (isPause)
            return;
        StopHideTimer();
        if (!isActive)
            Show();
        isPause = true;
    }

    public void Resume()
    {
        if (!isPause)
            return;
        StartHideTimer();
        isPause = false;
    }

    public void OnTouchEnd(Pointer pointer)
    {
        if (!isActive)
            Show();
        StartHideTimer();
    }

    protected override void OnStart()
    {
        if (SkeinorManager.InstanceOrNull?.MenuTapArea is { } area)
            menuAreaTapEntry = area.AddPointerClickListener(OnTouchEnd);
        footerTapArea?.AddPointerClickListener(OnTouchEnd);
        Show();
        StartHideTimer();
    }

    private void StartHideTimer()
    {
        StopHideTimer();
        hideRoutine = Run(HideLater());
    }

    private void StopHideTimer()
    {
        hideRoutine?.Stop();
        hideRoutine = null;
    }

    private IEnumerator HideLater()
    {
        var elapsed = 0f;
        while (elapsed <= hideSecond)
        {
            elapsed += App.Clock.Delta;
            yield return null;
        }
        hideRoutine = null;
        HideBars();
    }

    /// <summary>
    /// Puts the bars away at once, for a phone held up over the story where they stand; the strip at the top brings
    /// them back. A window that keeps them shown keeps them.
    /// </summary>
    public static void PutAway()
    {
        if (App.Scenes.Find<MenuDisplay>() is not { isPause: false } bars)
            return;
        bars.StopHideTimer();
        bars.HideBars();
        // The phone has controls of its own where the footer stood.
        bars.footerTapArea?.Owner.Active = false;
    }

    private void HideBars()
    {
        Play(headerAnimationDialog, false);
        Play(footerAnimationDialog, false);
        Play(handleAnimationDialog, true);
        footerTapArea?.Owner.Active = true;
        isActive = false;
    }

    private void ShowBars()
    {
        Play(headerAnimationDialog, true);
        Play(footerAnimationDialog, true);
        Play(handleAnimationDialog, false);
        footerTapArea?.Owner.Active = false;
    }

    private static void Play(AnimationDialog? bar, bool show)
    {
        if (bar is null || !bar.Owner.Active)
            return;
        if (show)
            bar.Show();
        else
            bar.Close();
    }
}
