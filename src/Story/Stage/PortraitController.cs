/*
 * Shows, hides, moves and dims character portraits on a stage by starting tweens on each
 * character's picture. Overloads such as Show(character, position) build a PortraitOptions and
 * hand it to RunPortraitCommand, which fills the gaps through CleanPortraitOptions and then picks
 * Show, Hide or MoveToFront. Show and Hide place the picture with SetupPortrait, start the fade
 * and the move, record the outcome in the character's PortraitState and end through FinishCommand.
 * That state carries over between commands and supplies the picture, place and facing that a later
 * one leaves out. A separate comparer orders portrait textures by name.
 */
namespace Skeinor;

/// <summary>The stage's portrait work: showing, hiding, moving, and the dimming that the say dialog asks for.</summary>
public abstract class PortraitController : Component
{
    /// <summary>Tweens of no length still finish, in the next frame.</summary>
    private const float Shortest = float.Epsilon;

    /// <summary>
    /// Seconds left in the current wait. One field serves the whole controller: RunPortraitCommand
    /// sets it to 0, and WaitUntilFinished loads it and counts it down.
    /// </summary>
    public float waitTimer;
    public Stage? stage;

    /// <summary>
    /// Copies newRect into oldRect, so the first argument is the one that changes.
    /// </summary>
    public static void SetRect(Box oldRect, Box newRect)
    {
        (oldRect.AnchorMin, oldRect.AnchorMax, oldRect.Pivot) = (newRect.AnchorMin, newRect.AnchorMax, newRect.Pivot);
        (oldRect.Position, oldRect.Size, oldRect.Scale) = (newRect.Position, newRect.Size, newRect.Scale);
        oldRect.Rotation = newRect.Rotation;
    }

    public void SetDimmed(Character character, bool dimmedState)
    {
        var state = PortraitState.Of(character);
        if (state.dimmed == dimmedState)
            return;
        // Recorded even where there is no picture or stage to tint. A repeat of the same state has
        // already returned, so it does not restart the fade.
        state.dimmed = dimmedState;
        if (state.portraitImage is not { } image || stage is null)
            return;
        // The fade starts from the colour shown now, which in mid-fade may lie between white and
        // DimColor.
        var (from, to) = (image.Color, dimmedState ? stage.DimColor : Color.White);
        Tween.Value(image.Owner, 0, 1, Positive(stage.FadeDuration), stage.FadeEaseType, t => image.Color = Color.Lerp(from, to, t));
    }

    public void RunPortraitCommand(PortraitOptions options, Action? onComplete)
    {
        waitTimer = 0;
        // Nothing can be done without a character, for a replacement without its counterpart, or
        // to hide someone who is off screen. The caller is still told at once, so that whatever
        // waits on onComplete goes on.
        if (options.character is not { } character
            || (options.display == DisplayType.Replace && options.replacedCharacter is null)
            || (options.display == DisplayType.Hide && !PortraitState.Of(character).onScreen))
        {
            onComplete?.Invoke();
            return;
        }
        // Has to come before the switch: it creates a missing portraitImage, which Show and Hide
        // then use without a null check.
        CleanPortraitOptions(options);
        options.onComplete = onComplete;
        switch (options.display)
        {
            case DisplayType.Show:
                Show(options);
                break;
            case DisplayType.Hide:
                Hide(options);
                break;
            case DisplayType.Replace:
                Show(options);
                // The replaced character leaves through a nested command of its own that has no
                // callback, so onComplete belongs to the Show alone.
                Hide(options.replacedCharacter!, PortraitState.Of(options.replacedCharacter!).position?.Name ?? "");
                break;
            case DisplayType.MoveToFront:
                MoveToFront(options);
                break;
        }
    }

    /// <summary>
    /// Fills in what the caller left out, editing options in place; options.character must be set.
    /// Later steps read earlier ones, so their order matters. For a Replace without move, the
    /// target first becomes the replaced character's place and the start is then set equal to it,
    /// so the newcomer fades in there without travelling.
    /// </summary>
    public PortraitOptions CleanPortraitOptions(PortraitOptions options)
    {
        var character = options.character!;
        var state = PortraitState.Of(character);
        if (options.useDefaultSettings && stage is not null)
            (options.fadeDuration, options.moveDuration, options.shiftOffset) = (stage.FadeDuration, stage.MoveDuration, stage.ShiftOffset);
        options.portrait ??= state.portrait ?? character.ProfileSprite;
        state.position ??= stage?.DefaultPosition?.Owner;
        options.toPosition ??= state.position;
        if (options.replacedCharacter is { } replaced)
        {
            var other = PortraitState.Of(replaced);
            other.position ??= stage?.DefaultPosition?.Owner;
            if (options.display == DisplayType.Replace)
                options.toPosition = other.position;
        }
        options.fromPosition ??= state.position;
        if (!options.move)
            options.fromPosition = options.toPosition;
        // A departure begins at the character's recorded place, whatever start the caller gave.
        if (options.display == DisplayType.Hide)
            options.fromPosition = state.position;
        if (state.facing == FacingDirection.None)
            state.facing = character.PortraitsFace;
        if (options.facing == FacingDirection.None)
            options.facing = state.facing;
        if (state.portraitImage is null)
            CreatePortraitObject(character, options.fadeDuration);
        return options;
    }

    /// <summary>
    /// The picture starts transparent with the profile sprite; Show swaps in the wanted one
    /// afterwards.
    /// </summary>
    public void CreatePortraitObject(Character character, float fadeDuration)
    {
        var state = PortraitState.Of(character);
        var holder = SceneObject.Create(character.Owner.Name, stage?.PortraitCanvas?.Owner);
        var image = holder.Add<Image>();
        (image.Sprite, image.Fit, image.Color, image.Alpha, image.BlocksInput) =
            (character.ProfileSprite, ImageFit.Contain, Color.White, 0, false);
        Tween.Value(holder, 0, 1, Positive(fadeDuration), stage?.FadeEaseType ?? Ease.Linear, alpha => image.Alpha = alpha);
        state.allPortraits.Add(image);
        state.portraitImage = image;
    }

    public void Show(PortraitOptions options)
    {
        var character = options.character!;
        var state = PortraitState.Of(character);
        if (options.shiftIntoPlace && options.toPosition is { } target)
        {
            // The signs of the offset are dropped, since options.offset alone decides the side:
            // (-50, 10) with OffsetLeft starts the portrait at (-50, -10) from its target, with
            // OffsetRight at (50, 10).
            var shift = new Vector2(Math.Abs(options.shiftOffset.X), Math.Abs(options.shiftOffset.Y));
            var copy = Marker(target, options.offset switch
            {
                PositionOffset.OffsetLeft => -shift,
                PositionOffset.OffsetRight => shift,
                _ => Vector2.Zero,
            });
            // Replaces the start that CleanPortraitOptions chose, so the shift happens even when
            // move is false.
            options.fromPosition = copy;
        }
        // Comes before DoMoveTween, which takes its start from where the picture stands.
        SetupPortrait(options);
        var image = state.portraitImage!;
        var seconds = Positive(options.fadeDuration);
        // Done before the sprite changes, because the copy takes the old one and fades it out
        // while the new one fades in.
        if (image.Sprite is not null && image.Sprite != options.portrait)
            FadeOutCopy(image, seconds);
        // The same picture at full alpha is left alone, so showing a character again only moves
        // it.
        if (image.Sprite != options.portrait || image.Alpha < 1)
        {
            (image.Sprite, image.Color, image.Alpha) = (options.portrait, Color.White, 0);
            Tween.Value(image.Owner, 0, 1, seconds, stage?.FadeEaseType ?? Ease.Linear, alpha => image.Alpha = alpha);
        }
        DoMoveTween(options);
        FinishCommand(options);
        // Listed once, however often the character is shown.
        if (stage is not null && !stage.CharactersOnStage.Contains(character))
            stage.CharactersOnStage.Add(character);
        (state.onScreen, state.display, state.facing, state.position) = (true, DisplayType.Show, options.facing, options.toPosition);
        state.SetPortraitImageBySprite(options.portrait);
        // If the call above leaves no image, the one just used is kept; otherwise the next command
        // would create a second holder.
        state.portraitImage ??= image;
    }

    public void Show(Character character, string position) => Show(character, null, position, position);

    /// <summary>
    /// A null portrait keeps the character's last picture or, failing that, the profile one. Equal
    /// place names mean no move.
    /// </summary>
    public void Show(Character character, string? portrait, string fromPosition, string toPosition)
    {
        var options = new PortraitOptions
        {
            character = character,
            display = DisplayType.Show,
            move = fromPosition != toPosition,
            portrait = portrait is null ? null : character.GetPortrait(portrait),
            fromPosition = stage?.GetPosition(fromPosition),
            toPosition = stage?.GetPosition(toPosition),
        };
        RunPortraitCommand(options, null);
    }

    public void ShowPortrait(Character character, string portrait) =>
        RunPortraitCommand(new PortraitOptions { character = character, display = DisplayType.Show, portrait = character.GetPortrait(portrait) }, null);

    public void Hide(PortraitOptions options)
    {
        var character = options.character!;
        var state = PortraitState.Of(character);
        if (state.display == DisplayType.None)
            return;
        SetupPortrait(options);
        var image = state.portraitImage!;
        // Fading from the current alpha means that a portrait hidden at 0.4 goes from 0.4 to 0
        // instead of jumping to 1 first.
        var from = image.Alpha;
        Tween.Value(image.Owner, from, 0, Positive(options.fadeDuration), stage?.FadeEaseType ?? Ease.Linear, alpha => image.Alpha = alpha);
        DoMoveTween(options);
        stage?.CharactersOnStage.Remove(character);
        (state.onScreen, state.display, state.facing, state.position) = (false, DisplayType.Hide, options.facing, options.toPosition);
        state.SetPortraitImageBySprite(options.portrait);
        state.portraitImage ??= image;
        // Comes last, so that a callback run at once already finds the character off the stage.
        FinishCommand(options);
    }

    public void Hide(Character character) =>
        RunPortraitCommand(new PortraitOptions { character = character, display = DisplayType.Hide }, null);

    /// <summary>
    /// CleanPortraitOptions sets the start to the recorded place, so the picture moves from there
    /// to the given position while it fades.
    /// </summary>
    public void Hide(Character character, string position) => RunPortraitCommand(new PortraitOptions
    {
        character = character,
        display = DisplayType.Hide,
        move = true,
        toPosition = stage?.GetPosition(position),
    }, null);

    public void MoveToFront(PortraitOptions options)
    {
        var state = PortraitState.Of(options.character!);
        // Puts the picture last among its siblings: with four children the index becomes 3. Its
        // place and onScreen stay as they were.
        if (state.portraitImage?.Owner is { Parent: { } parent } holder)
            holder.SiblingIndex = parent.Children.Count - 1;
        state.display = DisplayType.MoveToFront;
        FinishCommand(options);
    }

    public void MoveToFront(Character character) =>
        RunPortraitCommand(new PortraitOptions { character = character, display = DisplayType.MoveToFront }, null);

    public void DoMoveTween(Character character, SceneObject from, SceneObject to, float duration, bool wait) =>
        DoMoveTween(new PortraitOptions(false)
        {
            character = character,
            fromPosition = from,
            toPosition = to,
            moveDuration = duration,
            waitUntilFinished = wait,
        });

    public void DoMoveTween(PortraitOptions options)
    {
        if (PortraitState.Of(options.character!).portraitImage?.Owner is not { } holder || options.toPosition is not { } target)
            return;
        var seconds = Positive(options.moveDuration);
        // World positions are used because the target need not share the picture's parent. The
        // start is wherever the picture stands now.
        var (from, to) = (holder.Box.WorldPosition, target.Box.WorldPosition);
        Tween.Value(holder, from, to, seconds, stage?.FadeEaseType ?? Ease.Linear, place => holder.Box.WorldPosition = place);
        if (options.waitUntilFinished)
            waitTimer = seconds;
    }

    public void SetupPortrait(PortraitOptions options)
    {
        var character = options.character!;
        var image = PortraitState.Of(character).portraitImage;
        if (image is null)
            return;
        if (options.fromPosition is { } from)
            SetRect(image.Box, from.Box);
        // Has to follow SetRect, which overwrites the scale too. A facing equal to PortraitsFace
        // gives X 1; any other flips the picture with -1.
        var mirrored = options.facing != character.PortraitsFace;
        image.Box.Scale = image.Box.Scale with { X = mirrored ? -1 : 1 };
    }

    /// <summary>
    /// Without waitUntilFinished the callback runs before this returns, when the tweens have only
    /// just started. Otherwise a coroutine holds it back for fadeDuration; with no callback it only
    /// runs the timer down.
    /// </summary>
    public void FinishCommand(PortraitOptions options)
    {
        if (options.onComplete is { } complete && !options.waitUntilFinished)
            complete();
        else
            Run(WaitUntilFinished(options.fadeDuration, options.onComplete));
    }

    /// <summary>
    /// Counts down in whole frames: 0.1 s at 0.04 s a frame takes three steps and ends at -0.02. A
    /// duration of 0 skips the loop but still waits for the end of the frame.
    /// </summary>
    public IEnumerator WaitUntilFinished(float duration, Action? onComplete)
    {
        waitTimer = duration;
        while (waitTimer > 0)
        {
            waitTimer -= App.Clock.Delta;
            yield return null;
        }
        yield return Delay.EndOfFrame;
        onComplete?.Invoke();
    }

    protected override void OnCreate() => stage = Owner.GetAbove<Stage>();

    private static float Positive(float seconds) => seconds > 0 ? seconds : Shortest;

    /// <summary>A place beside another, from which a portrait shifts into it.</summary>
    private SceneObject Marker(SceneObject target, Vector2 shift)
    {
        // Created under the target's parent, so that the copied local values put it right on the
        // target before the shift is added.
        var marker = SceneObject.Create(target.Name + " (shifted)", target.Parent);
        SetRect(marker.Box, target.Box);
        marker.Box.Position += shift;
        return marker;
    }

    private void FadeOutCopy(Image image, float seconds)
    {
        // The copy is a child of the picture, so it travels along, and anchors from 0 to 1 tie it
        // to the picture's box. It is destroyed when its fade ends.
        var copy = SceneObject.Create(image.Owner.Name + " (fading)", image.Owner);
        var picture = copy.Add<Image>();
        (picture.Sprite, picture.Color, picture.Fit, picture.BlocksInput) = (image.Sprite, image.Color, ImageFit.Contain, false);
        (copy.Box.AnchorMin, copy.Box.AnchorMax) = (Vector2.Zero, Vector2.One);
        Tween.Value(copy, 1, 0, seconds, stage?.FadeEaseType ?? Ease.Linear, alpha => picture.Alpha = alpha).Then(copy.Destroy);
    }
}

/// <summary>Sorts portrait pictures by name, a missing one after all others.</summary>
public static class PortraitUtil
{
    /// <summary>
    /// Two nulls are equal. Names compare by character code, so "B" comes before "a" and "face10"
    /// before "face2"; different textures with the same name count as equal.
    /// </summary>
    public static int PortraitCompareTo(Texture? x, Texture? y)
    {
        if (x == y)
            return 0;
        if (y is null)
            return -1;
        if (x is null)
            return 1;
        return string.CompareOrdinal(x.Name, y.Name);
    }
}
