using System.Diagnostics.CodeAnalysis;
using SkiaSharp;

namespace Skeinor;

/// <summary>Moves cameras between views, lets the reader swipe between two, and fades the whole screen.</summary>
public sealed class CameraManager : Layer
{
    /// <summary>
    /// The fade covers the whole screen: the figures, dialogs, bars, windows and messages too, and the cover of the
    /// rule-image transitions just beneath it. Only the error card and the developer console stay above, so that an
    /// error can always be answered and a story left covered can still be looked into.
    /// </summary>
    public const int CoverOrder = 940;

    public Texture? screenFadeTexture;
    public Texture? swipePanIcon;

    /// <summary>In fractions of the screen, from its upper left corner.</summary>
    public Vector2 swipeIconPosition = new(1, 0);

    public bool setCameraZ = true;
    public float cameraZ = -10;
    public Camera? swipeCamera;
    public Camera? mainCamera;
    public Camera? effectCamera;

    /// <summary>0 is clear and 1 is covered.</summary>
    public float fadeAlpha;

    public bool swipePanActive;
    public float swipeSpeedMultiplier = 1;
    public View? swipePanViewA;
    public View? swipePanViewB;

    private Routine? panRoutine;
    [SuppressMessage("Style", "IDE0052", Justification = "The last fade started is kept, as the manager's other routines are, though only Stop clears it.")]
    private Routine? fadeRoutine;

    /// <summary>Camera poses by name; the story itself keeps none.</summary>
    public Dictionary<string, CameraView> storedViews = [];
    private (float Alpha, Texture? Cover, bool Swiping) shown;

    public CameraManager() => Order = CoverOrder;

    public Camera? MainCamera { get => mainCamera; set => mainCamera = value; }
    public Camera? EffectCamera { get => effectCamera; set => effectCamera = value; }
    public Texture? ScreenFadeTexture { set => screenFadeTexture = value; }

    public static Texture CreateColorTexture(Color color, int width, int height) => Texture.Filled(color, width, height);

    /// <summary>The point nearest to a position in the rectangle that two views span.</summary>
    public static Vector3 CalcCameraPosition(Vector3 pos, View viewA, View viewB)
    {
        var low = Vector3.Min(viewA.Position, viewB.Position);
        var high = Vector3.Max(viewA.Position, viewB.Position);
        return Vector3.Clamp(pos, low, high) with { Z = pos.Z };
    }

    public static float CalcCameraSize(Vector3 pos, View viewA, View viewB)
    {
        var way = viewB.Position - viewA.Position;
        var along = way == Vector3.Zero ? 0 : Vector3.Dot(way, pos - viewA.Position) / way.LengthSquared();
        return float.Lerp(viewA.ViewSize, viewB.ViewSize, Math.Clamp(along, 0, 1));
    }

    /// <summary>Chooses what the next fade covers the screen with: the texture, or without one the colour.</summary>
    public void CoverWith(Color color, Texture? texture = null) =>
        screenFadeTexture = texture ?? CreateColorTexture(color, 32, 32);

    /// <summary>A fade already under way goes on too; the last one started is the one that is kept.</summary>
    public void Fade(float targetAlpha, float fadeDuration, Action? fadeAction) =>
        fadeRoutine = Run(FadeInternal(targetAlpha, fadeDuration, fadeAction));

    /// <summary>Covers the screen, gradually if <paramref name="fadeOut"/>, jumps to the view and uncovers it.</summary>
    public void FadeToView(Camera? camera, View? view, float fadeDuration, bool fadeOut, Action? fadeAction)
    {
        (swipePanActive, fadeAlpha) = (false, 0);
        var outTime = fadeOut ? fadeDuration / 2 : 0;
        if (view is not null)
            camera?.Prepare(view.Position, view.ViewSize);
        Fade(1, outTime, () =>
        {
            if (view is not null)
                PanToView(camera, view, 0, null);
            Fade(0, fadeDuration - outTime, fadeAction);
        });
    }

    public void PanToView(Camera? camera, View view, float duration, Action? arriveAction) =>
        PanToPosition(camera, view.Position, view.Rotation, view.ViewSize, duration, arriveAction);

    public void PanToPosition(
        Camera? camera, Vector3 targetPosition, float targetRotation, float targetSize, float duration, Action? arriveAction)
    {
        if (!Exists(camera))
            return;
        panRoutine?.Stop();
        (panRoutine, swipePanActive) = (null, false);
        var target = new Pose(targetPosition, targetRotation, targetSize);
        if (Math.Abs(duration) < 1e-6f)
        {
            Place(camera, target);
            arriveAction?.Invoke();
            return;
        }
        camera.Prepare(targetPosition, targetSize);
        var start = Pose.Of(camera);
        StartPan(camera, duration, t => start.Towards(target, t * t * (3 - 2 * t)), arriveAction);
    }

    /// <summary>Moves the camera along a curve through the views.</summary>
    public void PanToPath(Camera? camera, IEnumerable<View> viewList, float duration, Action? arriveAction)
    {
        if (!Exists(camera))
            return;
        swipePanActive = false;
        Vector3[] path =
            [camera.Position with { Z = camera.Size }, .. viewList.Select(view => view.Position with { Z = view.ViewSize })];
        StartPan(camera, duration, t =>
        {
            var point = Curves.PointOnPath(path, t);
            return new Pose(point with { Z = 0 }, camera.Box.Rotation, point.Z);
        }, arriveAction);
    }

    /// <summary>Brings the camera between two views, and from then on lets the reader drag it there.</summary>
    public void StartSwipePan(
        Camera? camera, View viewA, View viewB, float duration, float speedMultiplier, Action? arriveAction)
    {
        if (!Exists(camera))
            return;
        (swipePanViewA, swipePanViewB, swipeSpeedMultiplier) = (viewA, viewB, speedMultiplier);
        var position = CalcCameraPosition(camera.Position, viewA, viewB);
        PanToPosition(camera, position, 0, CalcCameraSize(camera.Position, viewA, viewB), duration, () =>
        {
            (swipePanActive, swipeCamera) = (true, camera);
            arriveAction?.Invoke();
        });
    }

    public void StopSwipePan() => (swipePanActive, swipeCamera, swipePanViewA, swipePanViewB) = (false, null, null, null);

    /// <summary>Stops every pan and fade where it is.</summary>
    public void Stop()
    {
        StopRoutines();
        (panRoutine, fadeRoutine) = (null, null);
    }

    public void SetCameraZ(Camera? camera)
    {
        if (setCameraZ && Exists(camera))
            camera.Box.Z = cameraZ;
    }

    protected override void OnUpdate()
    {
        if (!swipePanActive || !Exists(swipeCamera) || swipePanViewA is not { } a || swipePanViewB is not { } b)
            return;
        var drag = App.Input.IsDown ? App.Input.PointerDelta / Display.Size : Vector2.Zero;
        var position = swipeCamera.Position + new Vector3(drag * -2 * swipeSpeedMultiplier, 0);
        swipeCamera.Position = CalcCameraPosition(position, a, b);
        swipeCamera.Size = CalcCameraSize(position, a, b);
    }

    protected override void OnLateUpdate() =>
        Change(ref shown, (fadeAlpha, fadeAlpha > 0 ? screenFadeTexture : null, swipePanActive));

    protected override void Draw(Painter painter)
    {
        var screen = painter.Enter(Display.Rect, Matrix3x2.Identity);
        if (swipePanActive && swipePanIcon is { } icon)
        {
            var corner = Vector2.Clamp(swipeIconPosition * Display.Size, Vector2.Zero, Display.Size - icon.Size);
            using var paint = Painter.Tint(Color.White);
            painter.DrawTexture(icon, SKRect.Create(corner.X, corner.Y, icon.Width, icon.Height), paint);
        }
        if (fadeAlpha > 0 && screenFadeTexture is { } cover)
        {
            using var paint = Painter.Tint(Color.White with { A = fadeAlpha });
            painter.DrawTexture(cover, screen, paint);
        }
    }

    private static bool Exists([NotNullWhen(true)] Camera? camera)
    {
        if (camera is { IsDestroyed: false })
            return true;
        Log.Warning("Camera is null");
        return false;
    }

    private IEnumerator FadeInternal(float target, float duration, Action? arrive)
    {
        var start = fadeAlpha;
        if (Math.Abs(target - start) < 1e-6f)
            yield return null;
        else
        {
            for (var timer = 0f; timer < duration;)
            {
                fadeAlpha = float.Lerp(start, target, timer / duration);
                timer += App.Clock.Delta;
                yield return null;
            }
        }
        fadeAlpha = target;
        arrive?.Invoke();
    }

    private void StartPan(Camera camera, float duration, Func<float, Pose> poseAt, Action? arrive)
    {
        // A very short pan arrives at once, and its action may already have started the next.
        if (Run(PanInternal(camera, duration, poseAt, arrive)) is { IsRunning: true } routine)
            panRoutine = routine;
    }

    private IEnumerator PanInternal(Camera camera, float duration, Func<float, Pose> poseAt, Action? arrive)
    {
        for (var timer = App.Clock.Delta; timer < duration; timer += App.Clock.Delta)
        {
            Place(camera, poseAt(timer / duration));
            yield return null;
        }
        Place(camera, poseAt(1));
        arrive?.Invoke();
    }

    private void Place(Camera camera, Pose pose)
    {
        if (camera.IsDestroyed)
            return;
        (camera.Position, camera.Box.Rotation, camera.Size) = pose;
        SetCameraZ(camera);
    }

    private readonly record struct Pose(Vector3 Position, float Rotation, float Size)
    {
        public static Pose Of(Camera camera) => new(camera.Position, camera.Box.Rotation, camera.Size);

        /// <summary>Turns the shorter way round.</summary>
        public Pose Towards(Pose to, float t) => t >= 1 ? to : new(
            Position + (to.Position - Position) * t,
            Rotation + MathF.IEEERemainder(to.Rotation - Rotation, 360) * t,
            Size + (to.Size - Size) * t);
    }

    /// <summary>A camera's place, turn and size.</summary>
    public sealed class CameraView
    {
        public Vector3 cameraPos;
        public float cameraRot;
        public float cameraSize;
    }
}
