using Skeinor;

namespace Zarbin;

/// <summary>The frame of the story screen: starts the episode, and holds auto-play, the pause and the progress ring.</summary>
public sealed partial class MainFrame : SingletonComponent<MainFrame>
{
    /// <summary>The scene of the wardrobe, in which no episode starts.</summary>
    public const string ClothingScene = "ClothingMenu";

    public List<ItemData> itemData = [];
    public ConfirmationDialog? confirmationDialog;
    public bool deviceMode;
    public SceneObject? bgParent;
    public List<Skeinor.View> views = [];
    public Image? progressCircleImage;
    public Image? transitionImage;
    public Toggle? autoToggle;

    /// <summary>Shown while auto-play is on, where the reader sees it with the bars away.</summary>
    public SceneObject? autoMark;
    public bool isAutoPlay;

    /// <summary>How long an auto-played line stays before the story goes on.</summary>
    public float autoWaitTime = 3;

    public IShopWindow? ShopWindow;
    public List<ZSpriteParts> ZSpritePartsElements = [];
    public List<ZSSelectParts> ZSSelectPartsElements = [];
    public bool isPause;
    public VisualNovel.BackLog? backLog;
    public ITapPrompt? tapPrompt;
    public Tween? progressTween;

    public bool IsAutoPlay { get => isAutoPlay; set => isAutoPlay = value; }
    public float AutoWaitTime { get => autoWaitTime; set => autoWaitTime = value; }
    public TapPrompt? TapPrompt => tapPrompt as TapPrompt;

    /// <summary>Off, the screen never sleeps during the story.</summary>
    public bool IsSleepTimeout
    {
        get => ZarbinUtils.PrefsGetBool(ZarbinUtils.PP_IS_SLEEP_TIMEOUT);
        set
        {
            ZarbinUtils.PrefsSetBool(ZarbinUtils.PP_IS_SLEEP_TIMEOUT, value);
            ApplySleepTimeout();
        }
    }

    /// <summary>Puts the stored sleep preference on the screen.</summary>
    private void ApplySleepTimeout() => App.Device.KeepsScreenAwake = !IsSleepTimeout;

    /// <summary>Starts an episode by its number after a moment; -1 starts none. With the flag, then saves.</summary>
    public IEnumerator SelectStart(int _num, bool _save)
    {
        yield return Delay.Seconds(0.01f);
        if (_num != -1)
            StartEpisode(_num);
        if (_save)
            SaveManager.InstanceOrNull?.SaveGameProgress();
    }

    public void SetStoryAutoPlay(bool isOn, bool setToggleState)
    {
        isAutoPlay = isOn;
        ZarbinUtils.PrefsSetBool(ZarbinUtils.PP_STORY_USE_AUTO, isAutoPlay);
        if (setToggleState)
            autoToggle?.SetQuietly(isAutoPlay);
        autoMark?.Active = isAutoPlay;
        if (isOn)
            tapPrompt?.Stop();
    }

    public void StartAutoPlay() => SetStoryAutoPlay(true, true);

    public void StopAutoPlay() => SetStoryAutoPlay(false, true);

    /// <summary>Stops scaled time and the tweens while a say dialog is in use.</summary>
    public void Pause()
    {
        if (SayDialog.GetSayDialog() is not { } dialog || isPause)
            return;
        dialog.DialogInput?.UseInput = false;
        Tween.PauseAll();
        App.Clock.Scale = 0;
        isPause = true;
    }

    /// <summary>Also ends a pause whose say dialog has gone, so that time never stays stopped.</summary>
    public void Resume()
    {
        if (!isPause)
            return;
        SayDialog.GetSayDialog()?.DialogInput?.UseInput = true;
        LetTimeRun();
    }

    /// <summary>The clock and the tweens are the whole app's; a pause that ended here would stop every later scene.</summary>
    private void LetTimeRun()
    {
        Tween.ResumeAll();
        App.Clock.Scale = 1;
        isPause = false;
    }

    public void TogglePlayMode()
    {
        if (isPause)
            Resume();
        else
            Pause();
    }

    /// <summary>Tells the reader of a failure with its code; the one button runs the action.</summary>
    public void DisplayErrorDialog(string content, ErrorCode errorCode, Action? enterAction)
    {
        var codeLabel = UILocalization.LocalizeText(ZarbinUtils.LOCALIZE_ID_ERORRCODE) ?? "";
        confirmationDialog?.Popup("エラー", $"{content}\n{codeLabel}:{errorCode.ToHexString()}", "OK", "", true, enterAction, null);
    }

    /// <summary>Moves the progress ring to a fraction of the episode.</summary>
    public void SetProgress(float rate)
    {
        if (progressCircleImage is not { } ring)
            return;
        progressTween?.Stop();
        progressTween = Tween.Value(Owner, ring.FillAmount, Math.Clamp(rate, 0, 1), 0.3f, Ease.OutCubic,
            fill => ring.FillAmount = fill).Then(() => progressTween = null);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        App.Current.TargetFrameRate = ZarbinUtils.DEFAULT_FRAMERATE;
        ApplySleepTimeout();
        ZSpritePartsElements = [.. Enum.GetValues<ZSpriteParts>().Where(part => part is not (ZSpriteParts.None or ZSpriteParts.Max))];
        ZSSelectPartsElements = [.. Enum.GetValues<ZSSelectParts>().Where(part => part != ZSSelectParts.Max)];
        deviceMode = true;
        Log.Info($"Load:deviceMode->{deviceMode}");
        itemData = SubScene.ResourceData.m_ItemData;
        isAutoPlay = ZarbinUtils.PrefsGetBool(ZarbinUtils.PP_STORY_USE_AUTO);
        autoToggle?.SetQuietly(isAutoPlay);
        autoMark?.Active = isAutoPlay;
        autoToggle?.Changed.Add(on => SetStoryAutoPlay(on, false));
    }

    protected override void OnDestroy()
    {
        if (isPause)
            LetTimeRun();
        base.OnDestroy();
    }

    protected override void OnStart()
    {
        if (App.Scenes.Current == ClothingScene)
            return;
        var episode = OpenedEpisode;
        Log.Info($"{episode}");
        Run(SelectStart(episode, false));
    }

    /// <summary>The episode that the home screen opened, the first when none is named.</summary>
    private static int OpenedEpisode =>
        App.Preferences.Has(ZarbinUtils.PP_DEBUG_FLOWCHART) ? App.Preferences.GetInt(ZarbinUtils.PP_DEBUG_FLOWCHART) : 1;

    private static void StartEpisode(int episode)
    {
        var name = $"EP{episode:000}";
        var flowchart = Flowchart.CachedFlowcharts.FirstOrDefault(flowchart => flowchart.GetName().ContainsIgnoreCase(name));
        if (flowchart is null)
        {
            Log.Warning($"指定されたフローチャートは存在しません:{name}");
            return;
        }
        // The episode read is the one the saves name: one read on into from the end of another restores and saves
        // its own file, and the home screen comes back to it.
        if (episode != OpenedEpisode)
            App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, episode);
        Character.InitializeCharaNameCommand();
        foreach (var other in Flowchart.CachedFlowcharts.ToList())
            other.StopAllBlocks();
        flowchart.CachingBlock();
        if (flowchart.CachedBlocks.FirstOrDefault(block => block.BlockName.ContainsIgnoreCase("Start")) is not { } start)
            return;
        SaveManager.InstanceOrNull?.SavePointInit();
        flowchart.StopAllBlocks();
        flowchart.ExecuteBlock(start.BlockName);
    }
}
