using System.Globalization;

namespace Zarbin;

/// <summary>A request's fields as they arrived, still encoded. Asking for a bad one throws a format error.</summary>
internal sealed class ReceivedForm
{
    private readonly Dictionary<string, string> fields = [];

    public ReceivedForm(string body)
    {
        foreach (var pair in body.Split('&'))
        {
            if (pair.Split('=', 2) is [var name, var value])
                fields[name] = value;
        }
    }

    public string Text(string name) =>
        fields.GetValueOrDefault(name) ?? throw new FormatException($"the field {name} is missing");

    public int Number(string name, int least = int.MinValue) =>
        int.TryParse(Text(name), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
        && number >= least
            ? number
            : throw new FormatException($"the field {name} cannot be '{Text(name)}'");
}
