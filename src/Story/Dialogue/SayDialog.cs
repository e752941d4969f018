namespace Skeinor;

/// <summary>The dialog box in which lines of the story appear.</summary>
public partial class SayDialog : Component
{
    private static readonly PerApp<List<SayDialog>> live = new(() => []);
    private static readonly PerApp<SayDialog?> active = new();

    /// <summary>The dialog that say commands use.</summary>
    public static SayDialog? ActiveSayDialog { get => active.Value; set => active.Value = value; }

    public static List<SayDialog> ActiveSayDialogs => live.Value;

    public DialogInput? DialogInput => Owner.Get<DialogInput>();

    /// <summary>The dialog in use; when that is gone, the first of the others becomes it.</summary>
    public static SayDialog? GetSayDialog()
    {
        if (ActiveSayDialog.IsNull())
            ActiveSayDialog = ActiveSayDialogs.FirstOrDefault();
        return ActiveSayDialog;
    }

    protected override void OnCreate() => ActiveSayDialogs.Add(this);

    protected override void OnDestroy() => ActiveSayDialogs.Remove(this);
}

/// <summary>Turns the reader's taps into the next line.</summary>
public partial class DialogInput : Component
{
    /// <summary>Off, no tap is taken: the story is paused.</summary>
    public bool useInput = true;

    public bool UseInput { get => useInput; set => useInput = value; }
}
