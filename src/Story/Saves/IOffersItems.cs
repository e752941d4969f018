namespace Zarbin;

/// <summary>A command that offers the reader items to choose from, so that the choice record knows their episode.</summary>
public interface IOffersItems
{
    IEnumerable<string> OfferedItemZUIDs { get; }
}
