using System.Text.Json;

namespace Zarbin;

/// <summary>Small helpers kept for the tools and for later use; the app itself does not call them.</summary>
public static partial class ZarbinUtils
{
    private static readonly JsonSerializerOptions CopyOptions = new() { IncludeFields = true };

    /// <summary>Folds a value into [min, max), counting from min.</summary>
    public static int Wrap(int value, int min, int max)
    {
        var rest = (value - min) % (max - min);
        return rest < 0 ? rest + max : rest + min;
    }

    public static float Wrap(float value, float min, float max)
    {
        var rest = (value - min) % (max - min);
        return rest < 0 ? rest + max : rest + min;
    }

    public static long GetNowUnixTime() =>
        (long)(DateTime.SpecifyKind(App.Clock.Now, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalSeconds;

    public static DateTime UnixTimeToDateTime(long seconds) => DateTime.UnixEpoch.AddSeconds(seconds);

    /// <summary>Where a widget lies on the screen: its top-left corner and its size.</summary>
    public static Rect GetRect(Box box)
    {
        var local = box.Rect;
        var bottomLeft = Vector2.Transform(local.Min, box.ToWorld);
        var topLeft = Vector2.Transform(local.Min with { Y = local.Min.Y + local.Size.Y }, box.ToWorld);
        var topRight = Vector2.Transform(local.Min + local.Size, box.ToWorld);
        return new Rect(topLeft, topRight - bottomLeft);
    }

    /// <summary>A copy that shares nothing with the original, made through its public fields and properties.</summary>
    public static T? DeepCopy<T>(T value) =>
        JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(value, CopyOptions), CopyOptions);

    public static object? DeepCopy(object value) =>
        JsonSerializer.Deserialize(JsonSerializer.Serialize(value, value.GetType(), CopyOptions), value.GetType(), CopyOptions);

    public static string LoadTextFile(string path) => File.Exists(path) ? File.ReadAllText(path) : "";

    /// <summary>Writes a text file, creating its folder first.</summary>
    public static void SaveTextFile(string path, string text)
    {
        if (path.LastIndexOf('/') is > 0 and var slash)
        {
            try
            {
                Directory.CreateDirectory(path[..slash]);
            }
            catch (IOException)
            {
            }
        }
        SafeFile.Write(path, System.Text.Encoding.UTF8.GetBytes(text));
    }

    /// <summary>0xRRGGBB with full alpha, or 0xRRGGBBAA.</summary>
    public static Color ToColor(uint value) => value < 0x1000000
        ? Color.FromBytes((int)(value >> 16) & 0xFF, (int)(value >> 8) & 0xFF, (int)value & 0xFF)
        : Color.FromBytes((int)(value >> 24), (int)(value >> 16) & 0xFF, (int)(value >> 8) & 0xFF, (int)value & 0xFF);
}
