namespace Zarbin;

/// <summary>What runs the app and carries its advert, consent and more-games services. It answers by message.</summary>
public interface IHostActivity
{
    /// <summary>Calls a method by name, with no argument, one text or one flag.</summary>
    /// <exception cref="MissingMethodException">The host has no such method.</exception>
    void Call(string method, object? argument = null);
}
