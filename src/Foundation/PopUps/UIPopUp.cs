namespace SubScene;

/// <summary>
/// A panel with a message and up to three buttons. Callers pick a preset, add texts and actions, and show it.
/// </summary>
public class UIPopUp : Component
{
    private const string OpenFlag = "InBool";
    private const string TitleScene = "Title";

    public TextLabel m_Message = null!;
    public TextLabel? m_SubMessage;
    public SceneObject? m_Base;
    public SceneObject? m_Frame;
    public Button? m_Enter;
    public Button? m_Retry;
    public Button? m_Close;
    public TextAsset m_Localize = null!;
    public List<ButtonPreset> m_MessagePreset = [];
    public List<ButtonPresetSp> m_MessagePresetSp = [];

    private List<UILocalize.UILocalizeData>? m_LocalizeData;

    // The buttons that close the pop-up when clicked; those given no action of their own do only that.
    private readonly HashSet<Button> closing = [];

    public bool IsOpen
    {
        get => Get<Animator>()?.GetFlag(OpenFlag) == true;
        protected set => Get<Animator>()?.SetFlag(OpenFlag, value);
    }

    private IEnumerable<Button> Buttons => new[] { m_Enter, m_Retry, m_Close }.OfType<Button>();

    public void SetPreset(int number) => Apply(m_MessagePreset[number]);

    /// <summary>An unknown key changes nothing.</summary>
    public void SetPreset(string key)
    {
        if (m_MessagePresetSp.Find(preset => preset.m_PresetSpKey == key) is { } found)
            Apply(found);
    }

    public void SetMessage(string? text) => Fill(m_Message, text);

    public void SetSubMessage(string? text) => Fill(m_SubMessage, text);

    /// <summary>A click closes the pop-up and then runs the action, which may thus open it again.</summary>
    public void SetAction(Action? onEnter = null, Action? onRetry = null, Action? onClose = null)
    {
        Wire(m_Enter, onEnter);
        Wire(m_Retry, onRetry);
        Wire(m_Close, onClose);
    }

    public virtual void Show(bool enter, bool retry, bool close)
    {
        m_Enter?.Owner.Active = enter;
        m_Retry?.Owner.Active = retry;
        m_Close?.Owner.Active = close;
        CloseOnClick(Buttons.Where(button => button.Owner.Active));
        PutAwayEmptyRow(Buttons.Select(button => button.Owner));
        IsOpen = true;
        m_Base?.Active = true;
    }

    public virtual void Close()
    {
        IsOpen = false;
        SetMessage("");
        SetSubMessage("");
        foreach (var button in Buttons)
        {
            button.Clicked.Clear();
            button.Owner.Active = false;
        }
        closing.Clear();
    }

    public void ButtonLocalize(SceneObject? button, ButtonText setting) =>
        button?.Child("Text")?.Get<TextLabel>()?.Text = TextOf(setting.m_LocalizeID);

    /// <summary>The labels come with the presets; there is nothing more to set.</summary>
    public void SetButtonText() { }

    /// <summary>Returns to the title while the server is under maintenance.</summary>
    public IEnumerator MantainError()
    {
        if (UIWaiting.m_Instance is { } waiting)
        {
            waiting.ShowWaiting(true, true);
            yield return Delay.Seconds(0.4f);
        }
        yield return Delay.Seconds(0.1f);
        var load = App.Scenes.LoadInBackground(TitleScene, holdActivation: true);
        yield return Delay.Until(() => load.Progress >= SceneLoad.Ready || load.Error is not null);
        yield return null;
        load.HoldActivation = false;
    }

    /// <summary>Sends the reader to the store for a newer version.</summary>
    public void VersionError() => ZarbinUtils.OpenURL(ZarbinUtils.APP_STORE_URL);

    /// <summary>The base is on the screen while the pop-up is open or still fading out, and callers look at it.</summary>
    protected override void OnLateUpdate() => m_Base?.Active = IsOpen || Get<Group>()?.Alpha > 0;

    /// <summary>A shown button that was given no action still closes the pop-up, so that none can stay stuck.</summary>
    protected void CloseOnClick(IEnumerable<Button> shown)
    {
        foreach (var button in shown.Where(closing.Add))
            button.Clicked.Add(Close);
    }

    /// <summary>A row of parts that shows none of them is put away, so that the card does not keep its room.</summary>
    protected void PutAwayEmptyRow(IEnumerable<SceneObject> parts)
    {
        var row = parts.ToList();
        if (row is [{ Parent: { } parent }, ..] && parent != Owner && row.TrueForAll(part => part.Parent == parent))
            parent.Active = row.Exists(part => part.Active);
    }

    /// <summary>An empty label is put away, or it would still take up a line of the card.</summary>
    private void Fill(TextLabel? label, string? text)
    {
        label?.Text = text;
        if (label is not null && label.Owner != Owner)
            label.Owner.Active = !text.IsNullOrEmpty();
    }

    private void Apply(ButtonPreset preset)
    {
        SetMessage(TextOf(preset.m_MessageSetting.m_LocalizeID));
        ButtonLocalize(m_Enter?.Owner, preset.m_EnterSetting);
        ButtonLocalize(m_Retry?.Owner, preset.m_RetrySetting);
        ButtonLocalize(m_Close?.Owner, preset.m_CloseSetting);
    }

    private string? TextOf(string id) =>
        UILocalize.LocalizeText(m_LocalizeData ??= UILocalize.LocalizeAsset(m_Localize), id);

    private void Wire(Button? button, Action? action)
    {
        if (button is null || action is null)
            return;
        if (closing.Add(button))
            button.Clicked.Add(Close);
        button.Clicked.Add(action);
    }
}
