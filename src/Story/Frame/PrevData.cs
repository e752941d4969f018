namespace Zarbin;

/// <summary>What the previous line and the last view and music commands left on the screen.</summary>
public sealed partial class PrevData : Component
{
    public Image? characterImage;
    public Texture? characterSprite;
    public Texture? EmotionSprite;
    public Image? EmotionImage;

    /// <summary>The dialog, speaker and say command of the previous line.</summary>
    public Skeinor.SayDialog? sayDiolog;

    public Skeinor.Character? character;
    public Skeinor.Say? SayCommand;

    /// <summary>The view last moved to, which saves remember.</summary>
    public Skeinor.View? view;

    public Camera? viewTargetCamera;

    /// <summary>The music that played last, which a restored episode plays again.</summary>
    public Skeinor.PlayMusic? MusicCommand;

    /// <summary>Forgets the previous line's dialog, figure and speaker and the last view; the music and say commands stay.</summary>
    public void Initialize()
    {
        (characterImage, characterSprite, view, viewTargetCamera, EmotionSprite) = (null, null, null, null, null);
        (sayDiolog, character) = (null, null);
    }
}
