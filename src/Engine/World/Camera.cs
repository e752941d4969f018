using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>Shows the world, without perspective, on the screen or in a render texture.</summary>
public sealed class Camera : Layer
{
    /// <summary>The camera whose effects this one borrows, if it is a copy.</summary>
    private Camera? original;

    /// <summary>The live camera that the scene is seen through; null when there is none.</summary>
    public static Camera? Main => OnScreen.FirstOrDefault(camera => camera.IsMain) ?? OnScreen.FirstOrDefault();

    public bool IsMain { get; set; }

    /// <summary>Half the height of what is seen, in world units.</summary>
    public float Size { get; set => Change(ref field, value); } = Display.Height / 2 / WorldSprite.PixelsPerUnit;

    /// <summary>Without one, what was drawn before shows wherever the world is empty.</summary>
    public Color? Background { get; set => Change(ref field, value); }

    /// <summary>The values of <see cref="WorldGraphic.Layer"/> that this camera leaves out.</summary>
    public string[] HiddenLayers { get; set => Change(ref field, value); } = [];

    /// <summary>With a target the camera draws nothing on the screen; see <see cref="Render"/>.</summary>
    public RenderTexture? Target { get; set => Change(ref field, value); }

    /// <summary>Where the camera stands in the world, apart from any shake.</summary>
    public Vector3 Position
    {
        get => new(Vector2.Transform(Box.LocalPosition, Box.Parent?.ToWorld ?? Matrix3x2.Identity), Box.Z);
        set
        {
            var place = new Vector2(value.X, value.Y);
            (Box.LocalPosition, Box.Z) = (Box.Parent?.ToLocal(place) ?? place, value.Z);
        }
    }

    /// <summary>The part of the world that is seen.</summary>
    public Rect Sight => Display.Rect.Transformed(ScreenToWorld);

    internal static IEnumerable<Camera> All => App.Display.Layers.OfType<Camera>();

    private static IEnumerable<Camera> OnScreen => All.Where(camera => camera.Target is null);

    private Matrix3x2 ScreenToWorld => Matrix3x2.CreateScale(Size * 2 / Display.Height) * Box.ToWorld;

    /// <summary>Makes a second camera beside this one, with the same sight and the same image effects.</summary>
    public Camera Copy()
    {
        var holder = SceneObject.Create($"{Name} copy", Owner.Parent);
        holder.Box.CopyFrom(Box);
        return holder.Add<Camera>(copy =>
            (copy.original, copy.Order, copy.Size, copy.Background, copy.HiddenLayers) =
            (original ?? this, Order, Size, Background, HiddenLayers));
    }

    /// <summary>Draws the world, through the camera's image effects, into <see cref="Target"/>.</summary>
    public void Render() => Target?.Paint(painter =>
    {
        ImageEffect?[] steps = [null, .. (original ?? this).Owner.GetAll<ImageEffect>().Where(effect => effect.IsLive)];
        ImageEffect.Compose(painter, steps, step => step, step =>
        {
            if (step is null)
                DrawWorld(painter);
            else
                step.Apply(painter);
        });
    });

    /// <summary>Has the pictures that the camera will see from a place decoded before it gets there.</summary>
    public void Prepare(Vector3 position, float size)
    {
        var zoom = Display.Height / 2 / size;
        foreach (var sprite in Seen(SightFrom(position, zoom)).OfType<WorldSprite>())
            sprite.Prepare(zoom);
    }

    /// <summary>
    /// The backdrops that the cameras among objects not yet in a scene will show as soon as they are, with their
    /// sizes on the screen in units: what <see cref="OnEnable"/> would ask for, to be decoded before that.
    /// </summary>
    internal static IEnumerable<(Texture Texture, Vector2 Units)> FirstSight(IEnumerable<SceneObject> roots)
    {
        var parts = roots.SelectMany(ActiveTree).ToList();
        var backdrops = parts.SelectMany(part => part.GetAll<WorldSprite>())
            .Where(sprite => sprite is { Enabled: true, IsBackdrop: true, Sprite.Image: null, IsWidget: false }).ToList();
        foreach (var camera in parts.SelectMany(part => part.GetAll<Camera>()).Where(camera => camera.Enabled))
        {
            var zoom = Display.Height / 2 / camera.Size;
            var sight = SightFrom(camera.Position, zoom);
            foreach (var sprite in backdrops.Where(sprite => camera.Sees(sprite, sight)))
                yield return (sprite.Sprite!, sprite.WorldBounds.Size * zoom);
        }

        static IEnumerable<SceneObject> ActiveTree(SceneObject part) =>
            part.Active ? part.Children.SelectMany(ActiveTree).Prepend(part) : [];
    }

    internal bool Sees(WorldGraphic graphic) => Sees(graphic, Sight);

    /// <summary>What the camera shows first is decoded while the rest of its screen comes up.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        Prepare(Position, Size);
    }

    protected internal override void Draw(Painter painter)
    {
        if (Target is null)
            DrawWorld(painter);
    }

    private static Rect SightFrom(Vector3 position, float zoom) =>
        new(new Vector2(position.X, position.Y) - Display.Size / zoom / 2, Display.Size / zoom);

    private bool Sees(WorldGraphic graphic, Rect sight) =>
        !HiddenLayers.Contains(graphic.Layer) && graphic.WorldBounds.Overlaps(sight);

    private IEnumerable<WorldGraphic> Seen(Rect sight) => WorldGraphic.InWorld.Where(graphic => Sees(graphic, sight));

    private void DrawWorld(Painter painter)
    {
        if (Background is { } background)
            painter.Canvas.DrawColor(background.ToSkia(), SKBlendMode.SrcOver);
        if (!Matrix3x2.Invert(ScreenToWorld, out var worldToScreen))
            return;
        // Where only a part of the screen is painted again, what the camera sees elsewhere is left as it is.
        var sight = painter.Only is { } only && Target is null
            ? only.Transformed(ScreenToWorld)
            : Sight;
        foreach (var graphic in Seen(sight).OrderByDescending(graphic => graphic.Depth))
        {
            var alpha = Group.Above(graphic.Owner).Aggregate(Math.Min(graphic.Alpha, 1), (a, group) => a * group.Alpha);
            if (alpha > 0)
                graphic.Draw(painter, painter.Enter(graphic.Box.Rect, graphic.Box.ToWorld * worldToScreen), alpha);
        }
    }
}
