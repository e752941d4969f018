using Skeinor;

namespace Zarbin;

/// <summary>A text bubble, typed out by its own typewriter.</summary>
public sealed class ChatFlow : Component
{
    public Image? m_Window;
    public Image? m_Icon;
    public TextLabel? m_Text;
    public Writer? writer;

    public Writer? Writer => writer;
    public TextLabel? Text => m_Text;

    public void ChangeText(string text) => m_Text?.Text = text;

    public void ChangeIcon(Texture? sprite) => m_Icon?.Sprite = sprite;

    public void FlowShow()
    {
        m_Window?.Enabled = true;
        m_Icon?.Enabled = true;
        m_Text?.Enabled = true;
    }
}

/// <summary>A stamp bubble, drawn in the reader's language when the stamp has a variant for it.</summary>
public sealed class ChatStamp : Component
{
    public SceneObject? m_Flow;
    public Image? m_Icon;
    public Image? m_Stamp;

    public void ChangeStamp(Texture? sprite)
    {
        var variant = ChatVariant.Load(sprite, log: true);
        m_Stamp?.Sprite = sprite;
        if (sprite is not null)
            Log.Info($"スタンプ texelSize: 1/{sprite.Width}, 1/{sprite.Height}");
        variant?.Completed += handle =>
        {
            if (handle.Result is { } found && !m_Stamp.IsNull())
                m_Stamp.Sprite = found;
            handle.Release();
        };
    }

    public void ChangeIcon(Texture? sprite) => m_Icon?.Sprite = sprite;

    public void FlowShow()
    {
        m_Icon?.Enabled = true;
        m_Stamp?.Enabled = true;
    }
}

/// <summary>A picture bubble, no larger than the messenger's limit on either side.</summary>
public sealed class ChatImage : Component
{
    public SceneObject? m_Flow;
    public Image? m_Icon;
    public Image? m_Image;

    /// <summary>The size a picture takes: its own, or scaled down so that its longer side meets the limit.</summary>
    public static (int Width, int Height) FittedSize(int w, int h, int limit) =>
        w < limit && h < limit ? (w, h)
        : w > h ? (limit, limit * h / w)
        : w < h ? (limit * w / h, limit)
        : (limit, limit);

    public void ChangeImage(Texture? sprite, int limit)
    {
        var variant = ChatVariant.Load(sprite, log: false);
        if (sprite is not null && m_Image is not null)
        {
            var (width, height) = FittedSize(sprite.Width, sprite.Height, limit);
            m_Image.Box.Extent = new Vector2(width, height);
        }
        m_Image?.Sprite = sprite;
        variant?.Completed += handle =>
        {
            if (handle.Result is { } found && !m_Image.IsNull())
                m_Image.Sprite = found;
            handle.Release();
        };
    }

    public void ChangeIcon(Texture? sprite) => m_Icon?.Sprite = sprite;

    public void FlowShow()
    {
        m_Icon?.Enabled = true;
        m_Image?.Enabled = true;
    }
}

/// <summary>Where a stamp or picture drawn with Japanese lettering keeps its version for another language.</summary>
public static class ChatVariant
{
    public const string Folder = "Assets/GraphicsAssets/stamp/";

    /// <summary>The address of a sprite's variant in the interface language, in the story scene's folder.</summary>
    public static string Address(string textureName, string language, string scene) =>
        $"{Folder}{scene}/{textureName.Replace("_jp", "_" + language.ToLowerInvariant(), StringComparison.Ordinal)}.png";

    public static AssetHandle<Texture>? Load(Texture? sprite, bool log)
    {
        if (sprite is null)
            return null;
        var address = Address(sprite.Name, ZarbinUtils.SystemLanguageCode.ToString(), App.Scenes.Current);
        if (log)
            Log.Info(address);
        return App.Assets.Load<Texture>(address);
    }
}
