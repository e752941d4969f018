using Zarbin;

namespace VisualNovel;

/// <summary>
/// The settings overlay of the story screen, on its main panel or straight on the subtitle languages; the story's
/// bars and tap prompt wait while it is open.
/// </summary>
public sealed class SettingsWindow : Component, ISubtitleSettings
{
    public Canvas? canvas;
    public Group? canvasGroup;
    public MenuDisplay? menuDisplay;
    public TapPrompt? tapPrompt;
    public SettingsMainWindiw? settingsMainWindiw;
    public SettingsSubtitlesWindiw? settingsSubtitlesWindiw;
    public HeaderSubtitlesWindiw? headerSubtitlesWindiw;
    public AlphaTween? tweenAlpha;

    public void Show()
    {
        settingsMainWindiw?.WindiwReset();
        settingsSubtitlesWindiw?.WindiwReset();
        headerSubtitlesWindiw?.WindiwReset();
        canvasGroup?.Alpha = 0;
        canvasGroup?.Interactive = false;
        Owner.Active = true;
        ChangeActive(true, () => canvasGroup?.Interactive = true);
        menuDisplay?.Pause();
        tapPrompt?.Pause();
    }

    public void ShowSubtitleWindow()
    {
        Show();
        settingsMainWindiw?.Owner.Active = false;
        headerSubtitlesWindiw?.Owner.Active = true;
    }

    public void Close()
    {
        canvasGroup?.Interactive = false;
        ChangeActive(false, () =>
        {
            Owner.Active = false;
            headerSubtitlesWindiw?.Owner.Active = false;
        });
        menuDisplay?.Resume();
        tapPrompt?.Resume();
    }

    public void AddClose(Action closeAction) => headerSubtitlesWindiw?.closeButton?.Clicked.Add(closeAction);

    public bool CheckOpenSubttitleSetting() => headerSubtitlesWindiw?.Owner.IsLive == true;

    public void ChangeActive(bool isActive, Action? onComplete)
    {
        if (tweenAlpha is null)
        {
            canvasGroup?.Alpha = isActive ? 1 : 0;
            onComplete?.Invoke();
            return;
        }
        if (isActive)
            tweenAlpha.PlayForward();
        else
            tweenAlpha.PlayBackward();
        Panels.After(this, tweenAlpha.Duration, onComplete);
    }

    protected override void OnCreate()
    {
        settingsMainWindiw?.closeButton?.Clicked.Add(Close);
        settingsSubtitlesWindiw?.closeButton?.Clicked.Add(Close);
        headerSubtitlesWindiw?.closeButton?.Clicked.Add(Close);
        headerSubtitlesWindiw?.enterButton?.Clicked.Add(Close);
    }
}

/// <summary>What the panels of the overlay share: their slides, timed in real time so a paused story cannot hold them.</summary>
internal static class Panels
{
    public static void After(Component owner, float seconds, Action? action)
    {
        if (action is null)
            return;
        owner.Run(Steps());

        IEnumerator Steps()
        {
            yield return Delay.RealSeconds(seconds);
            action();
        }
    }

    /// <summary>Plays a panel's position and alpha tweens one way; the end comes after the position tween.</summary>
    public static void Slide(Component owner, PositionTween? position, AlphaTween? alpha, bool forward, Action? onComplete)
    {
        foreach (var tween in new TweenPlayer?[] { position, alpha })
        {
            if (forward)
                tween?.PlayForward();
            else
                tween?.PlayBackward();
        }
        After(owner, position?.Duration ?? 0, onComplete);
    }

    /// <summary>Puts a panel at the start of its tweens, shown fully and ready to take taps.</summary>
    public static void Reset(SceneObject panel, PositionTween? position, AlphaTween? alpha, Group? group)
    {
        if (position is { Progress: >= 1 })
            position.JumpTo(0);
        if (alpha is { Progress: >= 1 })
            alpha.JumpTo(0);
        group?.Alpha = 1;
        if (position is not null)
            panel.Box.Position = panel.Box.Position with { X = position.From.X };
        group?.Interactive = true;
    }
}
