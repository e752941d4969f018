namespace Skeinor;

/// <summary>A place for the camera to stand, and how much it sees from there.</summary>
public sealed class View : ZarbinUIDComponent
{
    public float ViewSize { get; set; } = 0.5f;
    public Vector2 PrimaryAspectRatio { get; set; } = new(4, 3);
    public Vector2 SecondaryAspectRatio { get; set; } = new(2, 1);

    /// <summary>How far to either side a say dialog may move the camera.</summary>
    public float MovingDistance { get; set => field = Math.Max(value, 0); }

    public Vector3 Position => new(Box.WorldPosition, Box.Z);
    public float Rotation => Box.Rotation;

    /// <summary>A view without a ZUID of its own takes the one that its name gives.</summary>
    protected override void OnLoaded(Binder binder)
    {
        if (GetZarbinUID() == "")
            SetZUID(StoryIds.OfView(Name));
    }

    protected override void OnUpdate() => Box.Scale = Vector2.One;
}
