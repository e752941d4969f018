/*
 * Times two openings of the same multi-megabyte save, one from a sound file and one after that
 * file is overwritten with a truncated packed stream. The order matters: the sound opening gives
 * the baseline, and the cut must come after the large text has been saved, since the last load has
 * to return that text.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Zarbin.Tests;

/// <summary>A save of megabytes, sound or with its packed stream cut short, opens at once.</summary>
/// <remarks>Alone, since the figures compared are times.</remarks>
[Collection(nameof(ChapterTests))]
public class LargeSaveTests
{
    private static readonly string Password = ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA;

    [Fact]
    public void ACutShortLargeSaveOpensFromItsCopyWithinASecondOfASoundOne()
    {
        using var app = ReaderFuzzTests.StoryUnderway();
        var saves = SaveManager.Instance;
        Assert.Equal(ErrorCode.None, saves.SaveGameProgress());
        var path = saves.GetSaveFilePath("");
        var large = Large(saves.LocalLoadText(path, Password).Text);
        Assert.Equal(ErrorCode.None, saves.LocalSaveText(path, large, Password));
        // The lower bound proves the padding survived packing, so the timings concern a big file;
        // the upper keeps it within the store's size limit.
        Assert.InRange(new FileInfo(path).Length, 1_500_000, SaveFileStore.MaxFileBytes);

        var sound = Opening(app);
        // Cutting before enciphering damages the packed stream itself, and writing the bytes
        // directly bypasses the save manager.
        File.WriteAllBytes(path, SaveFileStore.Encipher(new GZipCompressor().CompressString(large)[..^6], Password));
        var cut = Opening(app);

        Assert.True(File.Exists(path + ".damaged"), "the cut-short file is set aside");
        Assert.Equal(large, saves.LocalLoadText(path, Password).Text);
        // Measuring against the sound opening lets a slow machine raise both figures without
        // failing the test.
        Assert.True(cut < sound + TimeSpan.FromSeconds(1), $"cut short {cut.TotalSeconds:F1} s, sound {sound.TotalSeconds:F1} s");
    }

    private static TimeSpan Opening(TestApp app)
    {
        SaveManager.Instance.OpenEpisodeStarted = false;
        var watch = Stopwatch.StartNew();
        Assert.Equal(ErrorCode.None, SaveManager.Instance.LoadGameProgress());
        app.Step();
        return watch.Elapsed;
    }

    /// <summary>The save followed by entries that name nothing, of digits that pack poorly, to some megabytes.</summary>
    private static string Large(string save)
    {
        // The fixed seed yields the same padding on each run.
        var random = new Random(29);
        var text = new StringBuilder(save);
        // Each entry adds 59 characters, 48 of them random hex digits, so about 59,000 entries are
        // needed.
        while (text.Length < 3_500_000)
            text.Append(CultureInfo.InvariantCulture, $"==CS--{random.NextInt64():x16}{random.NextInt64():x16},,1,,{random.NextInt64():x16}");
        return text.ToString();
    }
}
