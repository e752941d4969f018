namespace Skeinor;

public enum WriterState { Invalid, Start, Pause, Resume, End }

/// <summary>Hears what a typewriter does: the typing sound follows it.</summary>
public interface IWriterListener
{
    void OnInput();

    void OnStart(AudioClip? audioClip);

    void OnPause();

    void OnResume();

    void OnEnd(bool stopAudio);

    void OnAllWordsWritten();

    void OnGlyph();

    void OnVoiceover(AudioClip? voiceOverClip);
}

/// <summary>Told by the dialog input that the reader wants the next line.</summary>
public interface IDialogInputListener
{
    void OnNextLineEvent();
}

/// <summary>Hooks on every typewriter, for code that wants to follow the writing.</summary>
public static class WriterSignals
{
    public static event Action<Writer, TextTagToken, int, int>? OnTextTagToken;
    public static event Action<Writer, WriterState>? OnWriterState;
    public static event Action<Writer>? OnWriterInput;
    public static event Action<Writer>? OnWriterGlyph;

    public static void DoTextTagToken(Writer writer, TextTagToken token, int index, int maxIndex) =>
        OnTextTagToken?.Invoke(writer, token, index, maxIndex);

    public static void DoWriterState(Writer writer, WriterState writerState) => OnWriterState?.Invoke(writer, writerState);

    public static void DoWriterInput(Writer writer) => OnWriterInput?.Invoke(writer);

    public static void DoWriterGlyph(Writer writer) => OnWriterGlyph?.Invoke(writer);
}
