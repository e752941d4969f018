/*
 * Asks a question either with one action for each button or as a routine that waits and passes on
 * true or false. Both forms go through PopupInitialize, which resets the dialog, and end in
 * OnClickButton, which accepts one answer and closes. The same object serves one question after
 * another.
 */
namespace Zarbin;

/// <summary>The story scene's question with one or two answers.</summary>
public sealed class ConfirmationDialog : Component
{
    public TextLabel titleText = null!;
    public TextLabel contentText = null!;
    public TextLabel? enterText;
    public TextLabel? returnText;
    public Button enterButton = null!;
    public Button returnButton = null!;
    public SceneObject maskPanel = null!;
    public AnimationDialog animationDialog = null!;
    public Group canvasGroup = null!;

    /// <summary>
    /// False while a question is open. A Popup called from within an answer's action sets it back
    /// to false, which tells OnClickButton and HideUnlessAskedAgain to leave the dialog up.
    /// </summary>
    private bool answered;

    /// <summary>Shows the dialog. An empty return text leaves that button out.</summary>
    public void Popup(string? title, string? content, string? enterText, string? returnText, bool isActivateMask,
        Action? enterAction, Action? returnAction)
    {
        PopupInitialize(title, content, enterText, returnText, isActivateMask);
        enterButton.Clicked.Add(() => OnClickButton(enterAction));
        returnButton.Clicked.Add(() => OnClickButton(returnAction));
        animationDialog.Show();
    }

    /// <summary>Shows the dialog and waits for the answer.</summary>
    public IEnumerator Popup(string? title, string? content, string? enterText, string? returnText, bool isActivateMask,
        Action<bool> isEnter)
    {
        bool? entered = null;
        PopupInitialize(title, content, enterText, returnText, isActivateMask);
        // The first click counts: a click on the other button before the routine resumes changes
        // nothing.
        enterButton.Clicked.Add(() => entered ??= true);
        returnButton.Clicked.Add(() => entered ??= false);
        animationDialog.Show();
        yield return Delay.Until(() => entered is not null);
        OnClickButton(() => isEnter(entered == true));
    }

    private void PopupInitialize(string? title, string? content, string? enter, string? back, bool isActivateMask)
    {
        answered = false;
        titleText.Text = title;
        contentText.Text = content;
        enterText?.Text = enter;
        returnText?.Text = back;
        // Handlers left from the last question would otherwise run on this one's clicks.
        enterButton.Clicked.Clear();
        returnButton.Clicked.Clear();
        returnButton.Owner.Active = !back.IsNullOrEmpty();
        maskPanel.Active = isActivateMask;
        canvasGroup.Alpha = 0;
        Owner.Active = true;
    }

    private void OnClickButton(Action? action)
    {
        if (answered)
            return;
        // Set before the action runs; set afterwards, it would mark a question asked by that
        // action as answered and hide it.
        answered = true;
        action?.Invoke();
        if (answered && Owner.IsLive)
            animationDialog.Close(HideUnlessAskedAgain);
    }

    private void HideUnlessAskedAgain()
    {
        if (answered)
            maskPanel.Active = Owner.Active = false;
    }
}
