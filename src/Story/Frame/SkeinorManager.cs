/*
 * Gives the story code one place to reach the scene's services. Fields that are already set are
 * used as they are; an empty one is looked up when its property is first read, on the manager's
 * own object or across the scene, and then kept. On creation the manager also resets PrevData and
 * hands its flowcharts to the shared Flowchart.CachedFlowcharts list, where MainFrame looks for an
 * episode by name.
 */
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

    /// <summary>
    /// A lookup that finds nothing stores null, so the next read searches again; callers must be
    /// ready for null.
    /// </summary>
    public CameraManager? CameraManager => cameraManager ??= Owner.Get<CameraManager>();
    public MusicManager? MusicManager => musicManager ??= Owner.Get<MusicManager>();
    public CustomSayTag? CustomSayTag => customSayTag ??= Owner.Get<CustomSayTag>();
    public PrevData? PrevData => prevData ??= Owner.Get<PrevData>();
    public EmotionManager? EmotionManager => emotionManager ??= Owner.Get<EmotionManager>();

    // These may sit on any object of the scene.
    public FlagListup? FlagListup => flagListup ??= App.Scenes.Find<FlagListup>();
    public WritingSpeedSetting? WritingSpeedSetting => writingSpeedSetting ??= App.Scenes.Find<WritingSpeedSetting>();
    public Localization? Localization => localization ??= App.Scenes.Find<Localization>();
    public VisualNovel.ItemLocalization? ItemLocalization => itemLocalization ??= App.Scenes.Find<VisualNovel.ItemLocalization>();
    public UIEventExtensions? SayTapArea { get => sayTapArea; set => sayTapArea = value; }
    public UIEventExtensions? SayTapAreaBottom { get => sayTapAreaBottom; set => sayTapAreaBottom = value; }
    public UIEventExtensions? MenuTapArea { get => menuTapArea; set => menuTapArea = value; }

    protected override void OnCreate()
    {
        base.OnCreate();
        // PrevData has to sit on the same object as this manager, or creation fails here.
        PrevData!.Initialize();
        if (flowcharts.Count == 0)
            return;
        // The shared list is refilled in place, so flowcharts it held before are dropped. A
        // manager without flowcharts returns above and leaves the list as it was.
        Flowchart.CachedFlowcharts.Clear();
        Flowchart.CachedFlowcharts.AddRange(flowcharts);
    }
}
