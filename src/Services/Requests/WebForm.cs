namespace Zarbin;

/// <summary>The URL-encoded body of a request.</summary>
public sealed record WebForm(string Body = "")
{
    public const string MediaType = "application/x-www-form-urlencoded";

    /// <summary>This form with one more field at its end.</summary>
    public WebForm With(string name, string value) =>
        new($"{Body}{(Body == "" ? "" : "&")}{Uri.EscapeDataString(name)}={Uri.EscapeDataString(value)}");

    public WebForm With(string name, int value) => With(name, value.ToString());
}
