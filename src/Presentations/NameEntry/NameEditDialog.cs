/*
 * Runs the name form from Show to the callback that receives the names. Show fills the labels,
 * puts a plain label in place of each locked field and sets the length limit. The button leads to
 * OnEditEnter, which completes the names, closes the form and asks for confirmation. Yes ends in
 * Confirmed, which calls the callback and switches the owner off; no empties the fields that hold
 * a default and opens the form again. A locked name is still read from its hidden input field,
 * which takes the placeholder when it is blank.
 */
using System.Globalization;
using Skeinor;

namespace Zarbin;

/// <summary>
/// Asks the reader for a last and a first name, either of which may be fixed, under a limit per interface language,
/// and has the names confirmed before they are handed on.
/// </summary>
public sealed class NameEditDialog : Component
{
    public TextLabel? infoText;
    public TextLabel? firstNameInfoText;
    public TextLabel? lastNameInfoText;
    public TextLabel? firstNameText;
    public TextLabel? lastNameText;
    public NameInputField? firstNameInputField;
    public NameInputField? lastNameInputField;
    public TextLabel? firstNamePlaceholder;
    public TextLabel? lastNamePlaceholder;
    public Button? nameEditButtonEnter;
    public AnimationDialog? animationDialog;
    public Group? canvasGroup;
    public List<int> maxCharacters = [];
    public Action<string, string>? onComplete;
    public int characterLimit = 5;

    /// <summary>
    /// Show can run many times on one dialog; this keeps OnEditEnter from being added to the button
    /// again each time.
    /// </summary>
    private bool enterBound;

    public void Show(string firstNamePlaceholder, string lastNamePlaceholder, string firstNameText, string lastNameText,
        string infoText, bool lockFirstName, bool lockLastName, Action<string, string>? onComplete)
    {
        this.firstNamePlaceholder?.Text = Shown(firstNamePlaceholder);
        this.lastNamePlaceholder?.Text = Shown(lastNamePlaceholder);
        this.firstNameText?.Text = Shown(firstNameText);
        this.lastNameText?.Text = Shown(lastNameText);
        this.infoText?.Text = infoText;
        this.onComplete = onComplete;
        ChangeLockInputField(lastNameInputField, this.lastNameText, lockLastName);
        ChangeLockInputField(firstNameInputField, this.firstNameText, lockFirstName);
        // This must come before the two labels below, because Label writes characterLimit into
        // their text.
        SetCharacterLimit();
        firstNameInfoText?.Text = Label(ZarbinUtils.LOCALIZE_ID_NAME_EDIT_FIRST_NAME, lockFirstName);
        lastNameInfoText?.Text = Label(ZarbinUtils.LOCALIZE_ID_NAME_EDIT_LAST_NAME, lockLastName);
        if (!enterBound && nameEditButtonEnter is not null)
        {
            nameEditButtonEnter.Clicked.Add(OnEditEnter);
            enterBound = true;
        }
        // Switching the owner on brings OnEnable, which empties both fields and makes the button
        // usable. If the owner is already active, Show itself leaves the typed text and the button
        // as they are.
        if (!Owner.Active)
            Owner.Active = true;
        canvasGroup?.Alpha = 0;
        animationDialog?.Show();
    }

    public void OnEditEnter()
    {
        // Disable turns the button off after the first press, so further calls end here until
        // Enable or Initialize turns it on again.
        if (nameEditButtonEnter is { Interactive: false })
            return;
        // The completed names are written back into the fields first, so the lines below read
        // exactly what the reader is asked to confirm.
        CheckNameEdit();
        var last = lastNameInputField?.Text ?? "";
        var first = firstNameInputField?.Text ?? "";
        // Only the text of the question gets the escaped names. Confirmed hands on the unescaped
        // ones, and NameEdit escapes them in its own callback.
        var content = string.Format(CultureInfo.InvariantCulture,
            (UILocalization.LocalizeText(ZarbinUtils.LOCALIZE_ID_CONFIRMATION_CONTENT) ?? "{0}").Unescape(),
            Markup.Escape($"{last} {first}"));
        Disable();
        // Without a confirmation dialog in the main frame or the scene, the names count as
        // confirmed at once.
        if ((MainFrame.InstanceOrNull?.confirmationDialog ?? App.Scenes.Find<ConfirmationDialog>(includeInactive: true)) is not { } confirmation)
        {
            Confirmed(last, first);
            return;
        }
        confirmation.Popup(UILocalization.LocalizeText(ZarbinUtils.LOCALIZE_ID_CONFIRMATION_TITLE), content,
            UILocalization.LocalizeText(ZarbinUtils.LOCALIZE_ID_YES), UILocalization.LocalizeText(ZarbinUtils.LOCALIZE_ID_NO),
            true, () => Confirmed(last, first), () =>
            {
                // The fields are emptied before the form opens again, so the reader sees the
                // placeholders and not defaults that look typed.
                OnEnterConfirmationReturn();
                Enable();
            });
    }

    /// <summary>An empty name takes the default; any other is written in capitals.</summary>
    public void CheckNameEdit()
    {
        Normalise(firstNameInputField, firstNamePlaceholder);
        Normalise(lastNameInputField, lastNamePlaceholder);
    }

    public void Initialize()
    {
        nameEditButtonEnter?.Interactive = true;
        firstNameInputField?.Text = "";
        lastNameInputField?.Text = "";
    }

    public void ChangeLockInputField(NameInputField? inputField, TextLabel? text, bool isLock)
    {
        inputField?.Owner.Active = !isLock;
        text?.Owner.Active = isLock;
    }

    public void SetCharacterLimit()
    {
        // The language code, held to 0 to 20, is an index into maxCharacters. With three entries,
        // code 1 takes the second, while code 7 leaves characterLimit as it stands.
        var language = Math.Clamp((int)ZarbinUtils.SystemLanguageCode, 0, 20);
        characterLimit = language < maxCharacters.Count ? maxCharacters[language] : characterLimit;
        firstNameInputField?.CharacterLimit = characterLimit;
        lastNameInputField?.CharacterLimit = characterLimit;
    }

    public void Disable()
    {
        nameEditButtonEnter?.Interactive = false;
        animationDialog?.Close();
    }

    public void Enable()
    {
        nameEditButtonEnter?.Interactive = true;
        animationDialog?.Show();
    }

    public void OnEnterConfirmationReturn()
    {
        Empty(firstNameInputField, firstNamePlaceholder);
        Empty(lastNameInputField, lastNamePlaceholder);
    }

    protected override void OnEnable() => Initialize();

    /// <summary>A default name may hold the signs of an escaped one; the field shows them as they are.</summary>
    private static string Shown(string name) => Markup.Unescape(name);

    private static void Normalise(NameInputField? field, TextLabel? placeholder)
    {
        if (field is null)
            return;
        // White space alone counts as empty. With the placeholder Anna, a blank field becomes
        // Anna, unchanged, while a typed anna becomes ANNA.
        field.Text = string.IsNullOrWhiteSpace(field.Text) ? placeholder?.Text ?? "" : field.Text.ToUpperInvariant();
    }

    private static void Empty(NameInputField? field, TextLabel? placeholder)
    {
        // A typed name that equals the placeholder is emptied as well. This loses nothing, since
        // the next press fills in the same name.
        if (field is not null && field.Text == (placeholder?.Text ?? ""))
            field.Text = "";
    }

    /// <summary>
    /// A locked name has no length hint, as the reader cannot type it.
    /// </summary>
    private string Label(string id, bool locked) => UILocalization.LocalizeText(id) + (locked ? "" :
        string.Format(CultureInfo.InvariantCulture, UILocalization.LocalizeText(ZarbinUtils.LOCALIZE_ID_NAME_EDIT_MAX_CHARACTER) ?? "", characterLimit));

    private void Confirmed(string last, string first)
    {
        // The callback runs first, while the form's object is still active.
        onComplete?.Invoke(last, first);
        Owner.Active = false;
    }
}
