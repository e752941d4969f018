namespace Zarbin;

/// <summary>A name field: it refuses characters outside the basic plane, such as emoji, and input past its limit.</summary>
public sealed class NameInputField : InputField
{
    public int cashCharacterLimit;

    public void SetCharacterLimit() => AddValidator(ValidateInput);

    public void SetCharacterLimit(int limit) => cashCharacterLimit = limit;

    public char ValidateInput(string text, int charIndex, char addedChar)
    {
        if (CharacterLimit < 1)
            return addedChar;
        return text.Length >= CharacterLimit || char.IsSurrogate(addedChar) ? '\0' : addedChar;
    }

    public void InitializeText() => Text = "";

    public void SetText(string text) => Text = text;

    protected override void OnCreate()
    {
        base.OnCreate();
        cashCharacterLimit = CharacterLimit;
        SetCharacterLimit();
    }
}
