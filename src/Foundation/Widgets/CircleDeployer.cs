/*
 * Spaces the owner's active children evenly by angle around centerOffset, scaling them from a size
 * remembered at the first deployment.
 */
namespace Zarbin;

/// <summary>Places its active children on a circle, beginning at the top. The more they are, the smaller.</summary>
public sealed class CircleDeployer : Component
{
    public float radius;
    public Vector3 centerOffset;
    public float degreeOffset;
    public bool isClockwise;
    public float scaleDownMagnification = 0.05f;
    public List<Vector2> defaultScale = [];

    private List<Box> Members => [.. Owner.Children.Where(child => child.Active).Select(child => child.Box)];

    public void Initialize() => defaultScale = Members.ConvertAll(member => member.Scale);

    public void Deploy()
    {
        // Scales are captured only while none are held, so deploying again does not shrink members
        // that are already shrunk.
        if (defaultScale.Count == 0)
            Initialize();
        var members = Members;
        foreach (var (i, member) in members.Index())
        {
            // With four members and no offset, the first gets 90 or -270 degrees, both the top;
            // the second gets 0 (right) when clockwise, -180 (left) otherwise.
            var degrees = degreeOffset + 90 - 360f / members.Count * (isClockwise ? i : members.Count - i);
            var (sin, cos) = MathF.SinCos(float.DegreesToRadians(degrees));
            member.Position = new Vector2(centerOffset.X, centerOffset.Y) + radius * new Vector2(cos, sin);
            member.Z = centerOffset.Z;
            // Every member takes the first captured scale; four members at 0.05 each give 0.8 of
            // it.
            member.Scale = defaultScale[0] * (1 - scaleDownMagnification * members.Count);
        }
    }
}
