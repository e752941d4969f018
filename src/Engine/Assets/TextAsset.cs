using System.Text;

namespace Zarbin.Engine;

/// <summary>A content file as text or bytes.</summary>
public sealed class TextAsset(string name, byte[] bytes) : IAsset<TextAsset>
{
    public TextAsset(string name, string text) : this(name, Encoding.UTF8.GetBytes(text)) { }

    public static string Folder => "";
    public static string Extension => ".csv";

    /// <summary>The file's name without folder and extension.</summary>
    public string Name => name;

    public byte[] Bytes => bytes;
    public string Text => Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');

    public static TextAsset FromFile(string path) => new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    public override string ToString() => Text;
}
