/*
 * Opens a dialog window as a story step and holds the story until it closes; OnEnter passes Show a
 * callback that starts OnEnd, which closes the window and continues.
 */
using SubScene;

namespace Skeinor;

/// <summary>Shows the story's dia window, and goes on once the reader has closed it.</summary>
public sealed class StoryVideo : Command
{
    public string comment = "";
    public UIStoryVideo? storyVideoDialog;

    public override void OnEnter()
    {
        // Without a window nothing would ever call back, so the story goes on at once.
        if (storyVideoDialog.IsNull())
        {
            Continue();
            return;
        }
        Run(storyVideoDialog!.Show(() => Run(OnEnd())));
    }

    public IEnumerator OnEnd()
    {
        yield return storyVideoDialog!.Run(storyVideoDialog.Close());
        Continue();
    }

    public override string GetSummary() =>
        WithComment(IsError() ? $"Error: {nameof(storyVideoDialog)} is not set" : "", comment);

    public Color GetButtonColor() => IsError() ? ZarbinUtils.COLOR_SHU : ZarbinUtils.COLOR_WAKAMIDORI;

    public override bool IsError() => storyVideoDialog.IsNull();
}
