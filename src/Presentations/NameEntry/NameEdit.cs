/*
 * Opens the name dialog from the story and stores the confirmed names in two string variables.
 * OnEnter substitutes variables in the defaults and the info text, then passes the dialog a
 * callback; once the dialog is shown, Continue is called only from that callback, so the command
 * lasts until the names are confirmed. For localization, GetStandardText joins the info text, last
 * name and first name into one string, and SetStandardText must split it in the same order.
 */
using Zarbin;

namespace Skeinor;

/// <summary>
/// Lets the reader name a character. The confirmed names go into two text variables, escaped, so that wherever they
/// are shown they read as typed and never count as markup, a variable or a tag.
/// </summary>
public sealed class NameEdit : Command, ILocalizable
{
    public string comment = "";
    public Character? character;
    public NameEditDialog? nameEditDialog;
    public string infoText = "";
    public bool lockLastName;
    public bool lockFirstName;
    public string defaultLastName = "";
    public string defaultFirstName = "";
    public StringVariable? lastNameVariable;
    public StringVariable? firstNameVariable;
    public int selectNameIndex;

    /// <summary>
    /// OnEnter tests only the dialog, so a missing character is an error here but does not keep the
    /// dialog from opening.
    /// </summary>
    public override bool IsError() => nameEditDialog.IsNull() || character.IsNull();

    public override string GetSummary()
    {
        if (!IsError())
            return WithComment($"{nameEditDialog!.Owner.Name} : {character!.GetNameText(-1)}", comment);
        var missing = (nameEditDialog.IsNull() ? "check name " : "") + (character.IsNull() ? "character " : "");
        return WithComment($"Error:{missing}is not set", comment);
    }

    public override void OnEnter()
    {
        if (nameEditDialog.IsNull())
        {
            Continue();
            Log.Info("Name Edit: checkName is null");
            return;
        }
        var flowchart = GetFlowchart();
        string Substituted(string text) => flowchart?.SubstituteVariables(text) ?? text;
        var (first, last) = (Substituted(defaultFirstName), Substituted(defaultLastName));
        // Each default goes in twice, as the placeholder of its field and as the label shown when
        // the name is locked. Show takes the first name before the last, while the callback
        // receives the last name first.
        nameEditDialog.Show(first, last, first, last, Substituted(infoText), lockFirstName, lockLastName, (lastName, firstName) =>
        {
            lastNameVariable?.Value = Markup.Escape(lastName);
            firstNameVariable?.Value = Markup.Escape(firstName);
            Continue();
        });
    }

    public string GetStandardText() => string.Join(ZarbinUtils.DELIMITER_LOCALIZE, infoText.LinefeedCodeToString(),
        defaultLastName, defaultFirstName);

    public void SetStandardText(string standardText)
    {
        // Split returns at least one part, so parts[0] exists even for an empty string. A text
        // without the delimiter becomes the info text and empties both defaults.
        var parts = standardText.Split(ZarbinUtils.DELIMITER_LOCALIZE);
        infoText = parts[0].LinefeedStringToCode();
        defaultLastName = parts.Length > 1 ? parts[1] : "";
        defaultFirstName = parts.Length > 2 ? parts[2] : "";
    }

    public string GetDescription() => "";

    public string GetStringId() => this.StringId("NAMEEDIT.");

    public string GetDisplayText(string standardText) =>
        standardText.Split(ZarbinUtils.DELIMITER_LOCALIZE) is [var first, ..] ? first.LinefeedCodeToString() : "";
}
