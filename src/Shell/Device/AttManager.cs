namespace Zarbin;

/// <summary>Kept empty: the tracking consent it stood for is asked by the host's consent dialog.</summary>
public sealed class AttManager;
