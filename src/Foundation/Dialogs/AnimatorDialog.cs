/*
 * Moves a dialog by firing triggers and learns from the name of the animator's current state
 * whether a movement is still running. InDialog cancels a pending switch-off before it shows the
 * dialog; OutDialog can start the routine that switches the object off once the closing state has
 * been left.
 */
namespace Zarbin;

/// <summary>Brings a dialog in and out by its animator's triggers.</summary>
public sealed class AnimatorDialog : Component
{
    public TextLabel? contentText;
    public Animator? animator;
    /// <summary>
    /// Has to equal the state's name in the animator; otherwise the dialog never counts as moving.
    /// </summary>
    public string ANIMATION_IN_NAME = "InAnimation";
    public string ANIMATION_OUT_NAME = "OutAnimation";

    public Animator _Animator =>
        animator ??= Get<Animator>() ?? throw new InvalidOperationException($"{this} has no animator.");

    public void InDialog()
    {
        // A dialog that is still going out must not be switched off now that it is wanted again.
        StopRoutines();
        Owner.Active = true;
        _Animator.Enabled = true;
        _Animator.Fire(ZarbinUtils.ANIMATION_IN_TRIGGER_NAME);
    }

    public void InDialog(string? title)
    {
        SetContentText(title);
        InDialog();
    }

    public void OutDialog(bool inactiveAfterAimation = false)
    {
        if (!Owner.IsLive)
            return;
        _Animator.Fire(ZarbinUtils.ANIMATION_OUT_TRIGGER_NAME);
        if (inactiveAfterAimation)
            Run(InactiveAfterAimation());
    }

    public IEnumerator InactiveAfterAimation()
    {
        // The trigger needs a frame to change the state. Tested at once, IsOutAnimation would
        // still be false and the dialog would vanish without its closing movement.
        yield return null;
        yield return Delay.While(IsOutAnimation);
        Owner.Active = false;
    }

    public void SetContentText(string? text)
    {
        if (contentText is null)
            Log.Warning($"{this} has no label for its text.");
        contentText?.Text = text;
    }

    public bool IsAnimationByName(string name) => Owner.IsLive && _Animator.State == name;

    public bool IsAnimation() => IsInAnimation() || IsOutAnimation();

    public bool IsInAnimation() => IsAnimationByName(ANIMATION_IN_NAME);

    public bool IsOutAnimation() => IsAnimationByName(ANIMATION_OUT_NAME);

    /// <summary>
    /// Reading _Animator here makes a dialog without an animator fail when it is created.
    /// </summary>
    protected override void OnCreate() => _Animator.KeepsStateWhileInactive = true;
}
