using Skeinor;

namespace Zarbin;

/// <summary>
/// On a first reading of the first chapter, the word on how to read stays on the story screen until the reader's
/// first tap: the loading screen shows it too, but only for as long as the book takes to load.
/// </summary>
public sealed class FirstReadingHint : Component
{
    public Group? card;
    public float fadeSecond = 0.3f;

    private UIEventExtensions.Entry? tapEntry;

    /// <summary>The first chapter, opened by a reader who has not read it to its end.</summary>
    public static bool IsFirstReading =>
        App.Preferences.GetInt(ZarbinUtils.PP_DEBUG_FLOWCHART, 0) == 1
        && !App.Preferences.Has(ZarbinUtils.PP_CLEAR_EPISODE + 1);

    protected override void OnStart()
    {
        if (card is null || !IsFirstReading || SkeinorManager.InstanceOrNull?.SayTapArea is not { } area)
            return;
        card.Alpha = 0;
        card.Owner.Active = true;
        Tween.Fade(card, 1, fadeSecond, Ease.OutCubic);
        tapEntry = area.AddPointerClickListener(_ => Dismiss());
    }

    protected override void OnDestroy() => StopListening();

    private void Dismiss()
    {
        StopListening();
        if (card is { } shown)
            Tween.Fade(shown, 0, fadeSecond, Ease.InCubic).Then(() => shown.Owner.Active = false);
    }

    private void StopListening()
    {
        SkeinorManager.InstanceOrNull?.SayTapArea?.RemoveListener(tapEntry);
        tapEntry = null;
    }
}
