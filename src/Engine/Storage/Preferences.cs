using System.Text.Json;

namespace Zarbin.Engine;

/// <summary>
/// Small values by key, written at the end of the frame that changed them. Asking for another type than the stored
/// one gives the fallback.
/// </summary>
public sealed class Preferences
{
    private readonly string path;
    private readonly SortedDictionary<string, object> values = new(StringComparer.Ordinal);
    private bool changed;

    /// <summary>Far more than the app ever stores; a larger file is damaged, and is not read.</summary>
    private const int MaxBytes = 1024 * 1024;

    internal Preferences(string path)
    {
        this.path = path;
        Found = KeptFile.Read(path, MaxBytes, Read, e => e is JsonException or InvalidOperationException or FormatException,
            out var read);
        foreach (var (key, value) in Found is Kept.Read or Kept.Recovered ? read! : [])
            values[key] = value;
    }

    /// <summary>Whether the stored values were read, from the file or its copy, or were lost.</summary>
    public Kept Found { get; }

    public bool Has(string key) => values.ContainsKey(key);

    public string GetText(string key, string fallback = "") => values.GetValueOrDefault(key) as string ?? fallback;

    public int GetInt(string key, int fallback = 0) =>
        values.GetValueOrDefault(key) is double number && double.IsInteger(number) ? (int)number : fallback;

    public float GetFloat(string key, float fallback = 0) =>
        values.GetValueOrDefault(key) is double number ? (float)number : fallback;

    public void Set(string key, string value) => Store(key, value);
    public void Set(string key, int value) => Store(key, (double)value);
    public void Set(string key, float value) => Store(key, float.IsFinite(value) ? (double)value : 0);
    public void Delete(string key) => changed |= values.Remove(key);

    public void DeleteAll()
    {
        values.Clear();
        changed = true;
    }

    /// <summary>Writes the changes now. A failure is logged, and the next change tries again.</summary>
    public void Flush()
    {
        if (!changed)
            return;
        changed = false;
        try
        {
            KeptFile.Write(path, ToJson());
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            Log.Error($"The preferences could not be written: {e.Message}");
        }
    }

    private void Store(string key, object value)
    {
        changed |= !value.Equals(values.GetValueOrDefault(key));
        values[key] = value;
    }

    /// <summary>
    /// The file and its copy as they will be with one more value, for a change that is written together with other files (see
    /// <see cref="DataFolder.WriteTogether"/>). The value itself is set once that write has succeeded.
    /// </summary>
    public IEnumerable<(string Path, byte[] Bytes)> FileWith(string key, string value) =>
        KeptFile.Both(path, ToJson(new SortedDictionary<string, object>(values, StringComparer.Ordinal) { [key] = value }));

    private static Dictionary<string, object> Read(byte[] bytes)
    {
        using var json = JsonDocument.Parse(bytes);
        Dictionary<string, object> read = new(StringComparer.Ordinal);
        foreach (var entry in json.RootElement.EnumerateObject())
        {
            read[entry.Name] = entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString()!
                : entry.Value.GetDouble() is var number && double.IsFinite(number) ? number
                : throw new FormatException($"{entry.Name} is out of range");
        }
        return read;
    }

    private byte[] ToJson() => ToJson(values);

    private static byte[] ToJson(SortedDictionary<string, object> values)
    {
        using var bytes = new MemoryStream();
        using (var json = new Utf8JsonWriter(bytes, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in values)
            {
                if (value is double number)
                    json.WriteNumber(key, number);
                else
                    json.WriteString(key, (string)value);
            }
            json.WriteEndObject();
        }
        return bytes.ToArray();
    }
}
