/*
 * Keeps the selection state that concrete selection screens build on and plays the hints for it.
 * Reads by position are clamped to the offered list, and an empty list gives position 0 and no
 * item. DrawHint only records a request; a single coroutine plays hints one after another and
 * reads the selected position when it is ready to show the next. OnDisable drops hints and
 * requests, so hints have to be set again for each opening.
 */
using Skeinor;

namespace Zarbin;

/// <summary>
/// What the item and the costume screens share: the offered entries and their category, the selected position, a
/// hint per position in one pop-up, and the zuid chosen per category until a costume commit takes them.
/// </summary>
public abstract class SelectViewBase : Component
{
    public AnimatorDialog? hintDialog;
    public List<string> itemHintText = [];
    public int selectedItemNum;
    public List<string> selectPartsZUIDs = [];
    public string prevHintText = "";

    private int pendingHints;
    /// <summary>
    /// Not null while DrawHints is running, which keeps a second one from starting.
    /// </summary>
    private Routine? drawHintRoutine;

    public List<ItemData>? ItemDataList { get; set; }
    public ZSSelectParts SelectItemCategory { get; set; } = ZSSelectParts.Item;
    public Character? Character { get; set; }
    public bool IsItemSelected { get; set; }

    /// <summary>
    /// With 4 entries, -1 becomes 0 and 9 becomes 3.
    /// </summary>
    public int SelectedItemNum
    {
        get => selectedItemNum;
        set => selectedItemNum = Count == 0 ? 0 : Math.Clamp(value, 0, Count - 1);
    }

    protected int Count => ItemDataList?.Count ?? 0;

    /// <summary>
    /// The order of this list decides which index of selectPartsZUIDs belongs to which category.
    /// </summary>
    private static List<ZSSelectParts> Slots =>
        MainFrame.InstanceOrNull?.ZSSelectPartsElements is { Count: > 0 } slots
            ? slots
            : [.. Enum.GetValues<ZSSelectParts>().Where(part => part != ZSSelectParts.Max)];

    public ItemData? GetSelectedItemData() => GetItemData(selectedItemNum);

    public ItemData? GetItemData(int index) => Count == 0 ? null : ItemDataList![Math.Clamp(index, 0, Count - 1)];

    public void SetItemHintText(string hint, int index)
    {
        if (Count == 0)
            return;
        // Brings the list to one hint per entry, so the clamped index exists and positions without
        // a hint hold an empty text.
        itemHintText.Resize(Count, "");
        itemHintText[Math.Clamp(index, 0, Count - 1)] = hint;
    }

    public void SetSelectPartsZUID()
    {
        if (selectPartsZUIDs.Count != Slots.Count)
            selectPartsZUIDs.Resize(Slots.Count, "");
        // Without a selected item the search is for Max, and the item check below keeps anything
        // from being stored. A later choice in the same category replaces the earlier one.
        var slot = Slots.ToList().IndexOf(GetSelectedItemData()?.spritePartsType ?? ZSSelectParts.Max);
        if (slot >= 0 && GetSelectedItemData() is { } item)
            selectPartsZUIDs[slot] = item.zuid;
    }

    public void ClearSelectPartsZUIDs() => selectPartsZUIDs = [.. Slots.Select(_ => "")];

    /// <summary>
    /// Slots without a full-length zuid are left out, so an index in the result is not a slot
    /// index.
    /// </summary>
    public List<string> GetSelectedZUIDs() =>
        [.. selectPartsZUIDs.Where(zuid => zuid.Length == ZarbinUtils.ZUID_LENGTH)];

    /// <summary>Shows the hint of the selected position. Requests made while one plays collapse into one more.</summary>
    public void DrawHint()
    {
        if (itemHintText.Count == 0 || selectedItemNum >= itemHintText.Count)
            return;
        var hint = itemHintText[selectedItemNum];
        // Selecting a position with the same hint text again does not replay it.
        if (hint == prevHintText)
            return;
        prevHintText = hint;
        pendingHints++;
        drawHintRoutine ??= Run(DrawHints());
    }

    protected override void OnDisable()
    {
        itemHintText.Clear();
        pendingHints = 0;
        // Forgotten here so that the first hint of the next opening can start a new routine.
        drawHintRoutine = null;
        hintDialog?.Owner.Active = false;
        prevHintText = "";
    }

    private IEnumerator DrawHints()
    {
        while (hintDialog is not null && pendingHints > 0)
        {
            // Reset before playing, so requests made meanwhile raise it again: three of them lead
            // to one further pass, which shows the latest selection.
            pendingHints = 0;
            yield return HintAnimation();
        }
        (pendingHints, drawHintRoutine) = (0, null);
    }

    private IEnumerator HintAnimation()
    {
        if (itemHintText.Count == 0 || hintDialog is null)
            yield break;
        if (hintDialog.Owner.Active && hintDialog._Animator.Enabled)
        {
            hintDialog.OutDialog();
            // Gives the exit animation a frame to begin before its progress is polled.
            yield return null;
            yield return Delay.While(hintDialog.IsAnimation);
        }
        // Read after the wait, since the selection may have moved while the old hint went out.
        var hint = selectedItemNum < itemHintText.Count ? itemHintText[selectedItemNum] : "";
        if (hint == "")
        {
            hintDialog._Animator.Enabled = false;
            hintDialog.Owner.Active = false;
            yield break;
        }
        hintDialog.InDialog(hint);
        yield return null;
        yield return Delay.While(hintDialog.IsInAnimation);
    }
}

/// <summary>One offered entry on the item screen.</summary>
public sealed class SelectViewContent : Component
{
    public Image? itemImage;
    public Image? backgroundImage;
    public ParticlePlayer? particlePlayer;
    public Animator? animator;
    /// <summary>
    /// Set together with the sprite of itemImage when ItemSelectView opens.
    /// </summary>
    public ItemData? itemData;
}
