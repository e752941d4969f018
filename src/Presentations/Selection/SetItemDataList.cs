/*
 * Resolves item ZUIDs against the book's items and hands the result to a selection view.
 * RestoreItemList derives the ids from a bit mask and FindSetTargetSelectView takes the view from
 * a following select command; OnEnter then looks the ids up anew and fills the view. SetSelectHint
 * calls GetSelectItemData too, so its item index counts the resolved list, not itemZUIDs.
 */
using Skeinor;

namespace Zarbin;

/// <summary>Puts the offered items, found by zuid among the book's items, and their category into a selection screen.</summary>
public sealed class SetItemDataList : Command, IOffersItems
{
    public string comment = "";
    public SelectViewBase? targetSelectView;
    public ZSSelectParts selectParts = ZSSelectParts.Item;
    public List<ItemData> itemDataList = [];
    public List<string> itemZUIDs = [];

    /// <summary>Which items of the category an author offers: bit n for the n-th of the book's items of it.</summary>
    public int itemSelectMask;

    public IEnumerable<string> OfferedItemZUIDs => itemZUIDs;

    private static List<ItemData> BookItems => MainFrame.InstanceOrNull?.itemData ?? [];

    public override bool IsError() => targetSelectView.IsNull();

    public override string GetSummary() =>
        WithComment(IsError() ? "Error: Target SelectView is not set" : targetSelectView!.Owner.Name, comment);

    /// <summary>
    /// Keeps the order of itemZUIDs and drops ids that the book lacks, so positions can shift: of
    /// a, x, b with x unknown, b comes out at index 1.
    /// </summary>
    public List<ItemData> GetSelectItemData() =>
        [.. itemZUIDs.Select(zuid => BookItems.FirstOrDefault(item => item.zuid == zuid)).OfType<ItemData>()];

    public override void OnEnter()
    {
        if (targetSelectView.IsNull())
        {
            Continue();
            return;
        }
        // The next opening starts the screen afresh.
        if (targetSelectView.Owner.Active)
            targetSelectView.Owner.Active = false;
        itemDataList = GetSelectItemData();
        // An empty result leaves the view's earlier items and category in place.
        if (itemDataList.Count > 0)
        {
            targetSelectView.ItemDataList = itemDataList;
            targetSelectView.SelectItemCategory = selectParts;
        }
        else
        {
            Log.Info($"{GetLocationIdentifier()}: none of the offered items is in the book.");
        }
        Continue();
    }

    /// <summary>
    /// The first ItemSelect or AppearanceSelect from this position on decides, even when its own
    /// view is null; if neither follows, the field keeps its value.
    /// </summary>
    public void FindSetTargetSelectView()
    {
        var list = ParentBlock?.CommandList ?? [];
        foreach (var command in list.Skip(CommandIndex))
        {
            if (command is ItemSelect { targetSelectView: var items })
            {
                targetSelectView = items;
                return;
            }
            if (command is AppearanceSelect { targetSelectView: var costumes })
            {
                targetSelectView = costumes;
                return;
            }
        }
    }

    public void RestoreItemList()
    {
        // The category filter comes before the numbering, so n counts only items of this category:
        // mask 5 (binary 101) takes the first and third of three, in book order.
        var ofCategory = BookItems.Where(item => item.spritePartsType == selectParts).ToList();
        itemZUIDs = [.. ofCategory.Where((_, n) => (itemSelectMask & (1 << (n % 32))) != 0).Select(item => item.zuid)];
    }
}
