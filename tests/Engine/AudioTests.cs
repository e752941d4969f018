/*
 * Checks sound playback in two ways: by running app time and reading a player's state, and by
 * pulling the mixed wave through a test device and measuring it. Playing starts a clip on a new
 * scene object, and the entries of Changes then act on that player by name. Speaker goes to the
 * platform while the app is being prepared, receives the fill callback through Start, and hands
 * out exact stretches of sound through Listen. The app must therefore exist before Playing or
 * Listen is called.
 */
namespace Zarbin.Tests;

public sealed class AudioTests
{
    private static readonly string Folder = Path.Combine(TestPlatform.Repository, "artifacts", "content", "audio");

    /// <summary>
    /// Two theories look these up by key, so a misspelt name in InlineData throws. Play on a
    /// running player starts the clip over, while Play after Pause goes on from where it stood.
    /// </summary>
    private static readonly Dictionary<string, Action<AudioPlayer>> Changes = new()
    {
        ["nothing"] = _ => { },
        ["pause"] = player => player.Pause(),
        ["stop"] = player => player.Stop(),
        ["mute"] = player => player.Volume = 0,
        ["play again"] = player => player.Play(),
        ["seek"] = player => player.Position = 0.7f,
        ["speed up"] = player => player.Pitch = 1.5f,
        ["end the loop"] = player => player.Loop = false,
        ["pause and go on"] = player => { player.Pause(); player.Play(); },
        ["take the clip away"] = player => player.Clip = null,
        ["deactivate"] = player => player.Owner.Active = false,
    };

    /// <summary>A loop of 2.4 s is changed after 2.65 s and looked at 2.2 s later, with game time stopped.</summary>
    [Theory]
    [InlineData("nothing", true, 0.05)]
    [InlineData("pause", false, 0.25)]
    [InlineData("stop", false, 0)]
    [InlineData("play again", true, 2.2)]
    [InlineData("seek", true, 0.5)]
    [InlineData("speed up", true, 1.15)]
    [InlineData("end the loop", false, 2.4)]
    [InlineData("pause and go on", true, 0.05)]
    [InlineData("take the clip away", false, 0)]
    [InlineData("deactivate", false, 0)]
    public void TimingFollowsRealTimeWithoutADevice(string change, bool playing, double position)
    {
        using var app = TestApp.Empty();
        App.Clock.Scale = 0;
        var player = Playing("sounds/dial", loop: true);
        // The loop has come round once and stands at 2.65 - 2.4 = 0.25 s. A pitch of 1.5 then
        // gives 0.25 + 3.3 - 2.4 = 1.15, and a seek gives 0.7 + 2.2 - 2.4 = 0.5.
        app.Run(2.65);
        Changes[change](player);
        app.Run(2.2);
        Assert.Equal(playing, player.IsPlaying);
        Assert.Equal(position, player.Position, 0.001);
    }

    [Theory]
    [InlineData("pause", false)]
    [InlineData("stop", false)]
    [InlineData("mute", false)]
    [InlineData("deactivate", false)]
    [InlineData("play again", true)]
    [InlineData("seek", true)]
    public void ChangesAreHeardWithoutAClick(string change, bool stillHeard)
    {
        var speaker = new Speaker();
        using var app = TestApp.Empty(prepare: platform => platform.Sound = speaker);
        var player = Playing("sounds/horn.wav", loop: false);
        var before = speaker.Listen(0.5);
        Changes[change](player);
        var after = speaker.Listen(0.5);
        // The stretches are joined first, so a jump at the moment of change counts too.
        // SharpestBend takes the largest second difference: 0.1, 0.2, 0.3 gives 0, but 0.1, 0.2,
        // -0.3 gives 0.6.
        Assert.InRange(SharpestBend([.. before, .. after]), 0, 2 * SharpestBend(before));
        Assert.Equal(stillHeard, after[^1000..].Any(sample => sample != 0));
    }

    [Fact]
    public void OneShotsAddUpAndLastAsLongAsTheirClip()
    {
        var speaker = new Speaker();
        using var app = TestApp.Empty(prepare: platform => platform.Sound = speaker);
        var clip = App.Assets.Find<AudioClip>("sounds/hangup")!;
        App.Mixer.PlayOnce(clip);
        var alone = speaker.Listen(1);
        var player = SceneObject.Create("Player").Add<AudioPlayer>();
        player.Volume = 0.5f;
        player.PlayOnce(clip);
        player.PlayOnce(clip, 0.5f);
        // Both shots start together, so their peaks line up: 0.5 + 0.5 * 0.5 = 0.75 of the clip's
        // own peak.
        Assert.Equal(0.75 * alone.Max(), speaker.Listen(1).Max(), 0.001);
        Assert.Equal(clip.Length, (double)Array.FindLastIndex(alone, s => s != 0) / Mixer.SampleRate, 0.01);
    }

    [Fact]
    public void EveryPieceLoopsWithoutAClick()
    {
        var pieces = Directory.GetFiles(Path.Combine(Folder, "music"));
        // Assert.All passes on an empty list, so an empty music folder would otherwise go
        // unnoticed.
        Assert.NotEmpty(pieces);
        Assert.All(pieces, piece =>
        {
            var speaker = new Speaker();
            using var app = TestApp.Empty(prepare: platform => platform.Sound = speaker);
            var player = Playing(Path.GetRelativePath(Folder, piece), loop: true);
            player.Position = player.Clip!.Length - 0.1f;
            // Playback starts 0.1 s before the end, which puts the loop point in the middle of the
            // short seam. Each Listen moves playback on, so the order matters.
            var (before, seam, after) = (speaker.Listen(0.0999), speaker.Listen(0.0002), speaker.Listen(0.1));
            Assert.InRange(SharpestBend(seam), 0, 1.5 * SharpestBend(after) + SharpestBend(before));
            Assert.InRange(after.Max(), 0.02, 0.9);
        });
    }

    [Theory]
    [InlineData(0, "not a WAV")]
    [InlineData(24, "cut short")]
    [InlineData(40, "missing")]
    [InlineData(44, "no samples")]
    public void ABrokenFileIsRefused(int bytesKept, string reason)
    {
        using var folder = new TempFolder();
        // With the usual 44-byte WAV header, 24 bytes end inside the format chunk, 40 inside the
        // data chunk's header, and 44 leave no samples.
        File.WriteAllBytes(folder["cut.wav"], File.ReadAllBytes(Path.Combine(Folder, "sounds/tap.wav"))[..bytesKept]);
        var refusal = Assert.Throws<InvalidDataException>(() => AudioClip.FromFile(folder["cut.wav"]));
        Assert.Contains(reason, refusal.Message);
    }

    private static AudioPlayer Playing(string address, bool loop)
    {
        var player = SceneObject.Create("Player").Add<AudioPlayer>();
        (player.Clip, player.Loop) = (App.Assets.Find<AudioClip>(address), loop);
        player.Play();
        return player;
    }

    /// <summary>A click is a sudden bend in an otherwise smooth wave.</summary>
    private static float SharpestBend(float[] wave) =>
        Enumerable.Range(1, wave.Length - 2).Max(i => Math.Abs(wave[i - 1] - 2 * wave[i] + wave[i + 1]));

    private sealed class Speaker : ISoundDevice
    {
        /// <summary>
        /// Null until the app calls Start, and called only inside Listen.
        /// </summary>
        private Action<Span<float>>? fill;

        public void Start(int sampleRate, Action<Span<float>> fill) => this.fill = fill;

        /// <returns>The left channel.</returns>
        public float[] Listen(double seconds)
        {
            // Samples are interleaved, left then right, so a frame takes two floats and the even
            // indices are the left channel.
            var both = new float[2 * (int)Math.Round(seconds * Mixer.SampleRate)];
            fill!(both);
            return [.. both.Where((_, index) => index % 2 == 0)];
        }
    }
}
