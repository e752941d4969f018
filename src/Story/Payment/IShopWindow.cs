namespace Zarbin;

/// <summary>The shop, as the story's paid screens see it.</summary>
public interface IShopWindow
{
    /// <summary>Raised by every purchase.</summary>
    Signal OnSuccess { get; }

    /// <summary>Opens the shop on a product, or on all of them for "None".</summary>
    IEnumerator OpenShop(string target);

    IEnumerator CloseShop();

    /// <summary>Makes one screen the only listener: the shop serves whichever asked last.</summary>
    void ReportPurchasesTo(Action listener)
    {
        OnSuccess.Clear();
        OnSuccess.Add(listener);
    }
}
