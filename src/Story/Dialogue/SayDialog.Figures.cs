namespace Skeinor;

/// <summary>The speaker's layered figure and the emotion panel behind it.</summary>
public sealed partial class SayDialog
{
    private const string PanelMarker = "_P";
    private const string PortraitMarker = "_F";

    private float startStoryTextWidth;
    private float startStoryTextInset;
    private Vector2 maskPosition;
    private Placement emotionFadePlace;
    private Placement nameFadePlace;

    public Texture? CurrentCharacterImage => currentCharacterImage;

    /// <summary>The local place of each figure slot as the scene set it, its depth included.</summary>
    public IReadOnlyList<Vector3> CharacterImagePositions => characterImagePositions;

    public void SetCharacterImage(Texture? sprite)
    {
        if (PortraitImage is not { } portrait)
            return;
        if (sprite is not null)
        {
            portrait.Sprite = sprite;
            portrait.Owner.Active = true;
            currentCharacterImage = sprite;
        }
        else
        {
            portrait.Owner.Active = false;
            if (startStoryTextWidth != 0 && StoryTextRectTrans is { } rect)
                PlaceStoryText(rect, startStoryTextInset, startStoryTextWidth, fromLeft: true);
        }
        if (!fitTextWithImage || !portrait.Owner.Active || StoryTextRectTrans is not { } text)
            return;
        if (MathF.Abs(startStoryTextWidth) < 1e-3f)
            (startStoryTextWidth, startStoryTextInset) = (text.Extent.X, text.OffsetMin.X);
        var fromLeft = text.WorldPosition.X < portrait.Box.WorldPosition.X;
        PlaceStoryText(text, startStoryTextInset, startStoryTextWidth - portrait.Box.Extent.X, fromLeft);
    }

    /// <summary>
    /// Ends the stages' portrait fades, moves and dimming where they are going: each portrait stands at its place in
    /// the colour that its dimming gives it.
    /// </summary>
    public static void StopPortraitTweens()
    {
        foreach (var character in Character.ActiveCharacters)
        {
            var state = PortraitState.Of(character);
            if (state.portraitImage is not { } image || !Tween.IsTweening(image.Owner))
                continue;
            Tween.StopAll(image.Owner);
            if (state.position is { } position)
                PortraitController.SetRect(image.Box, position.Box);
            image.Color = state.dimmed ? new Color(0.5f, 0.5f, 0.5f, 1) : Color.White;
        }
    }

    public void ResetCharacterPosition()
    {
        for (var i = 0; i < characterImages.Count && i < characterImagePositions.Count; i++)
        {
            if (characterImages[i] is not { } image)
                continue;
            image.Box.Position = new Vector2(characterImagePositions[i].X, characterImagePositions[i].Y);
            image.Box.Z = characterImagePositions[i].Z;
        }
    }

    public void ResetMaskPosition() => characterMask?.Box.Position = maskPosition;

    public void ResetEmotionFadePosition()
    {
        emotionFadePlace.Apply(emotionFadeImage?.Box);
        nameFadePlace.Apply(nameTextGOFade?.Box);
    }

    /// <summary>The part images' slots turned so that the figure faces the other way, and their stacking reversed.</summary>
    public void MirrorFigure(bool mirrored)
    {
        if (PortraitImage?.Owner.Parent is { } figure)
            figure.Box.Scale = new Vector2(mirrored ? -1 : 1, 1);
        for (var v = 0; v < characterImages.Count; v++)
        {
            if (characterImages[v] is { } image)
                image.Box.Z = characterImagePositions[mirrored ? characterImages.Count - 1 - v : v].Z;
        }
    }

    /// <summary>
    /// Puts the mask and the emotion panel's fade image on the side that the line faces. Unlike the figure they follow
    /// a line without a facing too, which differs from any facing of the dialog.
    /// </summary>
    public void MirrorMaskAndEmotionFade(bool mirrored)
    {
        if (characterMask is not null)
        {
            characterMask.Box.Rotation = emotionImage?.Box.Rotation ?? characterMask.Box.Rotation;
            ResetMaskPosition();
            if (mirrored)
                characterMask.Box.Position = characterMask.Box.Position with { X = -characterMask.Box.Position.X };
        }
        if (emotionFadeImage?.Box is not { } fade)
            return;
        fade.Rotation = emotionImage?.Box.Rotation ?? fade.Rotation;
        if (!mirrored)
            return;
        ResetEmotionFadePosition();
        fade.Z = -fade.Z;
        fade.Position = fade.Position with { X = -fade.Position.X };
        fade.AnchorMin = fade.AnchorMin with { X = (int)fade.AnchorMin.X ^ 1 };
        fade.AnchorMax = fade.AnchorMax with { X = (int)fade.AnchorMax.X ^ 1 };
    }

    public Image CopyCharacterImage(Image copyBaseImage, Texture? copySprite, SceneObject pearentTransrorm, int siblingIndex)
    {
        var copy = copyBaseImage.Owner.Copy(pearentTransrorm);
        copy.SiblingIndex = siblingIndex;
        copy.Name = copyBaseImage.Owner.Name + "(Copy)";
        var image = copy.Get<Image>()!;
        image.Sprite = copySprite;
        copy.Box.Position = copyBaseImage.Box.Position;
        copy.Box.Scale = copyBaseImage.Box.Scale;
        copy.Box.Rotation = copyBaseImage.Box.Rotation;
        copy.Box.Z = copyBaseImage.Box.Z;
        return image;
    }

    /// <summary>Fades the speaker's previous expression out over the new one.</summary>
    public void CrossFadeCharacter(float fadeSecond, Ease easeType)
    {
        FadeMaterial(false);
        if (SpeakingCharacter is null || PortraitImage is not { } portrait || Prev is not { } prev
            || prev.character != SpeakingCharacter || prev.characterSprite == portrait.Sprite || portrait.Owner.Parent is not { } parent)
            return;
        prev.characterImage?.Owner.Destroy();
        var copy = CopyCharacterImage(portrait, prev.characterSprite, parent, portrait.Owner.SiblingIndex + 1);
        prev.characterImage = copy;
        FadeCopy(copy, fadeSecond, easeType);
    }

    /// <summary>Fades the previous emotion panel out over the new one.</summary>
    public void CrossFadeEmotion()
    {
        if (emotionImage is not { } panel || Prev is not { sayDiolog: { emotionImage: not null } previous } prev)
            return;
        if (previous.portraitsFace != portraitsFace || prev.EmotionSprite == panel.Sprite)
            return;
        if (prev.EmotionSprite is null || prev.character != SpeakingCharacter)
        {
            SetPrevEmotionSprite();
            return;
        }
        prev.EmotionImage?.Owner.Destroy();
        if (panel.Owner.Parent is not { } parent)
            return;
        var copy = CopyCharacterImage(panel, prev.EmotionSprite, parent, panel.Owner.SiblingIndex + 1);
        prev.EmotionImage = copy;
        FadeCopy(copy, emotionPanelFadeSecond, emotionPanelTweenType);
        SetPrevEmotionSprite();
        InEdgeGlow();
    }

    public void SetPrevEmotionSprite()
    {
        if (emotionImage?.Sprite is { } sprite && Prev is { } prev)
            prev.EmotionSprite = sprite;
    }

    public void SetEmotionImage(Texture? sprite)
    {
        if (emotionImage is null)
            return;
        emotionImage.Sprite = sprite;
        emotionImage.Owner.Active = sprite is not null;
        emotionFadeImage?.Sprite = sprite;
    }

    /// <summary>Chooses the emotion panel whose name carries the mood that the portrait's name carries.</summary>
    public void AutoSetEmotionImage(Texture? portrait, List<Texture> sprites)
    {
        if (emotionImage is not null && EmotionImageFor(portrait, sprites) is { } chosen)
            SetEmotionImage(chosen);
    }

    /// <summary>The emotion panel that goes with a portrait; null without a portrait or panels.</summary>
    public static Texture? EmotionImageFor(Texture? portrait, List<Texture> sprites)
    {
        if (portrait is null || sprites.Count == 0)
            return null;
        var target = KeyOf(portrait.Name, PortraitMarker);
        var chosen = target is null ? null : sprites.FirstOrDefault(sprite => KeyOf(sprite.Name, PanelMarker)?.Contains(target) == true);
        return chosen ?? sprites[0];
    }

    /// <summary>
    /// Has the pictures of a line to come decoded off the frame loop: its portrait, its emotion panel and the parts
    /// of its figure, each at the size at which this dialog will show it.
    /// </summary>
    public void Prepare(Texture? portrait, Texture? panel, List<CharacterSprite>? figure)
    {
        if (portrait is not null)
            PortraitImage?.Prepare(portrait);
        if (panel is not null)
            emotionImage?.Prepare(panel);
        for (var slot = 0; figure is not null && slot < figure.Count && slot < characterImages.Count; slot++)
        {
            if (slot != PortraitSlot && figure[slot] is { isDisplay: true, sprite: { } sprite } && characterImages[slot] is { } image)
                image.Prepare(sprite, sizedToSprite: true);
        }
    }

    /// <summary>The part of a name after the first marker and before the last "_".</summary>
    public static string? KeyOf(string name, string marker)
    {
        var start = name.IndexOf(marker, StringComparison.Ordinal);
        if (start < 0)
            return null;
        start += marker.Length;
        var end = name.LastIndexOf('_');
        return end < start ? null : name[start..end];
    }

    private static void FadeCopy(Image copy, float seconds, Ease ease)
    {
        copy.Owner.Active = true;
        Tween.Value(copy.Owner, 1, 0, seconds, ease, alpha => copy.Alpha = alpha).Then(copy.Owner.Destroy);
    }

    private static void PlaceStoryText(Box rect, float inset, float width, bool fromLeft)
    {
        var parentWidth = rect.Parent?.Extent.X ?? 0;
        var left = fromLeft ? inset : parentWidth - inset - width;
        rect.OffsetMin = rect.OffsetMin with { X = left };
        rect.OffsetMax = rect.OffsetMax with { X = left + width - parentWidth };
    }

    private void RememberPlaces()
    {
        maskPosition = characterMask?.Box.Position ?? default;
        emotionFadePlace = Placement.Of(emotionFadeImage?.Box);
        nameFadePlace = Placement.Of(nameTextGOFade?.Box);
        characterImagePositions.Clear();
        foreach (var image in characterImages)
            characterImagePositions.Add(image is null ? default : new Vector3(image.Box.Position, image.Box.Z));
    }

    private readonly record struct Placement(Vector2 Position, Vector2 AnchorMin, Vector2 AnchorMax, float Z, bool Known)
    {
        public static Placement Of(Box? box) =>
            box is null ? default : new(box.Position, box.AnchorMin, box.AnchorMax, box.Z, true);

        public void Apply(Box? box)
        {
            if (box is null || !Known)
                return;
            (box.Position, box.AnchorMin, box.AnchorMax, box.Z) = (Position, AnchorMin, AnchorMax, Z);
        }
    }
}
