/*
 * Story commands around reaction pop-ups: one shows a reaction and arranges for it to go away, one
 * hides it on demand, and one activates a hint object. Each starts its work in OnEnter and passes
 * control on with Continue, either there or from a coroutine started there. The showing command
 * settles its text, hands it to the dialog and picks by endFlag how the dialog is hidden. Hiding
 * after the next command relies on the shared CommandSignals events, so that path has to
 * unsubscribe when it ends.
 */
using Zarbin;

namespace Skeinor;

/// <summary>Shows a reaction of the story and hides it after a time, after the next command, or not at all.</summary>
public sealed class FavorabilityDialog : Command, ILocalizable
{
    public enum EndFlags { AfterCommandEnd = 0, Time = 1, None = 2 }

    public enum TextType { Default = 0, Custom = 1 }

    public string comment = "";
    public Zarbin.FavorabilityDialog? favorabilityDialog;
    public Zarbin.FavorabilityDialog.Favorability favorability = Zarbin.FavorabilityDialog.Favorability.Nice;
    public EndFlags endFlag = EndFlags.Time;
    public TextType textType = TextType.Default;
    public float displayTime = 1.5f;
    /// <summary>
    /// Holds the authored custom text, and is overwritten with the resolved text each time the
    /// command is entered.
    /// </summary>
    public string textContent = "";
    /// <summary>
    /// Takes effect only with EndFlags.Time; OnEnter sets it to false for the other two ends.
    /// </summary>
    public bool waitUntilFinished;

    public override bool IsError() => favorabilityDialog.IsNull();

    public override string GetSummary() => IsError()
        ? "Error: Favorability Dialog is not set"
        : WithComment($"{textType} : {GetTextContent(textType)}", comment);

    /// <summary>
    /// A custom text, or a kind without a default such as Hint, comes from textContent; the three
    /// graded reactions are looked up in the current localization, and a missing entry gives an
    /// empty text.
    /// </summary>
    public string GetTextContent(TextType type) => type == TextType.Custom ? textContent : favorability switch
    {
        Zarbin.FavorabilityDialog.Favorability.Bad => UILocalization.LocalizeText(ZarbinUtils.LOCALIZE_ID_FAVORABILITY_DEFAULT_BAD) ?? "",
        Zarbin.FavorabilityDialog.Favorability.Nice => UILocalization.LocalizeText(ZarbinUtils.LOCALIZE_ID_FAVORABILITY_DEFAULT_NICE) ?? "",
        Zarbin.FavorabilityDialog.Favorability.VeryNice => UILocalization.LocalizeText(ZarbinUtils.LOCALIZE_ID_FAVORABILITY_DEFAULT_VERYNICE) ?? "",
        _ => textContent,
    };

    public override void OnEnter()
    {
        if (favorabilityDialog.IsNull())
        {
            Continue();
            return;
        }
        textContent = GetTextContent(textType);
        var dialog = favorabilityDialog;
        dialog.Show(favorability, textContent);
        switch (endFlag)
        {
            case EndFlags.None:
                // No coroutine runs in this case, so nothing would call Continue later if the
                // command waited.
                waitUntilFinished = false;
                break;
            case EndFlags.Time:
                // Continue is called once either way: by HideAfter after displayTime when waiting,
                // or at the bottom of this method when not.
                Run(HideAfter(dialog, displayTime, waitUntilFinished));
                break;
            default:
                // The next command starts only after this one continues, so waiting here for its
                // end would never finish.
                waitUntilFinished = false;
                Run(HideAfterNext(dialog));
                break;
        }
        if (!waitUntilFinished)
            Continue();
    }

    public string GetStandardText() => textType == TextType.Custom ? textContent.LinefeedCodeToString() : "";

    public void SetStandardText(string standardText)
    {
        // The default texts belong to the localization table, so an imported text is taken only
        // for a custom one.
        if (textType == TextType.Custom)
            textContent = standardText.LinefeedStringToCode();
    }

    public string GetDescription() => comment;

    public string GetStringId() => this.StringId("FAVORABILITYDIALOG.");

    public string GetDisplayText(string standardText) => GetTextContent(textType).Unescape();

    private IEnumerator HideAfter(Zarbin.FavorabilityDialog dialog, float seconds, bool goOn)
    {
        yield return Delay.Seconds(seconds);
        dialog.Hide();
        if (goOn)
            Continue();
    }

    /// <summary>
    /// The next command may end in the very step in which it starts, so its end is heard, not looked for; and one that
    /// hands over to another block, or whose block is stopped, ends without the exit signal, so once it has been
    /// entered its state is looked at too.
    /// </summary>
    private IEnumerator HideAfterNext(Zarbin.FavorabilityDialog dialog)
    {
        var list = ParentBlock?.CommandList;
        // Without a following command there is nothing to wait for: index 4 in a list of 5 gives 4
        // + 1 >= 5, and the dialog is hidden at once.
        if (list is null || CommandIndex + 1 >= list.Count)
        {
            dialog.Hide();
            yield break;
        }
        var next = list[CommandIndex + 1];
        var (entered, ended) = (false, false);
        // Also true before the next command has started, which is why the wait below accepts it
        // only together with entered.
        bool Over() => next.IsEnded || !next.IsExecuting;
        void Entered(Command command)
        {
            if (command != next)
                return;
            entered = true;
            ended |= Over();
        }
        void Exited(Command command) => ended |= command == next;
        CommandSignals.OnCommandEnter += Entered;
        CommandSignals.OnCommandExit += Exited;
        try
        {
            yield return Delay.Until(() => ended || (entered && Over()));
        }
        finally
        {
            // The events outlive this coroutine, so the handlers are removed in finally, which
            // also runs when the iterator is disposed before its end.
            CommandSignals.OnCommandEnter -= Entered;
            CommandSignals.OnCommandExit -= Exited;
        }
        dialog.Hide();
    }
}

/// <summary>Hides the reaction pop-up.</summary>
public sealed class CloseFavorabilityDialog : Command
{
    public string comment = "";
    public Zarbin.FavorabilityDialog? favorabilityDialog;

    public override string ErrorMessage => favorabilityDialog.IsNull() ? "Favorability Dialog " + "is not set" : "";

    public override bool IsError() => favorabilityDialog.IsNull();

    public override string GetSummary() => WithComment(IsError() ? "Error: " + ErrorMessage : "", comment);

    public override void OnEnter()
    {
        if (favorabilityDialog.IsNotNull())
            favorabilityDialog.Hide();
        Continue();
    }
}

/// <summary>Brings up the scene's hint object; what it shows and how it goes belong to the scene.</summary>
public sealed class Hint : Command
{
    public string comment = "";
    public AnimatorDialog? animationDialog;

    public override bool IsError() => animationDialog.IsNull();

    public override string GetSummary() => IsError() ? "Animation Dialog is not set" : WithComment("", comment);

    public override void OnEnter()
    {
        // Goes on without waiting for the hint, and also when no dialog is set.
        if (!IsError())
            animationDialog!.Owner.Active = true;
        Continue();
    }
}
