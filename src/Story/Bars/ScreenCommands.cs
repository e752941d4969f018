/*
 * These story commands change the screen or hold the story until something on it happens. Each
 * starts in OnEnter and hands control back by calling Continue: straight away when its target is
 * missing or nothing has to be waited for, otherwise from the end of a tween, a routine that looks
 * every frame, or a button's click. Leaving out Continue on any path would leave the story
 * standing at that command.
 */
namespace Skeinor;

/// <summary>Fades a group of the story screen in or out.</summary>
public sealed class FadeInOutUIGroup : Command
{
    public string comment = "";
    public Group? targetGroup;
    public BooleanData isFadeOut = new(false);
    public Ease easeType = Ease.Linear;
    public FloatData second = new(0.3f);
    public BooleanData waitUntilFinished = new(true);
    public BooleanData useCurrentValueForStartValue = new(false);

    public override void OnEnter()
    {
        if (targetGroup is not { } group)
        {
            Continue();
            return;
        }
        var fadeOut = isFadeOut.Value;
        // A fixed start makes a group at alpha 0.4 jump to 1 before it fades out; with the current
        // value it goes on from 0.4, still over the full time.
        var from = useCurrentValueForStartValue.Value ? group.Alpha : fadeOut ? 1 : 0;
        var wait = waitUntilFinished.Value;
        var tween = Tween.Value(group.Owner, from, fadeOut ? 0 : 1, second.Value, easeType, alpha => group.Alpha = alpha);
        if (wait)
            tween.Then(Continue);
        else
            Continue();
    }

    public override string GetSummary() => comment;
}

/// <summary>Slides a part of the screen into its place from an offset.</summary>
public sealed class SlideIn : Command
{
    public string comment = "";
    public SceneObject? targetRect;
    public Ease easeType = Ease.InOutQuad;
    public BooleanData waitUntilFinished = new(false);
    public FloatData duration = new(1);
    public Vector2Data startPosition = new();

    public override void OnEnter()
    {
        if (targetRect?.Box is not { } box)
        {
            Continue();
            return;
        }
        // The position found on entry is the end of the slide, so the box is first moved off and
        // then brought back. A box at (100, 0) with a start of (-50, 0) slides from (50, 0) to
        // (100, 0).
        var place = box.Position;
        box.Position = place + startPosition.Value;
        var tween = Tween.Move(box, place, duration.Value, easeType);
        if (waitUntilFinished.Value)
            tween.Then(Continue);
        else
            Continue();
    }

    public override string GetSummary() => comment;
}

/// <summary>Keeps a writer's list of objects beside the story; it does nothing when played.</summary>
public sealed class SortObjects : Command
{
    public string comment = "";
    public List<SceneObject> objects = [];

    public override void OnEnter() => Continue();

    public override string GetSummary() => comment;
}

/// <summary>Waits until an object is shown, or hidden.</summary>
public sealed class WaitActive : Command
{
    public string comment = "";
    public SceneObjectData targetSceneObject = new();
    public BooleanData isContinueActiveState = new(false);

    public override void OnEnter()
    {
        // Only a target that is null on entry is passed over; one that becomes null later keeps
        // the command waiting.
        if (targetSceneObject.Value is null)
        {
            Continue();
            return;
        }
        Run(WaitForState());
    }

    public override string GetSummary() => comment;

    private IEnumerator WaitForState()
    {
        while (true)
        {
            // The target is read again every frame, so a change of the value behind it is
            // followed. Since the check comes before the yield, a target already in the wanted
            // state is not waited for.
            if (targetSceneObject.Value is { } target && target.IsLive == isContinueActiveState.Value)
            {
                Continue();
                yield break;
            }
            yield return null;
        }
    }
}

/// <summary>Waits for the reader to press a button of the screen.</summary>
public sealed class WaitButton : Command
{
    public string comment = "";
    public Button? button;

    public override void OnEnter()
    {
        if (button is null)
        {
            Continue();
            return;
        }
        button.Clicked.Add(Clicked);
    }

    public override string GetSummary() => comment;

    private void Clicked()
    {
        // Removed before going on, so a later press cannot continue the story again and a second
        // visit to this command does not find two listeners.
        button?.Clicked.Remove(Clicked);
        Continue();
    }
}
