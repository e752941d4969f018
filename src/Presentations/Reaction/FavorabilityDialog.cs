/*
 * Shows a reaction pop-up whose look depends on the numeric value of the reaction. Show picks
 * frame, icon and colour at that index, then leaves text and entrance to the AnimatorDialog, which
 * Hide also asks for the exit.
 */
namespace Zarbin;

/// <summary>The small pop-up of a reaction: bad, nice, very nice, or a hint, each with its own frame, icon and colour.</summary>
public sealed class FavorabilityDialog : Component
{
    public enum Favorability { Bad = 0, Nice = 1, VeryNice = 2, Hint = 3, Max = 4 }

    /// <summary>
    /// This list, icons and colors run in parallel and need an entry for each kind shown: VeryNice
    /// reads index 2.
    /// </summary>
    public List<Texture?> dialogSprits = [];
    public List<Texture?> icons = [];
    public List<Color> colors = [];
    public AnimatorDialog? animationDialog;
    public Image? dialogImage;
    public Image? iconImage;

    public void Show(Favorability favorability, string text)
    {
        animationDialog ??= Get<AnimatorDialog>();
        var kind = (int)favorability;
        dialogImage?.Color = colors[kind];
        iconImage?.Sprite = icons[kind];
        iconImage?.Owner.Active = icons[kind] is not null;
        // A null frame keeps the previous sprite, whereas a null icon switches the icon object
        // off.
        if (dialogSprits[kind] is { } frame)
            dialogImage?.Sprite = frame;
        if (animationDialog is null)
            return;
        SetContentText(text);
        animationDialog.InDialog();
    }

    public void Hide()
    {
        if (animationDialog is not null && Owner.Active)
            animationDialog.OutDialog(true);
    }

    public void SetContentText(string text)
    {
        if (animationDialog is null)
            Log.Warning("FavorabilityDialog: animationDialog is null");
        else
            animationDialog.SetContentText(text);
    }

    protected override void OnCreate() => animationDialog ??= Get<AnimatorDialog>();
}
