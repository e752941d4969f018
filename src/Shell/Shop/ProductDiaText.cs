using System.Globalization;

namespace Zarbin;

/// <summary>Labels a product entry with the dia of its purchase item in the master data.</summary>
public sealed class ProductDiaText : Component
{
    public int productIndexOnSo;

    protected override void OnStart() => Get<TextLabel>()?.Text = "×" +
        LocalMasterManager.Instance.GetPurchaseItem(productIndexOnSo).rewardDiaCount.ToString(CultureInfo.InvariantCulture);
}
