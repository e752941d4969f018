namespace SubScene;

/// <summary>The texts of a pop-up for one situation.</summary>
public class ButtonPreset
{
    public MessageText m_MessageSetting = new();
    public ButtonText m_EnterSetting = new();
    public ButtonText m_RetrySetting = new();
    public ButtonText m_CloseSetting = new();
}

/// <summary>A preset that is found by a key instead of a number.</summary>
public sealed class ButtonPresetSp : ButtonPreset
{
    public string m_PresetSpKey = "";
}

/// <summary>A row of the pop-up's text table. Files give just its id.</summary>
public sealed class MessageText : IFromData<MessageText>
{
    public string m_LocalizeID = "";

    public static MessageText FromData(DataNode data, Binder binder) => new() { m_LocalizeID = data.Text };
}

/// <inheritdoc cref="MessageText"/>
public sealed class ButtonText : IFromData<ButtonText>
{
    public string m_LocalizeID = "";

    public static ButtonText FromData(DataNode data, Binder binder) => new() { m_LocalizeID = data.Text };
}
