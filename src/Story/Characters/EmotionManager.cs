namespace Skeinor;

/// <summary>The emotion panels that a line's portrait chooses among, and the emotion signs that a line may name.</summary>
public sealed class EmotionManager : Component
{
    public List<Texture> emotionBGList = [];
    public List<EmotionData> emotionData = [];
}
