using System.Diagnostics.CodeAnalysis;

namespace Skeinor;

/// <summary>The slides of the panel, the wipes of the text frame, and the fades of the whole dialog.</summary>
public sealed partial class SayDialog
{
    private const float LowestFrameHeight = 70;

    private bool closingFrame;
    private ((Font?, int, float) Font, float Height) oneLine;

    /// <summary>
    /// The line as it will stand once typed, which the frame opens to fit. It is kept apart from the story text,
    /// whose characters a line that extends the previous one is typed after.
    /// </summary>
    private string lineToFit = "";

    /// <summary>
    /// The text frame's height. Above a line's height the speaker's window rises with it, so that a long line covers
    /// no more of the figure than a short one.
    /// </summary>
    internal float FrameHeight
    {
        get => textDialogLayout?.Box.Height ?? 0;
        set
        {
            textDialogLayout?.Box.Height = value;
            SpeakerWindow?.Box.Shift = new Vector2(0, Math.Max(0, value - OneLineFrameHeight()));
        }
    }

    /// <summary>The window that holds the speaker's figure and emotion panel.</summary>
    public SceneObject? SpeakerWindow => characterMask?.Parent;

    /// <summary>The frame's height for one line in the text's font as it is now; measured again when that changes.</summary>
    private float OneLineFrameHeight()
    {
        if (storyText is not { } label)
            return float.PositiveInfinity;
        var font = (label.Font, label.FontSize, label.LineSpacing);
        if (oneLine.Font != font)
            oneLine = (font, MathF.Ceiling(label.Measure("M").Height));
        return Math.Max(storyTextMinHeight, oneLine.Height + marginTextDialogTop + marginTextDialogBottom);
    }

    public void SlideIn(string subbedText, Action? onComplete)
    {
        void Done()
        {
            onComplete?.Invoke();
            if (UseEmotionSign)
                emotionData?.Owner.Active = true;
            HideLateSayDialog();
        }

        TakeOverFromSlideOut();
        if (slideInData.useSlide || IsForceSlideIn)
        {
            if (slideInData.useDialogSettings)
                slideInData.SetDefaultToSlideStatus();
            lineToFit = subbedText;
            slideInData.isSlide = true;
            StoryTextObject?.Active = false;
            if (textDialogLayout is not null)
            {
                textDialogLayout.Active = false;
                FrameHeight = 0;
                storyPlateGroup?.Alpha = 0;
            }
            var keptName = NameText;
            NameText = " ";
            panelTween?.Stop();
            panelRect?.Box.Position = panelDefaultPosition + slideInData.startRelativeDistance;
            if (panelRect is not null)
            {
                panelTween = Tween.Value(Owner, panelRect.Box.Position, panelDefaultPosition, slideInData.second,
                    slideInData.easeType, at => panelRect.Box.Position = at).Then(() => Arrived(keptName, Done));
            }
            else
                Arrived(keptName, Done);
            // The line starts once: it is written during the slide, and the frame opens around it on arrival.
            if (writeBeforeSlideIn)
            {
                IsFittingTextFrame = true;
                onComplete?.Invoke();
                onComplete = null;
            }
            SetPrevEmotionSprite();
            return;
        }
        if (textDialogLayout is not null)
        {
            lineToFit = subbedText;
            StoryTextObject?.Active = false;
            FitTextFrame(Done);
        }
        else
        {
            IsFittingTextFrame = true;
            Done();
        }
        slideInData.useSlide = false;
    }

    /// <summary>
    /// A new line may reach the dialog while the last one is still closing or sliding out. Its line takes the dialog
    /// over: left running, the slide-out would mark the dialog as leaving for good, and it would fade and close under
    /// the new line, or slide away in the middle of it.
    /// </summary>
    private void TakeOverFromSlideOut()
    {
        if (!slideOutData.isSlide && !closingFrame)
            return;
        panelTween?.Stop();
        frameTween?.Stop();
        (slideOutData.isSlide, closingFrame) = (false, false);
        panelRect?.Box.Position = panelDefaultPosition;
    }

    public void SlidOut()
    {
        if (!slideOutData.useSlide)
            return;
        if (slideOutData.useDialogSettings)
            slideOutData.SetDefaultToSlideStatus();
        slideOutData.isSlide = true;
        StoryTextObject?.Active = false;
        NameText = " ";
        SetDefaultPosition();
        panelTween?.Stop();
        if (panelRect is null)
        {
            (slideOutData.isSlide, IsFadeMaterial) = (false, false);
            return;
        }
        panelTween = Tween.Value(Owner, panelDefaultPosition, panelDefaultPosition + slideOutData.startRelativeDistance,
            slideOutData.second, slideOutData.easeType, at => panelRect.Box.Position = at)
            .Then(() => (slideOutData.isSlide, IsFadeMaterial) = (false, false));
    }

    public void InTextFrame(Action? onComplete) =>
        FittingTextFrame(0, MeasureText(lineToFit) + marginTextDialogBottom + marginTextDialogTop, wipeInSecond, wipeInEaseType, true, onComplete);

    public void OutTextFrame(Action? onComplete) =>
        FittingTextFrame(FrameHeight, 0, wipeOutSecond, wipeOutEaseType, false, onComplete);

    public void FitTextFrame(Action? onComplete)
    {
        var from = Prev?.sayDiolog is { } previous && previous != this && previous.textDialogLayout is not null
            ? previous.FrameHeight
            : FrameHeight;
        FittingTextFrame(from, MeasureText(lineToFit) + marginTextDialogBottom + marginTextDialogTop, dialogFittingSecond,
            dialogFittingEaseType, true, onComplete);
    }

    public void FittingTextFrame(float from, float to, float second, Ease ease, bool isHeightLimit, Action? onComplete)
    {
        textDialogLayout?.Active = true;
        var fadeOut = to == 0;
        IsFittingTextFrame = false;
        if (textDialogLayout is null)
        {
            IsFittingTextFrame = true;
            onComplete?.Invoke();
            return;
        }
        if (isHeightLimit)
            to = Math.Max(to, storyTextMinHeight);
        if ((from == 0 || fadeOut) && storyPlateGroup is { } plate)
        {
            plateTween?.Stop();
            plateTween = Tween.Value(Owner, fadeOut ? 1 : 0, fadeOut ? 0 : 1, second * 0.5f, ease, alpha =>
                plate.Alpha = fadeOut && FrameHeight <= LowestFrameHeight ? 0 : alpha);
            if (fadeOut)
                plateTween.StartingAfter(second / 3);
        }
        frameTween?.Stop();
        if ((useOutTextDialog && useInTextDialog) || (from != 0 && !fadeOut))
        {
            FrameHeight = Math.Max(from, LowestFrameHeight);
            frameTween = Tween.Value(Owner, from, to, second, ease, height => FrameHeight = Math.Max(height, LowestFrameHeight))
                .Then(() =>
                {
                    IsFittingTextFrame = true;
                    onComplete?.Invoke();
                    if (fadeOut)
                        textDialogLayout.Active = false;
                });
            return;
        }
        IsFittingTextFrame = true;
        onComplete?.Invoke();
        if (from == 0)
            FrameHeight = to;
    }

    /// <summary>One step of the fades: in while a line is shown, out once it is done and the cool-down has passed.</summary>
    public void UpdateAlpha()
    {
        var group = GetAlphaGroup();
        if (GetWriter().IsWriting || slideInData.isSlide || (!IsFittingTextFrame && !slideOutData.isSlide))
        {
            targetAlpha = 1;
            closingFrame = false;
            fadeCoolDownTimer = CoolDown;
            fadeDuration = UseInDialogAlphaFade ? defaultFadeDuration : QuickFade;
            if (!executedFadeIn)
            {
                executedFadeIn = true;
                if (Prev?.sayDiolog is { } previous && previous.portraitsFace != portraitsFace)
                    FadeMaterial(true);
            }
        }
        else if (fadeWhenDone && fadeCoolDownTimer < 1e-5f)
        {
            if (!FadeOutStep())
                return;
        }
        else
            fadeCoolDownTimer = Math.Max(0, fadeCoolDownTimer - App.Clock.Delta);
        if (fadeDuration <= 0)
            group.Alpha = targetAlpha;
        else
        {
            var step = App.Clock.Delta / fadeDuration;
            group.Alpha = group.Alpha < targetAlpha ? Math.Min(targetAlpha, group.Alpha + step) : Math.Max(targetAlpha, group.Alpha - step);
        }
        if (group.Alpha <= 0)
        {
            // A line whose dialog took no slide-out after all, its own slide settings being off, still goes on;
            // a second call after the line has gone on changes nothing.
            if (!IsContinue && !IsNextSayMenu)
            {
                IsContinue = true;
                sayOnComplete?.Invoke();
            }
            Owner.Active = false;
            if (Localization.Current is { UseSubtitle: true } subtitles)
                subtitles.SetSubtitleActive(false, SubtitleStringID);
        }
        if (IsFadeMaterial && ((slideInData.isSlide && group.Alpha >= 0.98f) || (slideOutData.isSlide && group.Alpha <= 0.02f)))
            FadeMaterial(false);
        if (targetAlpha == 0 && group.Alpha < commandContinueAlpha && slideOutData.useSlide && !IsContinue && !IsNextSayMenu)
        {
            IsContinue = true;
            sayOnComplete?.Invoke();
        }
    }

    /// <returns>Whether the alpha moves in this frame.</returns>
    private bool FadeOutStep()
    {
        fadeDuration = UseOutDialogAlphaFade ? defaultFadeDuration : QuickFade;
        if (slideOutData.useSlide && targetAlpha == 1 && !slideOutData.isSlide && !closingFrame)
        {
            StoryTextObject?.Active = false;
            if (textDialogLayout is not null)
            {
                // The frame closes while the dialog stays whole; the slide starts once it has.
                closingFrame = true;
                OutTextFrame(() =>
                {
                    closingFrame = false;
                    SlidOut();
                });
            }
            else
            {
                SlidOut();
                IsFittingTextFrame = true;
            }
        }
        if (slideOutData.useSlide && !slideOutData.isSlide && targetAlpha != 0)
            return false;
        if (!executedFadeOut)
        {
            executedFadeOut = true;
            FadeMaterial(true);
        }
        targetAlpha = 0;
        return true;
    }

    /// <summary>Puts the figure's images on their fade material, or back; the fade images stand in meanwhile.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "The swap is immediate; callers may still pass a delay.")]
    public void FadeMaterial(bool on, float delay = 0)
    {
        foreach (var image in characterImages)
        {
            if (image?.Owner.Get<MaterialChanger>() is not { } changer)
                continue;
            if (on)
                changer.ChangeMaterial(-1);
            else
                changer.RestoreMaterial();
        }
        if (emotionFadeImage is not null && emotionImage is not null)
        {
            emotionFadeImage.Owner.Active = on && emotionImage.Sprite is not null;
            emotionImage.Enabled = !on;
        }
        if (nameTextGOFade is not null && nameTextGO?.Get<Image>() is { } plate)
        {
            nameTextGOFade.Owner.Active = on && nameTextGO.Active;
            plate.Enabled = !on;
        }
        IsFadeMaterial = on;
    }

    public void InEdgeGlow()
    {
        if (edgeGlowTweenPosition is not { } glow)
            return;
        if (glow.Box.Position != glow.from)
            glow.ResetToBeginning();
        glow.PlayForward();
        edgeGlowTimerHandler?.Stop();
        edgeGlowTimerHandler = Run(EdgeGlowTimer());
    }

    private IEnumerator EdgeGlowTimer()
    {
        yield return Delay.Seconds(repeatMarginEdgeGlowSecond);
        if (Owner.IsLive)
            InEdgeGlow();
    }

    private void Arrived(string keptName, Action done)
    {
        slideInData.isSlide = false;
        InTextFrame(done);
        InEdgeGlow();
        IsFadeMaterial = false;
        NameText = keptName;
    }

    /// <summary>The height of the story text as it stands, measured without its tags.</summary>
    internal float MeasureText() => MeasureText(storyText?.Text ?? "");

    /// <summary>The height that a line would take in the story text, measured without its tags.</summary>
    internal float MeasureText(string line)
    {
        if (storyText is not { } label)
            return 0;
        var kept = label.Text;
        var plain = ZarbinUtils.GetDeletedTextTag(line);
        if (Localization.CurrentActiveLanguage == "JP")
            label.Owner.GetOrAdd<HyphenationJpn>().SetText(plain);
        else
            label.Text = plain;
        var height = label.PreferredHeight;
        label.Text = kept;
        return height;
    }
}
