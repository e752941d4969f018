namespace Zarbin.Tests;

public sealed partial class TestApp
{
    /// <summary>
    /// Answers what the story asks besides lines and menus: takes the heroine's names offered, the first outfit
    /// shown, and a shown item's button.
    /// </summary>
    /// <returns>Whether anything was asked.</returns>
    public bool AnswerTheStory()
    {
        if (CanTap("Costume/Controls/Bottom/Choose"))
        {
            Tap("Costume/Controls/Bottom/Choose");
            Run(0.5);
            return true;
        }
        if (CanTap("ShowItemPopUp/Button"))
        {
            Tap("ShowItemPopUp/Button");
            Run(0.5);
            return true;
        }
        if (!CanTap("NameEntry/Card/Enter"))
            return false;
        Tap("NameEntry/Card/Enter");
        RunUntil(() => CanTap("Confirmation/Card/Buttons/Enter"));
        Run(0.3);
        Tap("Confirmation/Card/Buttons/Enter");
        Run(0.5);
        return true;
    }
}
