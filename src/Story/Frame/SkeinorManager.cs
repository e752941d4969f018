namespace Skeinor;

/// <summary>Finds the story scene's services, and holds its tap areas and episode flowcharts.</summary>
public sealed partial class SkeinorManager : SingletonComponent<SkeinorManager>
{
    public CameraManager? cameraManager;
    public MusicManager? musicManager;
    public CustomSayTag? customSayTag;
    public PrevData? prevData;
    public FlagListup? flagListup;
    public VisualNovel.ItemLocalization? itemLocalization;
    public UIEventExtensions? sayTapArea;
    public UIEventExtensions? sayTapAreaBottom;
    public UIEventExtensions? menuTapArea;
    public WritingSpeedSetting? writingSpeedSetting;
    public EmotionManager? emotionManager;
    public Localization? localization;

    /// <summary>One for each episode of the book.</summary>
    public List<Flowchart> flowcharts = [];

    public CameraManager? CameraManager => cameraManager ??= Owner.Get<CameraManager>();
    public MusicManager? MusicManager => musicManager ??= Owner.Get<MusicManager>();
    public CustomSayTag? CustomSayTag => customSayTag ??= Owner.Get<CustomSayTag>();
    public PrevData? PrevData => prevData ??= Owner.Get<PrevData>();
    public FlagListup? FlagListup => flagListup ??= Owner.Get<FlagListup>();
    public WritingSpeedSetting? WritingSpeedSetting => writingSpeedSetting ??= Owner.Get<WritingSpeedSetting>();
    public EmotionManager? EmotionManager => emotionManager ??= Owner.Get<EmotionManager>();
    public Localization? Localization => localization ??= Owner.Get<Localization>();
    public UIEventExtensions? SayTapArea { get => sayTapArea; set => sayTapArea = value; }
    public UIEventExtensions? SayTapAreaBottom { get => sayTapAreaBottom; set => sayTapAreaBottom = value; }
    public UIEventExtensions? MenuTapArea { get => menuTapArea; set => menuTapArea = value; }

    protected override void OnCreate()
    {
        base.OnCreate();
        PrevData!.Initialize();
        if (flowcharts.Count == 0)
            return;
        Flowchart.CachedFlowcharts.Clear();
        Flowchart.CachedFlowcharts.AddRange(flowcharts);
    }
}
