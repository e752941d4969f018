using Skeinor;
using Zarbin;

namespace VisualNovel;

/// <summary>
/// The window of past lines: the last fifty, newest at the bottom. Lines handed in while it was shut join it when it
/// opens, and when it holds fewer than fifty it reads back through the episode along the choices the reader made.
/// </summary>
public sealed partial class BackLog : Component, IBackLogSubtitles
{
    public RecyclingListView? recyclingScrollList;
    public Button? bottomMostButton;
    public int displayBottomButtonItemNum = 3;
    public AnimationDialog? animationDialog;
    public Group? canvasGroup;
    public Button? enableButton;
    public Button? disableButton;
    public MenuDisplay? menuDisplay;
    public TapPrompt? tapPrompt;
    public List<BackLogData> addLogData = [];
    public List<BackLogElement> cachedLogElements = [];
    public SceneObject? content;
    public float heightDisplayBottomButton;
    public List<LocalizeFont.CacheFontData> cacheMainFontData = [];
    public List<LocalizeFont.CacheFontData> cacheNameFontData = [];
    public List<LocalizeFont.CacheFontData> cacheSubFontData = [];

    /// <summary>The records of the list, index 0 the newest line.</summary>
    private readonly List<BackLogData> records = [];
    private BackLogElement? measure;

    public int Count => records.Count;

    public BackLogData GetItemData(int index) => records[index];

    public void AddLogData(Command command, Character? character, int nameIndex) =>
        AddLogData(new BackLogData(command, character, nameIndex));

    public void AddLogData(BackLogData data) => addLogData.Insert(0, data);

    /// <summary>Opens the window; each opening shows the lines that came since.</summary>
    public void Open() => Owner.Active = true;

    public void Show()
    {
        canvasGroup?.Alpha = 0;
        heightDisplayBottomButton = 0;
        if (addLogData.Count > 0)
        {
            records.InsertRange(0, addLogData);
            addLogData.Clear();
            if (records.Count < ZarbinUtils.MAX_BACKLOG_NUM)
                records.AddRange(GetPrevLogData(ZarbinUtils.MAX_BACKLOG_NUM - records.Count));
            var distinct = records.Distinct().ToList();
            records.Clear();
            records.AddRange(distinct.Take(ZarbinUtils.MAX_BACKLOG_NUM));
        }
        Rebuild();
        MoveBottom();
        animationDialog?.Show();
        menuDisplay?.Pause();
        tapPrompt?.Pause();
        After(0, () =>
        {
            CachedFontData();
            ChangeFontData();
        });
    }

    public void Close()
    {
        if (animationDialog is null)
            Owner.Active = false;
        else
            animationDialog.Close(() => Owner.Active = false);
        menuDisplay?.Resume();
        tapPrompt?.Resume();
    }

    public void MoveBottom()
    {
        recyclingScrollList?.JumpToEnd();
        bottomMostButton?.Owner.Active = false;
    }

    /// <summary>The bottom button shows once the reader has scrolled back past the few newest lines.</summary>
    public void OnValueChanged(Vector2 position)
    {
        if (recyclingScrollList is not { } list)
            return;
        if (heightDisplayBottomButton == 0 && displayBottomButtonItemNum > 0 && records.Count > displayBottomButtonItemNum)
            heightDisplayBottomButton = Enumerable.Range(0, displayBottomButtonItemNum).Sum(NewestItemSize);
        var fromBottom = Math.Max(0, list.Content.Height - list.Viewport.Height) - list.Content.Position.Y;
        bottomMostButton?.Owner.Active = heightDisplayBottomButton > 0 && heightDisplayBottomButton <= Math.Abs(fromBottom);
    }

    /// <summary>Every line refills its subtitle, after the reader changed the subtitle language or switch.</summary>
    public void UpdateLogSubtitlesLanguage()
    {
        foreach (var record in records)
            record.ResettingSubtitles();
        if (Owner.IsLive)
            Rebuild();
    }

    protected override void OnCreate()
    {
        if (recyclingScrollList is { } list)
        {
            list.ItemSize = ItemSize;
            list.ShowItem = ShowRow;
            list.Spacing = list.Spacing == 0 ? 24 : list.Spacing;
            list.Scrolled.Add(OnValueChanged);
            measure = list.RowTemplate.Create(list.Owner).Get<BackLogElement>();
            measure?.Owner.Active = false;
        }
        bottomMostButton?.Clicked.Add(MoveBottom);
        disableButton?.Clicked.Add(Close);
        enableButton?.Clicked.Add(() => Owner.Active = true);
    }

    protected override void OnEnable() => Show();

    private float Width => recyclingScrollList?.Viewport.Width ?? Box.Width;

    /// <summary>The list shows the oldest line at its top: its position i holds record Count - 1 - i.</summary>
    private BackLogData RecordAt(int position) => records[records.Count - 1 - position];

    private float ItemSize(int position)
    {
        if (measure is null)
            return recyclingScrollList?.RowHeight ?? 100;
        measure.UpdateItemData(RecordAt(position));
        measure.Owner.Active = false;
        return measure.Measure(Width);
    }

    /// <summary>The size of a record counted from the newest, which the list shows at its bottom.</summary>
    private float NewestItemSize(int index) => ItemSize(records.Count - 1 - index);

    private void ShowRow(SceneObject row, int position)
    {
        if (row.Get<BackLogElement>() is not { } element)
            return;
        element.UpdateItemData(RecordAt(position));
        element.Measure(Width);
    }

    private void Rebuild() => recyclingScrollList?.SetItemCount(records.Count);

    private void CachedFontData()
    {
        foreach (var element in (content ?? recyclingScrollList?.Content.Owner)?.GetAllBelow<BackLogElement>(true) ?? [])
        {
            if (cachedLogElements.Contains(element))
                continue;
            cachedLogElements.Add(element);
            cacheMainFontData.Add(new(element.storyText!));
            cacheNameFontData.Add(new(element.nameText!));
            cacheSubFontData.Add(new(element.subtitlesText!));
        }
    }

    private void ChangeFontData()
    {
        for (var i = 0; i < cachedLogElements.Count; i++)
        {
            var element = cachedLogElements[i];
            LocalizeFont.SetFont(ZarbinUtils.SystemLanguageCode, cacheMainFontData[i], element.storyText);
            LocalizeFont.SetFont(ZarbinUtils.SystemLanguageCode, cacheNameFontData[i], element.nameText);
            LocalizeFont.SetFont(ZarbinUtils.SubtitleLanguageCode, cacheSubFontData[i], element.subtitlesText);
        }
    }
}
