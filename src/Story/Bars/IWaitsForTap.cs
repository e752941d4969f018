namespace Skeinor;

/// <summary>A command that waits for the reader's tap, so the tap prompt may come up while it waits.</summary>
public interface IWaitsForTap;
