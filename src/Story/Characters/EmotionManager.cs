namespace Skeinor;

/// <summary>The emotion panels that a line's portrait chooses among.</summary>
public sealed class EmotionManager : Component
{
    public List<Texture> emotionBGList = [];
}
