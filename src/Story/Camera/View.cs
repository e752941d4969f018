namespace Skeinor;

/// <summary>A place for the camera to stand, and how much it sees from there.</summary>
public sealed class View : ZarbinUIDComponent
{
    public float viewSize = 0.5f;

    /// <summary>The screen shapes the view is framed for, as a guide to whoever places it.</summary>
    public Vector2 primaryAspectRatio = new(4, 3);

    public Vector2 secondaryAspectRatio = new(2, 1);

    /// <summary>How far to either side a say dialog may move the camera.</summary>
    public float movingDistance;

    public float ViewSize { get => viewSize; set => viewSize = value; }
    public Vector2 PrimaryAspectRatio { get => primaryAspectRatio; set => primaryAspectRatio = value; }
    public Vector2 SecondaryAspectRatio { get => secondaryAspectRatio; set => secondaryAspectRatio = value; }
    public float MovingDistance { get => movingDistance; set => movingDistance = value; }

    public Vector3 Position => new(Box.WorldPosition, Box.Z);
    public float Rotation => Box.Rotation;

    /// <summary>A view without a ZUID of its own takes the one that its name gives.</summary>
    protected override void OnLoaded(Binder binder)
    {
        if (GetZarbinUID() == "")
            SetZUID(StoryIds.OfView(Name));
    }

    protected override void OnUpdate()
    {
        Box.Scale = Vector2.One;
        movingDistance = Math.Max(movingDistance, 0);
    }
}
