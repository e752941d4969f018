namespace Zarbin;

/// <summary>
/// A screen that keeps what the reader chose until a later command commits it, while the figure already wears it.
/// </summary>
public interface IHoldsChoices
{
    IEnumerable<string> UncommittedItemZUIDs { get; }
}
