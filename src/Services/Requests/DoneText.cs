namespace SubScene;

/// <summary>The local time at which a call succeeded; empty from the call's start until then.</summary>
internal sealed class DoneText
{
    private readonly PerApp<string> text = new(() => "");

    public string Value { get => text.Value; set => text.Value = value; }

    public void Stamp() => Value = App.Clock.Now.ToString("yyyy/MM/dd HH:mm:ss");
}
