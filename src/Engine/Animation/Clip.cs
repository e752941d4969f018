namespace Zarbin.Engine;

/// <summary>
/// An animation of an object and its children, as content files write it:
/// <c>{seconds: 0.3, ease: OutCubic, tracks: {alpha: [0, 1], Card.scale: {0: 0.9, 0.7: 1.02, 1: 1}}}</c>.
/// </summary>
public sealed class Clip
{
    public string Name { get; set; } = "";
    public float Seconds { get; set; }
    public bool Loop { get; set; }

    /// <summary>The curve from each key to the next, for tracks that name none of their own.</summary>
    public Ease Ease { get; set; } = Ease.Linear;

    public ClipTracks Tracks { get; set; } = new([]);

    /// <summary>Shows the clip on an object as it is at a fraction of its length.</summary>
    public void Show(SceneObject root, float fraction)
    {
        fraction = Loop ? fraction % 1 : Math.Min(fraction, 1);
        foreach (var track in Tracks.All)
            track.Show(root, fraction, Ease);
    }

    /// <summary>How much of the clip passes in this frame.</summary>
    internal float FractionOfFrame(bool realTime) =>
        Seconds > 0 ? (realTime ? App.Clock.RealDelta : App.Clock.Delta) / Seconds : 1;
}

public sealed class ClipTracks : IFromData<ClipTracks>
{
    internal ClipTracks(ClipTrack[] all) => All = all;

    internal ClipTrack[] All { get; }

    public static ClipTracks FromData(DataNode data, Binder binder) =>
        new([.. data.Entries.Select(entry => new ClipTrack(entry, binder))]);
}
