/*
 * Lets a typewriter write to a label, an input field or a custom destination through one object.
 * InitFromObject has to run first, since it looks up all three on the target and the other members
 * work on what it found. Text goes to just one of them, the label before the field and the field
 * before the destination, while colour and alpha go to each one present. With nothing found,
 * reading gives an empty string and writing does nothing.
 */
namespace Skeinor;

/// <summary>Something other than a text widget that a typewriter can write into.</summary>
public interface IWriterTextDestination
{
    string Text { get; set; }

    void ForceRichText();

    void SetTextColor(Color textColor);

    void SetTextAlpha(float textAlpha);

    bool HasTextObject();

    bool SupportsRichText();
}

/// <summary>One way for the typewriter to read and write the text of whatever widget it drives.</summary>
public class TextAdapter
{
    protected TextLabel? textUI;
    protected InputField? inputField;
    protected IWriterTextDestination? writerTextDestination;

    public virtual string Text
    {
        get => textUI?.Text ?? inputField?.Text ?? writerTextDestination?.Text ?? "";
        set
        {
            if (textUI is not null)
                textUI.Text = value;
            else if (inputField is not null)
                inputField.Text = value;
            else
                writerTextDestination?.Text = value;
        }
    }

    /// <summary>The label written, when the widget is one.</summary>
    public TextLabel? Label => textUI;

    /// <summary>Only widgets that can hide laid-out characters count them; these cannot.</summary>
    public int RevealedCharacters { get => 0; set { } }

    public int CharactersToReveal => 0;

    public void InitFromObject(SceneObject? target, bool includeChildren = false)
    {
        // A null target keeps whatever an earlier call found; any other target replaces all three
        // fields.
        if (target is null)
            return;
        textUI = includeChildren ? target.GetBelow<TextLabel>(true) : target.Get<TextLabel>();
        inputField = includeChildren ? target.GetBelow<InputField>(true) : target.Get<InputField>();
        writerTextDestination = includeChildren
            ? target.GetBelow<IWriterTextDestination>(true)
            : target.Get<IWriterTextDestination>();
    }

    public virtual void ForceRichText()
    {
        textUI?.RichText = true;
        writerTextDestination?.ForceRichText();
    }

    public virtual void SetTextColor(Color textColor)
    {
        textUI?.Color = textColor;
        inputField?.Label?.Color = textColor;
        writerTextDestination?.SetTextColor(textColor);
    }

    public virtual void SetTextAlpha(float textAlpha)
    {
        textUI?.Alpha = textAlpha;
        inputField?.Label?.Alpha = textAlpha;
        writerTextDestination?.SetTextAlpha(textAlpha);
    }

    /// <summary>
    /// A destination counts only if it reports a text object itself, whereas a label or field
    /// counts by being there.
    /// </summary>
    public virtual bool HasTextObject() => textUI is not null || inputField is not null || writerTextDestination?.HasTextObject() == true;

    /// <summary>
    /// A label's own setting decides, even when it is false. An input field without a label gives
    /// false before the destination is asked.
    /// </summary>
    public virtual bool SupportsRichText() =>
        textUI?.RichText ?? (inputField is null && writerTextDestination?.SupportsRichText() == true);

    public bool SupportsHiddenCharacters() => false;
}
