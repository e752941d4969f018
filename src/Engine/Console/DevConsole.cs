using System.Collections.Concurrent;

namespace Zarbin.Engine;

/// <summary>
/// The developer console: the backquote key opens and closes it, a line runs one of the
/// <see cref="ConsoleCommands"/>, and the log of the run scrolls above it.
/// </summary>
public sealed class DevConsole : Component
{
    /// <summary>Lines kept in the view; older ones make way.</summary>
    public const int MostLines = 1000;

    private readonly ConcurrentQueue<ConsoleLine> arriving = [];
    private readonly List<ConsoleLine> lines = [];
    private LogFile? log;
    private TextLabel? measurer;

    /// <summary>A preference that must exist for the console to open; none lets it open always.</summary>
    public string PermitKey { get; set; } = "";

    /// <summary>What opens and closes; inactive while the console is closed.</summary>
    public SceneObject Panel { get; set; } = null!;

    public InputField Input { get; set; } = null!;
    public RecyclingListView Lines { get; set; } = null!;

    /// <summary>The colours of the lines, by kind.</summary>
    public Color InfoColor { get; set; } = Color.White;

    public Color WarningColor { get; set; } = Color.White;
    public Color ErrorColor { get; set; } = Color.White;
    public Color TypedColor { get; set; } = Color.White;

    /// <summary>The height of a line that begins an entry; the further lines of an entry sit closer.</summary>
    public float EntryHeight { get; set; } = 64;

    public float LineHeight { get; set; } = 52;

    /// <summary>How wide a row's text may be before it goes on in the next row; 0 for no limit.</summary>
    public float WrapWidth { get; set; }

    public bool IsOpen => Panel.Active;

    /// <summary>What the view holds, oldest first.</summary>
    public IReadOnlyList<ConsoleLine> Shown => lines;

    public bool MayOpen => PermitKey == "" || App.Preferences.Has(PermitKey);

    public void Open()
    {
        if (!MayOpen)
            return;
        Panel.Active = true;
        TakeArrivals();
        Show(atEnd: true);
        Input.Focus();
    }

    public void Close()
    {
        Input.Unfocus();
        Panel.Active = false;
    }

    /// <summary>Runs the typed line and readies the field for the next.</summary>
    public void OnRun()
    {
        var typed = Input.Text;
        Input.Text = "";
        Submit(typed);
        Input.Focus();
    }

    public void OnClose() => Close();

    /// <summary>Follows the newest lines again after scrolling back.</summary>
    public void OnShowEnd() => Lines.JumpToEnd();

    /// <summary>Runs a line as if it had been typed.</summary>
    public void Submit(string line)
    {
        if (line.Trim() == "")
            return;
        Add(new ConsoleLine(ConsoleLine.Kind.Typed, "> " + line));
        if (ConsoleCommands.Run(line) is { } answer)
            Add(new ConsoleLine(ConsoleLine.Kind.Answer, answer));
    }

    protected override void OnCreate()
    {
        log = App.Current.LogFile;
        log.Written += Arrive;
        Lines.ItemSize = index => lines[index].First ? EntryHeight : LineHeight;
        Lines.ShowItem = ShowLine;
        // The key that opens the console also types its sign.
        Input.AddValidator((_, _, added) => added == '`' ? '\0' : added);
        Input.Submitted.Add(_ => OnRun());
        Panel.Active = false;
    }

    protected override void OnUpdate()
    {
        if (App.Input.WasPressed(Key.Backquote))
            (IsOpen ? (Action)Close : Open)();
        TakeArrivals();
    }

    protected override void OnDestroy()
    {
        log?.Written -= Arrive;
    }

    /// <summary>The log may be written from any thread; the view takes the lines on the main one.</summary>
    private void Arrive(LogEntry entry) => arriving.Enqueue(new ConsoleLine(entry.Level switch
    {
        LogLevel.Info => ConsoleLine.Kind.Info,
        LogLevel.Warning => ConsoleLine.Kind.Warning,
        _ => ConsoleLine.Kind.Error,
    }, entry.Message));

    private void TakeArrivals()
    {
        var any = false;
        while (arriving.TryDequeue(out var line))
        {
            Keep(line);
            any = true;
        }
        if (any && IsOpen)
            Show(Lines.IsAtEnd);
    }

    private void Add(ConsoleLine entry)
    {
        TakeArrivals();
        Keep(entry);
        if (IsOpen)
            Show(atEnd: true);
    }

    private void Keep(ConsoleLine entry)
    {
        var parts = entry.Text.TrimEnd('\n').Split('\n').SelectMany(Wrapped);
        lines.AddRange(parts.Select((part, i) => entry with { Text = part, First = i == 0 }));
        if (lines.Count > MostLines)
            lines.RemoveRange(0, lines.Count - MostLines);
    }

    /// <summary>The rows of one line of text, broken where a row's label would break it.</summary>
    private IEnumerable<string> Wrapped(string text)
    {
        if (WrapWidth <= 0 || text == "")
            return [text];
        measurer ??= MakeMeasurer();
        return measurer?.Measure(text, WrapWidth).Lines.Select(line => line.Text) ?? [text];
    }

    private TextLabel? MakeMeasurer()
    {
        var row = Lines.RowTemplate.Create(Owner);
        row.Active = false;
        return row.GetBelow<TextLabel>(includeInactive: true);
    }

    /// <summary>A reader who has scrolled back up is left there; one at the end follows the new lines.</summary>
    private void Show(bool atEnd)
    {
        Lines.SetItemCount(lines.Count);
        if (atEnd)
            Lines.JumpToEnd();
    }

    private void ShowLine(SceneObject row, int index)
    {
        if (row.GetBelow<TextLabel>(includeInactive: true) is not { } label)
            return;
        var line = lines[index];
        (label.RichText, label.Text) = (false, line.Text);
        label.Color = line.Type switch
        {
            ConsoleLine.Kind.Typed => TypedColor,
            ConsoleLine.Kind.Warning => WarningColor,
            ConsoleLine.Kind.Error or ConsoleLine.Kind.Answer => ErrorColor,
            _ => InfoColor,
        };
    }
}

/// <summary>One line of the console's view.</summary>
public sealed record ConsoleLine(ConsoleLine.Kind Type, string Text, bool First = true)
{
    public enum Kind { Info, Warning, Error, Typed, Answer }
}
