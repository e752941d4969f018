/*
 * Does the typing and waiting for the writer's tokens. DoWords reveals a run of text step by step:
 * PartitionString splits it, ConcatenateString joins the text already shown, the styled written
 * part and the hidden rest, and Show puts the result on the widget. The string builders are shared
 * fields, refilled at each step, and visibleCharacterCount carries the end of the written text
 * from one run to the next. The waits poll the flags each frame and report pause and resume to the
 * listeners.
 */
namespace Skeinor;

public sealed partial class Writer
{
    private IEnumerator DoWords(List<string> paramList, TokenType previous)
    {
        if (!CheckParamCount(paramList, 1))
            yield break;
        // A backslash followed by the letter n in the script becomes a real line break.
        var text = paramList[0].Replace("\\n", "\n");
        // After a clear the text starts on an empty box, where leading blanks or line breaks would
        // push the first words out of place.
        if (previous is TokenType.Clear or TokenType.WaitForInputAndClear)
            text = text.TrimStart(' ', '\t', '\r', '\n');
        var lang = ActiveLanguageCode;
        // A particle marker takes its form from the name before it; settled before typing, the line keeps its
        // length while it is typed, and so its layout.
        if (lang == LanguageCode.KR)
            text = ConvertJosa.Replace(text);
        // With the line breaker on, visibleCharacterCount was measured on the text handed to
        // SetText, so the prefix is cut from SourceText and not from the widget.
        var current = lang == LanguageCode.JP && UsesLineBreaker ? hyphenationJpn!.SourceText : textAdapter.Text;
        // The cut drops the hidden tail of the last run, which is built anew below. A count
        // outside the text gives an empty start.
        var startText = visibleCharacterCount > 0 && visibleCharacterCount <= current.Length
            ? current[..visibleCharacterCount]
            : "";
        UpdateOpenMarkup();
        UpdateCloseMarkup();
        // The accumulator holds the frame time not yet spent on letters. At speed 50 and a frame
        // of 0.05 s, each step costs 0.02: it falls to 0.03, 0.01 and -0.01, and only then comes a
        // wait, whose 0.05 s is added back. Several letters can so appear in one frame.
        var accumulator = App.Clock.Delta;
        var step = 1 / currentWritingSpeed;
        // Runs one step past the last index: step 0 lays the text out before any time is spent,
        // and step text.Length shows it whole.
        for (var i = 0; i <= text.Length && !exitFlag; i++)
        {
            while (Paused)
                yield return null;
            PartitionString(writeWholeWords, text, i);
            ConcatenateString(startText);
            Show(lang);
            NotifyGlyph();
            // After a tap or with writeSkip the loop goes on without waiting, so the rest appears
            // at once, though the glyph notice is still sent for each step.
            if ((instantComplete && inputFlag) || writeSkip)
                continue;
            // The last mark of a run brings no pause: "Hi, all." stops after the comma but not
            // after the full stop.
            if (leftString.Length > 0 && rightString.Length > 0 && IsPunctuation(leftString[^1]))
                yield return DoWait(currentPunctuationPause);
            // A speed of zero or less means no delay between letters; pauses after punctuation
            // still apply.
            if (currentWritingSpeed <= 0)
                continue;
            accumulator -= step;
            if (accumulator > 0)
                continue;
            var wait = Math.Max(step, App.Clock.Delta);
            yield return Delay.Seconds(wait);
            accumulator += wait;
        }
    }

    private void Show(LanguageCode lang)
    {
        // For Korean the whole output is converted, which also covers the read-ahead words that
        // DoWords has not converted yet.
        var output = outputString.ToString();
        if (lang == LanguageCode.KR)
            textAdapter.Text = ConvertJosa.Replace(output);
        else if (lang == LanguageCode.JP && UsesLineBreaker)
            hyphenationJpn!.SetText(output);
        else
            textAdapter.Text = output;
    }

    /// <summary>
    /// Each run of words is wrapped in its own tags, built from the flags as they stand when the
    /// run starts. The size is written in the invariant culture, so that 16.5 does not become
    /// "16,5".
    /// </summary>
    private void UpdateOpenMarkup()
    {
        openString.Clear();
        if (!textAdapter.SupportsRichText())
            return;
        if (sizeActive)
            openString.Append("<size=").Append(sizeValue.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('>');
        if (colorActive)
            openString.Append("<color=").Append(colorText).Append('>');
        if (linkActive)
            openString.Append("<link=").Append(linkText).Append('>');
        if (boldActive)
            openString.Append("<b>");
        if (italicActive)
            openString.Append("<i>");
    }

    /// <summary>
    /// Each closing tag hangs on the same flag as its opening tag, so a new style needs an entry in
    /// both methods.
    /// </summary>
    private void UpdateCloseMarkup()
    {
        closeString.Clear();
        if (!textAdapter.SupportsRichText())
            return;
        if (italicActive)
            closeString.Append("</i>");
        if (boldActive)
            closeString.Append("</b>");
        if (colorActive)
            closeString.Append("</color>");
        if (linkActive)
            closeString.Append("</link>");
        if (sizeActive)
            closeString.Append("</size>");
    }

    private void PartitionString(bool wholeWords, string text, int i)
    {
        leftString.Clear();
        rightString.Clear();
        if (i >= text.Length)
        {
            leftString.Append(text);
            return;
        }
        // Moves the split to the end of the current word: for "big day", step 1 already shows
        // "big" and step 4 the whole text. The caller's counter is not moved, so a long word still
        // takes its time.
        if (wholeWords)
        {
            while (i < text.Length && !char.IsWhiteSpace(text[i]))
                i++;
        }
        leftString.Append(text, 0, i);
        rightString.Append(text, i, text.Length - i);
    }

    private void ConcatenateString(string startText)
    {
        outputString.Clear().Append(startText).Append(openString).Append(leftString).Append(closeString);
        // Counts everything up to the closing tags, markup included: a bold "Hi" gives
        // "<b>Hi</b>", or 9. It must be read before the hidden part is appended.
        visibleCharacterCount = outputString.Length;
        readAheadStartIndex = int.MaxValue;
        if (!textAdapter.SupportsRichText() || rightString.Length + readAheadString.Length == 0)
            return;
        if (hiddenColorOpen == "")
            CacheHiddenColorStrings();
        readAheadStartIndex = outputString.Length;
        outputString.Append(hiddenColorOpen).Append(rightString).Append(readAheadString).Append(hiddenColorClose);
    }

    private void ClearText()
    {
        if (UsesLineBreaker)
            hyphenationJpn!.SetText("");
        else
            textAdapter.Text = "";
        visibleCharacterCount = 0;
    }

    private IEnumerator DoWait(List<string> paramList)
    {
        // Exactly one readable number is taken as seconds; a missing or unreadable one means 1
        // second.
        var seconds = paramList.Count == 1 && float.TryParse(paramList[0], System.Globalization.NumberStyles.Any,
            System.Globalization.CultureInfo.InvariantCulture, out var read) ? read : 1;
        return DoWait(seconds);
    }

    private IEnumerator DoWait(float seconds)
    {
        NotifyPause();
        var remaining = seconds;
        // A tap cuts the wait short only when instantComplete is on. Zero seconds skip the loop,
        // but pause and resume are still sent.
        while (remaining > 0 && !exitFlag && !(instantComplete && inputFlag) && !writeSkip)
        {
            remaining -= App.Clock.Delta;
            yield return null;
        }
        NotifyResume();
    }

    private IEnumerator DoWaitForInput(bool clear)
    {
        NotifyPause();
        // Forgets the tap that hurried the typing, which would otherwise end this wait as well.
        inputFlag = false;
        isWaitingForInput = true;
        var waited = 0f;
        while (!inputFlag && !exitFlag)
        {
            if (MainFrame.InstanceOrNull is { isAutoPlay: true } frame)
            {
                // The time adds up only in frames with auto play on, so switching it on during the
                // wait starts from what has been counted so far.
                waited += App.Clock.Delta;
                if (waited >= frame.autoWaitTime)
                    break;
            }
            yield return null;
        }
        isWaitingForInput = false;
        // Lowered again so that the tap that ended the wait does not complete the words after it.
        inputFlag = false;
        if (clear)
            ClearText();
        NotifyResume();
    }

    private void Notify(WriterState state, Action<IWriterListener> call)
    {
        // The static signal goes out first, then the listeners gathered in OnCreate are called in
        // their order.
        WriterSignals.DoWriterState(this, state);
        writerListeners.ForEach(call);
    }

    private void NotifyStart(AudioClip? audioClip) => Notify(WriterState.Start, listener => listener.OnStart(audioClip));

    private void NotifyPause() => Notify(WriterState.Pause, listener => listener.OnPause());

    private void NotifyResume() => Notify(WriterState.Resume, listener => listener.OnResume());

    private void NotifyEnd(bool stopAudio) => Notify(WriterState.End, listener => listener.OnEnd(stopAudio));

    private void NotifyAllWordsWritten() => writerListeners.ForEach(listener => listener.OnAllWordsWritten());

    private void NotifyGlyph()
    {
        WriterSignals.DoWriterGlyph(this);
        writerListeners.ForEach(listener => listener.OnGlyph());
    }

    private void NotifyInput()
    {
        WriterSignals.DoWriterInput(this);
        writerListeners.ForEach(listener => listener.OnInput());
    }
}
