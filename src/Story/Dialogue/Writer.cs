/*
 * Turns a line with tags into a timed sequence: Write adds affixes and closing wait tags and has
 * the text split into tokens, and ProcessTokens works through them in order, waiting for whatever
 * routine Execute returns. Style tags just set flags, which are read when the next words are
 * typed. Two flags steer a running line from outside: OnNextLineEvent raises inputFlag, which
 * hurries the typing or ends a wait, and Stop raises exitFlag, which ends the line. Both are
 * lowered at the end, before the listeners and onComplete are called.
 */
using System.Globalization;
using System.Text;
using System.Diagnostics.CodeAnalysis;

namespace Skeinor;

/// <summary>
/// Types one line of the story into a text: its tags, its pauses after punctuation and its waits for the reader.
/// The part not yet written is laid out too, in an invisible colour, so that no word moves to another line while it
/// is being typed.
/// </summary>
public sealed partial class Writer : Component, IDialogInputListener
{
    /// <summary>
    /// Only a mark listed here brings a pause; it is compared with the last letter written.
    /// </summary>
    private const string Punctuation = ".?!,:;)";

    public SceneObject? targetTextObject;
    public SceneObject? punchObject;
    /// <summary>
    /// Letters per second. ProcessTokens overwrites it when the manager supplies a speed for the
    /// language.
    /// </summary>
    public float writingSpeed = 60;
    public float punctuationPause = 0.25f;
    public Color hiddenTextColor = new(1, 1, 1, 0);
    public bool addingCharacterToFirstAndLast;
    public string addingCharacterFirst = "";
    public string addingCharacterLast = "";
    public bool writeWholeWords;
    public bool forceRichText = true;
    /// <summary>
    /// Lets a tap finish the typing and cut timed waits short; waits for input end on a tap either
    /// way.
    /// </summary>
    public bool instantComplete = true;
    /// <summary>
    /// Drops letter delays and timed waits, but not the waits for input.
    /// </summary>
    public bool writeSkip;
    public bool doReadAheadText = true;
    public bool useHyphenationJpn = true;

    private readonly TextAdapter textAdapter = new();
    private readonly List<IWriterListener> writerListeners = [];
    private readonly StringBuilder openString = new(256);
    private readonly StringBuilder closeString = new(256);
    private readonly StringBuilder leftString = new(1024);
    private readonly StringBuilder rightString = new(1024);
    private readonly StringBuilder outputString = new(1024);
    private readonly StringBuilder readAheadString = new(1024);
    private bool isWaitingForInput;
    private bool isWriting;
    private float currentWritingSpeed;
    private float currentPunctuationPause;
    private bool boldActive;
    private bool italicActive;
    private bool colorActive;
    private string colorText = "";
    private bool linkActive;
    private string linkText = "";
    private bool sizeActive;
    private float sizeValue = 16;
    /// <summary>
    /// Stays up after a tap until a wait for input or the end of the line lowers it, so one tap
    /// also hurries the later runs of words up to that point.
    /// </summary>
    private bool inputFlag;
    private bool exitFlag;
    /// <summary>
    /// Fetched by Write when the language is Japanese, and null until then; UsesLineBreaker checks
    /// it before use.
    /// </summary>
    private HyphenationJpn? hyphenationJpn;
    private int wordTokensProcessed;
    private string hiddenColorOpen = "";
    private string hiddenColorClose = "";
    /// <summary>
    /// Length of the written part of the output, tags included. The next run of words cuts the text
    /// here to shed the hidden tail.
    /// </summary>
    private int visibleCharacterCount;
    /// <summary>
    /// Holds int.MaxValue while no hidden text is appended.
    /// </summary>
    [SuppressMessage("Style", "IDE0052", Justification = "Where the hidden read-ahead text starts in the output, kept with the rest of the writer's state.")]
    private int readAheadStartIndex;

    public bool IsWriting => isWriting;
    public bool IsWaitingForInput => isWaitingForInput;
    public bool Paused { get; set; }
    public int WordTokensFound { get; set; }
    public bool HasWordsRemaining => WordTokensProcessed < WordTokensFound;
    public WriterAudio? AttachedWriterAudio { get; set; }

    public SceneObject? GetPunchObject { get => punchObject; set { } }

    public int WordTokensProcessed
    {
        get => wordTokensProcessed;
        set
        {
            // Tells the listeners just once, when the count reaches the total: with two runs,
            // going from 1 to 2 does, going from 2 to 3 does not. A line without words does not
            // trigger it.
            var crossed = wordTokensProcessed < WordTokensFound && value >= WordTokensFound;
            // Stored before the notice, so that a listener already sees HasWordsRemaining as
            // false.
            wordTokensProcessed = value;
            if (crossed)
                NotifyAllWordsWritten();
        }
    }

    /// <summary>The text as it stands on the widget.</summary>
    public string Text => textAdapter.Text;

    public void SetTextColor(Color textColor) => textAdapter.SetTextColor(textColor);

    public void SetTextAlpha(float textAlpha) => textAdapter.SetTextAlpha(textAlpha);

    public void OnNextLineEvent()
    {
        // Raised even when no line is being typed; the listeners hear of the tap only during a
        // line, its waits included.
        inputFlag = true;
        if (isWriting)
            NotifyInput();
    }

    /// <summary>Ends the running line at its next step; its caller is still called back.</summary>
    public void Stop()
    {
        if (isWriting || isWaitingForInput)
            exitFlag = true;
    }

    public IEnumerator Write(string content, bool clear, bool waitForInput, bool stopAudio, bool waitForVO,
        AudioClip? audioClip, Action? onComplete)
    {
        if (clear)
        {
            // When nothing is cleared, visibleCharacterCount is kept, and the new words continue
            // after the old ones.
            textAdapter.Text = "";
            visibleCharacterCount = 0;
        }
        // With no text to write into, the line ends here, before the listeners hear of a start.
        if (!textAdapter.HasTextObject())
            yield break;
        // Added before variations and tags are read, so the affixes may contain both.
        if (addingCharacterToFirstAndLast)
            content = addingCharacterFirst + content + addingCharacterLast;
        if (ActiveLanguageCode == LanguageCode.JP && textAdapter.Label is { } label)
            hyphenationJpn = label.Owner.GetOrAdd<HyphenationJpn>();
        NotifyStart(audioClip);
        content = TextVariationHandler.SelectVariations(content);
        // The waits are added as tags and so run in the same loop as the rest: first the one for
        // input, then the one for the voice-over.
        if (waitForInput)
            content += "{wi}";
        if (waitForVO)
            content += "{wvo}";
        var tokens = TextTagParser.Tokenize(content);
        Owner.Active = true;
        yield return ProcessTokens(tokens, stopAudio, onComplete);
    }

    protected override void OnCreate()
    {
        // Without a target of its own, the writer types into a text on its own object.
        textAdapter.InitFromObject(targetTextObject ?? Owner);
        // Gathered once, so a listener added below the owner later on is not called.
        writerListeners.AddRange(Owner.GetAllBelow<IWriterListener>(true));
        CacheHiddenColorStrings();
    }

    protected override void OnStart()
    {
        // Without rich text neither styles nor the hidden remainder can be written, and words may
        // then jump to another line while being typed.
        if (forceRichText)
            textAdapter.ForceRichText();
    }

    /// <summary>
    /// Upper and lower case do not matter; a language that is not among the codes counts as
    /// Japanese.
    /// </summary>
    private static LanguageCode ActiveLanguageCode =>
        Enum.TryParse<LanguageCode>(Localization.CurrentActiveLanguage, true, out var code) ? code : LanguageCode.JP;

    private bool UsesLineBreaker => ActiveLanguageCode == LanguageCode.JP && useHyphenationJpn && hyphenationJpn is not null;

    private void CacheHiddenColorStrings()
    {
        var c = hiddenTextColor;
        // The default colour gives "<color=#FFFFFF00>". The string is cached, so a later change of
        // hiddenTextColor shows only after this has run again.
        hiddenColorOpen = string.Format(CultureInfo.InvariantCulture, "<color=#{0:X2}{1:X2}{2:X2}{3:X2}>",
            Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
        hiddenColorClose = "</color>";
    }

    /// <summary>
    /// Values outside 0 to 1 are clamped first, so that each channel fits two hex digits: 0.5 gives
    /// 128 and 1.2 gives 255.
    /// </summary>
    private static int Byte(float value) => (int)MathF.Round(Math.Clamp(value, 0, 1) * 255);

    private IEnumerator ProcessTokens(List<TextTagToken> tokens, bool stopAudio, Action? onComplete)
    {
        (boldActive, italicActive, colorActive, sizeActive, linkActive) = (false, false, false, false, false);
        // Counted before the first token runs, because WordTokensProcessed is compared with this
        // total.
        WordTokensFound = tokens.Count(token => token.type == TokenType.Words);
        wordTokensProcessed = 0;
        sizeValue = 16;
        currentPunctuationPause = punctuationPause;
        colorText = "";
        // The speed set for the language also replaces the field, so a closing speed tag returns
        // to it and not to the earlier value.
        writingSpeed = currentWritingSpeed = SkeinorManager.InstanceOrNull?.WritingSpeedSetting?.GetSystemLangSpeed() ?? writingSpeed;
        exitFlag = false;
        isWriting = true;
        var previous = TokenType.Invalid;
        for (var i = 0; i < tokens.Count; i++)
        {
            while (Paused)
                yield return null;
            var token = tokens[i];
            WriterSignals.DoTextTagToken(this, token, i, tokens.Count);
            // Renewed for each token, so that words now being typed drop out of the hidden text
            // behind them.
            if (doReadAheadText)
                ReadAhead(tokens, i);
            // Instant tags give null, which is yielded too and so takes one step, like the null in
            // the wait loops.
            yield return Execute(token, previous);
            previous = token.type;
            if (exitFlag)
                break;
        }
        (inputFlag, exitFlag, isWaitingForInput, isWriting) = (false, false, false, false);
        // The flags are already down, so a listener or onComplete that starts another line finds
        // the writer idle.
        NotifyEnd(stopAudio);
        onComplete?.Invoke();
    }

    private void ReadAhead(List<TextTagToken> tokens, int i)
    {
        readAheadString.Clear();
        for (var k = i + 1; k < tokens.Count; k++)
        {
            // What follows this token appears in an emptied box, so it must not take up room in
            // the present layout.
            if (tokens[k].type == TokenType.WaitForInputAndClear)
                break;
            // Only the bare words are collected. For the tokens "Hello ", bold start, "big", bold
            // end, the read-ahead at the first one is "big".
            if (tokens[k] is { type: TokenType.Words, paramList.Count: 1 })
                readAheadString.Append(tokens[k].paramList[0]);
        }
    }

    /// <summary>
    /// Returns a routine for tokens that take time and null for those done on the spot. A token
    /// whose guard fails on the number of parameters is logged by CheckParamCount and has no other
    /// effect.
    /// </summary>
    private IEnumerator? Execute(TextTagToken token, TokenType previous)
    {
        var p = token.paramList;
        switch (token.type)
        {
            case TokenType.Words:
                return WordsThenCount(p, previous);
            case TokenType.BoldStart or TokenType.BoldEnd:
                boldActive = token.type == TokenType.BoldStart;
                break;
            case TokenType.ItalicStart or TokenType.ItalicEnd:
                italicActive = token.type == TokenType.ItalicStart;
                break;
            case TokenType.ColorStart when CheckParamCount(p, 1):
                (colorActive, colorText) = (true, p[0]);
                break;
            case TokenType.ColorEnd:
                colorActive = false;
                break;
            case TokenType.SizeStart:
                // Without a parameter the size style is switched off, since the result is false.
                sizeActive = TryGetSingleParam(p, 0, 16, out sizeValue);
                break;
            case TokenType.SizeEnd:
                sizeActive = false;
                break;
            case TokenType.Wait:
                return DoWait(p);
            case TokenType.WaitForInputNoClear:
                return DoWaitForInput(false);
            case TokenType.WaitForInputAndClear:
                return DoWaitForInput(true);
            case TokenType.WaitOnPunctuationStart:
                TryGetSingleParam(p, 0, punctuationPause, out currentPunctuationPause);
                break;
            case TokenType.WaitOnPunctuationEnd:
                currentPunctuationPause = punctuationPause;
                break;
            case TokenType.Clear:
                ClearText();
                break;
            case TokenType.SpeedStart:
                // Without a parameter the normal speed applies. A value that is not a number is
                // read as 0, which DoWords types without letter delays.
                TryGetSingleParam(p, 0, writingSpeed, out currentWritingSpeed);
                break;
            case TokenType.SpeedEnd:
                currentWritingSpeed = writingSpeed;
                break;
            case TokenType.Exit:
                // The token loop stops after this one, so later tokens, the added waits among
                // them, do not run.
                exitFlag = true;
                break;
            case TokenType.Message when CheckParamCount(p, 1):
                Flowchart.BroadcastSkeinorMessage(p[0]);
                break;
            case TokenType.VerticalPunch or TokenType.HorizontalPunch or TokenType.Punch:
                PunchBy(token.type, p);
                break;
            case TokenType.Flash:
                TryGetSingleParam(p, 0, 0.2f, out var duration);
                Flash(duration);
                break;
            case TokenType.Audio or TokenType.AudioLoop or TokenType.AudioPause or TokenType.AudioStop
                when CheckParamCount(p, 1):
                PlayAudio(token.type, p[0]);
                break;
            case TokenType.WaitForVoiceOver:
                // With no audio attached the wait is zero seconds long.
                return DoWait(AttachedWriterAudio?.GetSecondsRemaining() ?? 0);
            case TokenType.LinkStart when CheckParamCount(p, 1):
                (linkActive, linkText) = (true, p[0]);
                break;
            case TokenType.LinkEnd:
                linkActive = false;
                break;
        }
        return null;
    }

    private IEnumerator WordsThenCount(List<string> paramList, TokenType previous)
    {
        yield return DoWords(paramList, previous);
        // Counted even when DoWords broke off early, so the count keeps step with the word tokens
        // passed.
        WordTokensProcessed++;
    }

    private static bool CheckParamCount(List<string>? paramList, int count)
    {
        if (paramList is null)
        {
            Log.Error("paramList is null");
            return false;
        }
        if (paramList.Count == count)
            return true;
        Log.Error($"There must be exactly {count} parameters.");
        return false;
    }

    /// <summary>
    /// The result says whether a parameter was there, not whether it could be read: a missing one
    /// gives false and the default, an unreadable one true and 0.
    /// </summary>
    private static bool TryGetSingleParam(List<string> paramList, int index, float defaultValue, out float value)
    {
        value = defaultValue;
        if (index >= paramList.Count)
            return false;
        value = float.TryParse(paramList[index], NumberStyles.Any, CultureInfo.InvariantCulture, out var read) ? read : 0;
        return true;
    }

    private void PunchBy(TokenType type, List<string> p)
    {
        // The first parameter is the strength and the second the seconds: a vertical punch with
        // just "20" shakes by (0, 20) for 0.5 s.
        TryGetSingleParam(p, 0, 10, out var amount);
        TryGetSingleParam(p, 1, 0.5f, out var time);
        var axis = type switch
        {
            TokenType.VerticalPunch => new Vector2(0, amount),
            TokenType.HorizontalPunch => new Vector2(amount, 0),
            _ => new Vector2(amount, amount),
        };
        Punch(axis, time);
    }

    private void Punch(Vector2 axis, float time)
    {
        // Without a punch object the main camera is shaken instead; with neither, nothing happens.
        var target = punchObject ?? Camera.Main?.Owner;
        if (target is not null)
            Tween.Shake(target.Box, axis, time);
    }

    private static void Flash(float duration)
    {
        if (SkeinorManager.InstanceOrNull?.CameraManager is not { } cameras)
            return;
        cameras.ScreenFadeTexture = CameraManager.CreateColorTexture(Color.White, 32, 32);
        // The second fade starts from the first one's callback, so a flash takes twice the
        // duration, 0.4 s for the default 0.2. The typing does not wait for it.
        cameras.Fade(1, duration, () =>
        {
            cameras.ScreenFadeTexture = CameraManager.CreateColorTexture(Color.White, 32, 32);
            cameras.Fade(0, duration, null);
        });
    }

    private static void PlayAudio(TokenType type, string objectName)
    {
        // Players are found by the name of their object, and the first live match is used. With no
        // match the tag has no effect.
        var player = App.Scenes.FindAll<AudioPlayer>().FirstOrDefault(found => found.Owner.Name == objectName && found.IsLive);
        switch (type)
        {
            case TokenType.Audio:
                player?.Loop = false;
                player?.Play();
                break;
            case TokenType.AudioLoop:
                player?.Loop = true;
                player?.Play();
                break;
            case TokenType.AudioPause:
                player?.Pause();
                break;
            // Execute passes just four audio types, so this branch is the stop tag.
            default:
                player?.Stop();
                break;
        }
    }

    private static bool IsPunctuation(char character) => Punctuation.Contains(character);
}
