using System.Globalization;
using System.Text;

namespace Zarbin.Engine;

/// <summary>Returns the character to insert into the text at the index, or '\0' to refuse it.</summary>
public delegate char CharacterValidator(string text, int index, char added);

/// <summary>One line of text that the reader edits.</summary>
public class InputField : Control, IKeyboardHandler
{
    private const double BlinkSeconds = 0.53;

    private readonly List<CharacterValidator> validators = [];
    private string text = "";
    private string composition = "";
    private int anchor;
    private double lastEdit;

    public InputField() => PressedScale = 1;

    /// <summary>Shows the text.</summary>
    public TextLabel? Label { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public TextLabel? Placeholder { get; set; }

    /// <summary>The most 16-bit characters that can be entered; 0 for any number.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Setting it passes by the validators and the limit, which are for what the reader enters.</summary>
    public string Text
    {
        get => text;
        set => Edit(value, value.Length);
    }

    public int CaretIndex { get; private set; }
    public bool IsFocused { get; private set; }

    public Signal<string> Changed { get; } = new();

    /// <summary>Enter was pressed.</summary>
    public Signal<string> Submitted { get; } = new();

    /// <summary>The field has lost the keyboard, by Enter or in any other way.</summary>
    public Signal<string> EditEnded { get; } = new();

    private int SelectionStart => Math.Min(anchor, CaretIndex);
    private int SelectionEnd => Math.Max(anchor, CaretIndex);
    private bool HasSelection => anchor != CaretIndex;
    private int Previous => StringInfo.ParseCombiningCharacters(text).LastOrDefault(start => start < CaretIndex);
    private int Next => CaretIndex + StringInfo.GetNextTextElementLength(text, CaretIndex);

    /// <summary>Adds a check on each entered character, after those already there.</summary>
    public void AddValidator(CharacterValidator validator) => validators.Add(validator);

    /// <summary>Takes the keyboard.</summary>
    public void Focus()
    {
        if (!IsUsable)
            return;
        App.Input.Focus = this;
        IsFocused = true;
        MoveCaret(text.Length);
    }

    public void Unfocus()
    {
        if (IsFocused)
            App.Input.Focus = null;
    }

    public override void OnClick(Pointer pointer)
    {
        var index = Label?.CaretNear(pointer.Position) ?? text.Length;
        if (composition != "")
            return;
        Focus();
        MoveCaret(Math.Min(index, text.Length));
    }

    void IKeyboardHandler.OnText(string typed)
    {
        composition = "";
        Insert(typed);
    }

    void IKeyboardHandler.OnComposition(string composed)
    {
        composition = composed;
        if (composed != "" && HasSelection)
            Insert("");
        Show();
    }

    void IKeyboardHandler.OnKey(InputEvent.KeyPressed key)
    {
        // While an input method composes, the keys are its own.
        if (composition != "")
            return;
        var collapses = HasSelection && !key.Shift;
        switch (key.Key)
        {
            case Key.Left: MoveCaret(collapses ? SelectionStart : Previous, key.Shift); break;
            case Key.Right: MoveCaret(collapses ? SelectionEnd : Next, key.Shift); break;
            case Key.Home or Key.Up: MoveCaret(0, key.Shift); break;
            case Key.End or Key.Down: MoveCaret(text.Length, key.Shift); break;
            case Key.Backspace: Erase(Previous); break;
            case Key.Delete: Erase(Next); break;
            case Key.SelectAll: SelectAll(); break;
            case Key.Copy or Key.Cut when HasSelection: Copy(erase: key.Key == Key.Cut); break;
            case Key.Paste: Insert(App.Device.Clipboard); break;
            case Key.Enter: Submit(); break;
            case Key.Escape or Key.Tab: Unfocus(); break;
        }
    }

    void IKeyboardHandler.OnFocusLost()
    {
        // What the reader sees in the field is kept, although the input method had not yet handed it over.
        var unfinished = composition;
        (IsFocused, composition, anchor) = (false, "", CaretIndex);
        Insert(unfinished);
        EditEnded.Raise(text);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    protected override void OnLateUpdate()
    {
        if (!IsFocused)
            return;
        if (IsUsable)
            Show();
        else
            Unfocus();
    }

    private void Submit()
    {
        Unfocus();
        Submitted.Raise(text);
    }

    private void SelectAll()
    {
        anchor = 0;
        MoveCaret(text.Length, selects: true);
    }

    private void Copy(bool erase)
    {
        App.Device.Clipboard = text[SelectionStart..SelectionEnd];
        if (erase)
            Insert("");
    }

    /// <summary>Erases the selection or, without one, from the caret to an index.</summary>
    private void Erase(int to)
    {
        if (!HasSelection)
            anchor = to;
        Insert("");
    }

    private void Insert(string entered)
    {
        var (edited, index) = (text[..SelectionStart] + text[SelectionEnd..], SelectionStart);
        foreach (var character in entered.EnumerateRunes().Where(character => !Rune.IsControl(character)))
        {
            var accepted = Validate(edited, index, character);
            edited = edited.Insert(index, accepted);
            index += accepted.Length;
        }
        Edit(edited, index);
    }

    /// <summary>The two halves of a surrogate pair get in together or not at all.</summary>
    private string Validate(string before, int index, Rune character)
    {
        var accepted = "";
        foreach (var unit in character.ToString())
        {
            var (sofar, at) = (before.Insert(index, accepted), index + accepted.Length);
            var result = validators.Aggregate(unit, (added, check) => added == '\0' ? added : check(sofar, at, added));
            if (result == '\0' || (CharacterLimit > 0 && sofar.Length >= CharacterLimit))
                return "";
            accepted += result;
        }
        return accepted;
    }

    private void Edit(string edited, int caret)
    {
        var changed = edited != text;
        text = edited;
        MoveCaret(caret);
        if (changed && Owner is { IsLive: true })
            Changed.Raise(text);
    }

    private void MoveCaret(int index, bool selects = false)
    {
        CaretIndex = index;
        if (!selects)
            anchor = index;
        if (IsFocused)
            lastEdit = App.Clock.RealTime;
        Show();
    }

    private void Show()
    {
        var shown = text.Insert(CaretIndex, composition);
        Placeholder?.Enabled = shown == "";
        if (Label is null)
            return;
        (Label.RichText, Label.Wrap, Label.Text) = (false, false, shown);
        var lit = IsFocused && (App.Clock.RealTime - lastEdit) % (2 * BlinkSeconds) < BlinkSeconds;
        Label.Caret = IsFocused
            ? new Caret(CaretIndex + composition.Length, anchor, composition != "", lit)
            : Caret.Resting;
    }
}
