/*
 * Checks settings, base types, small helpers and gzip packing by known answers, by random input
 * and, for one large stream, by time. Tests that touch settings, scenes or opened pages start a
 * TestApp first, because ZarbinUtils works on the preferences and the platform of the running app,
 * and the tests look there for what was done. The tests of lists, arrays, packing and bits call
 * plain methods and need no app.
 */
using System.Diagnostics;
using System.Globalization;
using CsCheck;

namespace Zarbin.Tests.Foundation;

/// <summary>The constants, the settings, the base types and the small helpers that every layer uses.</summary>
public sealed class BasicsTests
{
    [Fact]
    public void LanguageSettingsHaveTheirDefaultsAndReadOnlyExactNames()
    {
        using var app = TestApp.Empty();
        Assert.Equal(("EN", LanguageCode.EN), (ZarbinUtils.SystemLanguage, ZarbinUtils.SystemLanguageCode));
        Assert.Equal(("JP", LanguageCode.JP), (ZarbinUtils.SubtitleLanguage, ZarbinUtils.SubtitleLanguageCode));

        ZarbinUtils.SystemLanguage = "en";
        // The setter stores the text as given. The code is worked out from it at reading, by exact
        // name, so "en" falls back to JP.
        Assert.Equal(("en", LanguageCode.JP), (ZarbinUtils.SystemLanguage, ZarbinUtils.SystemLanguageCode));
        ZarbinUtils.SubtitleLanguageCode = LanguageCode.ZHTW;
        Assert.Equal("ZHTW", App.Preferences.GetText(ZarbinUtils.PP_SUBTITLE_LANGUAGE, ""));
    }

    /// <summary>
    /// Max names a member too, but it is the number of languages and not a language, so it falls
    /// back to JP like an unknown text.
    /// </summary>
    [Theory]
    [InlineData("EN", LanguageCode.EN)]
    [InlineData("en", LanguageCode.JP)]
    [InlineData("Max", LanguageCode.JP)]
    [InlineData("", LanguageCode.JP)]
    [InlineData("VI", LanguageCode.VI)]
    public void TheStrictReadingTakesOnlyAMembersExactName(string stored, LanguageCode expected)
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = stored;
        Assert.Equal(expected, ZarbinUtils.SystemLanguageCode);
    }

    [Fact]
    public void TheLenientReadingIgnoresCaseAndRefusesWhatNamesNoLanguage()
    {
        Assert.Equal(LanguageCode.ZHCN, "zhcn".ToEnum<LanguageCode>());
        // Unlike ToEnum, this reading wants the exact case, and it answers with false instead of
        // an exception, leaving JP in the out value.
        Assert.False("zhcn".TryParseToEnum(out LanguageCode strict));
        Assert.Equal(LanguageCode.JP, strict);
        // A number, spaces around a name or a list of names are no name, though the library takes them.
        foreach (var text in new[] { "Japanese", "2", "1", " EN", "EN ", "JP,KR", "" })
            Assert.Throws<ArgumentException>(() => text.ToEnum<LanguageCode>());
        // A header cell must name a language as well, so a number or Max there fails the whole
        // table.
        Assert.Throws<ArgumentException>(() => UILocalization.ParseCsv("LocalizeID,Comment,JP,1\nA,,a,b"));
        Assert.Throws<ArgumentException>(() => UILocalization.ParseCsv("LocalizeID,Comment,JP,Max\nA,,a,b"));
    }

    [Fact]
    public void BooleanPreferencesAreOneAndZero()
    {
        using var app = TestApp.Empty();
        App.Preferences.Set("Two", 2);
        // The default serves absent keys. A key that holds 2 is present, and as its value is not 1
        // it reads as false even with a default of true.
        Assert.False(ZarbinUtils.PrefsGetBool("Two", true));
        Assert.True(ZarbinUtils.PrefsGetBool("Absent", true));
        ZarbinUtils.PrefsSetBool("Flag", true);
        Assert.Equal(1, App.Preferences.GetInt("Flag", 0));
    }

    [Fact]
    public void EveryAddressIsASettingOnTheReservedDomainAndTheSavePasswordIsOne()
    {
        using var app = TestApp.Empty();
        string[] addresses =
        [
            ZarbinUtils.SERVER_GCP_URL, ZarbinUtils.SERVER_GCP_EXAM_URL, ZarbinUtils.SERVER_URL, ZarbinUtils.ASSET_BUNDLE_URL,
            ZarbinUtils.ACCOUNT_GOOGLE_AUTH_URL, ZarbinUtils.ACCOUNT_GOOGLE_CLIENT_ID, ZarbinUtils.SETTING_URL_TERMS,
            ZarbinUtils.SETTING_URL_PRIVACY, ZarbinUtils.SETTING_URL_HELP, ZarbinUtils.SETTING_URL_INFO,
            ZarbinUtils.SETTING_URL_FACEBOOK, ZarbinUtils.SETTING_URL_TWITTER, ZarbinUtils.SETTING_URL_INSTAGRAM,
            ZarbinUtils.SETTING_ADDLESS_CONTACT, ZarbinUtils.APP_STORE_URL, ZarbinUtils.APP_STORE_REVIEW_URL,
            ZarbinUtils.ACCOUNT_GOOGLE_TOKEN_URL, ZarbinUtils.HOME_COMMENTPAGE_URL, ZarbinUtils.PRIVACY_POLICY_URL,
        ];
        // The pattern takes https or no scheme at all, then a host that ends in example.org, then
        // a slash or the end. A bare mail address therefore passes, and an address with http does
        // not.
        Assert.All(addresses, address => Assert.Matches(@"^(https://)?[\w.@-]*example\.org(/|$)", address));
        // OpenURLToHelp replaces this "www" by the reader's language. Without it each language
        // would open the same page.
        Assert.Contains("www", ZarbinUtils.SETTING_URL_HELP);
        Assert.Equal("Qp7LwZ2kHd9N", ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA);
        Assert.Equal(ZarbinUtils.SERVER_GCP_EXAM_URL, ZarbinUtils.Get_SERVER_GCP_URL());
        Assert.Equal("VUJrjDEsxu", ZarbinUtils.LOCALIZE_ID_PHONE_NOTIFICATION_OK);
    }

    [Fact]
    public void PagesOpenInTheReadersLanguageAndOnlyWebAndMailAddressesOpen()
    {
        using var app = TestApp.Empty();
        // This is the platform's own list, so it grows as pages open, and clearing it below starts
        // the second half afresh.
        var opened = app.Platform.OpenedUrls;
        // The two pages spell languages differently: Korean is "kr" for the terms and "ko" for the
        // help. Vietnamese falls back to English on both, and Japanese keeps the "www" of the help
        // page.
        ZarbinUtils.SystemLanguageCode = LanguageCode.KR;
        ZarbinUtils.OpenURLToTerms();
        ZarbinUtils.OpenURLToHelp();
        ZarbinUtils.SystemLanguageCode = LanguageCode.VI;
        ZarbinUtils.OpenURLToTerms();
        ZarbinUtils.OpenURLToHelp();
        ZarbinUtils.SystemLanguageCode = LanguageCode.JP;
        ZarbinUtils.OpenURLToTerms();
        ZarbinUtils.OpenURLToHelp();
        ZarbinUtils.OpenURLToPrivacyPolicy();
        Assert.Equal(
        [
            ZarbinUtils.SETTING_URL_TERMS + "kr", ZarbinUtils.SETTING_URL_HELP.Replace("www", "ko"),
            ZarbinUtils.SETTING_URL_TERMS + "en", ZarbinUtils.SETTING_URL_HELP.Replace("www", "en"),
            ZarbinUtils.SETTING_URL_TERMS + "ja", ZarbinUtils.SETTING_URL_HELP, ZarbinUtils.PRIVACY_POLICY_URL,
        ], opened);

        opened.Clear();
        // The scheme decides, and its case does not matter. The refused addresses, the empty text
        // among them, are dropped without an exception.
        foreach (var url in new[]
        {
            "https://www.example.org/a", "HTTP://example.org", "mailto:support@example.org", "file:///etc/passwd",
            "javascript:alert(1)", "intent://example.org#Intent;end", "/usr/bin/xterm", "", "ftp://example.org",
        })
            ZarbinUtils.OpenURL(url);
        Assert.Equal(["https://www.example.org/a", "HTTP://example.org", "mailto:support@example.org"], opened);
    }

    [Fact]
    public void TagsAreStrippedAndTheNullTestKnowsDestroyedObjects()
    {
        // Tags in angle brackets and in braces both go, and the text between them stays.
        Assert.Equal("Hi there", ZarbinUtils.GetDeletedTextTag("<b>Hi</b> {w=1}there"));

        using var app = TestApp.Showing("Thing: {Probe: }");
        var thing = app.Find("Thing");
        Assert.False(thing.IsNull() || thing.Get<Probe>().IsNull() || "text".IsNull());
        // The variable still holds a reference after this, so IsNull has to look at the state of
        // the object. The step lets the destruction take effect.
        thing.Destroy();
        app.Step();
        Assert.True(thing.IsNull() && thing.Get<Probe>().IsNull() && ((object?)null).IsNull());
    }

    [Theory]
    [InlineData(ErrorCode.LoadNotSavefile, "070000")]
    [InlineData(ErrorCode.SaveNotFlowchart, "701000")]
    [InlineData(ErrorCode.None, "000000")]
    [InlineData(ErrorCode.NetworkServerSession, "992050")]
    [InlineData(ErrorCode.NetworkGoogleAlready, "992100")]
    public void ErrorCodesTravelAsSixHexadecimalDigits(ErrorCode code, string text) =>
        Assert.Equal(text, code.ToHexString());

    [Fact]
    public void ASecondSingletonLosesItsComponentAndAMissingOneIsLoggedEachTime()
    {
        using var app = TestApp.Showing("First: {Solo: }\nSecond: {Solo: }");
        app.Step();
        Assert.Equal("First", Solo.InstanceOrNull!.Name);
        // The second object itself stays in the scene; it loses just its Solo.
        Assert.Null(app.Find("Second").Get<Solo>());

        app.Show("Empty: {Probe: }", "Other");
        var before = app.Problems.Count();
        // The new scene holds no Solo, and each read of Instance has to log that. A message given
        // on the first read alone would make the difference 1.
        Assert.Null(Solo.Instance);
        Assert.Null(Solo.Instance);
        Assert.Equal(2, app.Problems.Count() - before);
    }

    [Fact]
    public void AnIdHolderWithoutItsRecordGetsAnEmptyOne()
    {
        var holder = new ZarbinUIDComponent { zarbinUID = null };
        // The getter puts a new record into the field before it reads the id, so the holder has
        // one afterwards.
        Assert.Equal("", holder.GetZarbinUID());
        Assert.NotNull(holder.zarbinUID);
    }

    /// <summary>
    /// The base class is generic over Solo, so its static members belong to this type alone.
    /// </summary>
    public sealed class Solo : SingletonComponent<Solo>;
}

/// <summary>The small operations on texts, lists and arrays, by known answers.</summary>
public sealed class ExtensionTests
{
    /// <summary>
    /// Defines no equality, so Distinct compares by reference and counts separate objects.
    /// </summary>
    private sealed class Record;

    [Fact]
    public void ListsTakeFromTheFrontAndResizeAsTheirCallersExpect()
    {
        // Peek gives null on an empty list instead of throwing, and Pop below takes the first
        // entry, as from a queue.
        Assert.Null(new List<string>().Peek());
        List<string> texts = ["a", "b", "c"];
        Assert.Equal("a", texts.Pop());
        Assert.Equal(["b", "c"], texts);

        texts = ["a", "b", "c"];
        texts.Resize(5, "");
        Assert.Equal(["a", "b", "c", "", ""], texts);
        texts.Resize(1, "");
        Assert.Equal(["a"], texts);

        // Each new entry is an object of its own, so that changing one part of a figure leaves the others alone.
        List<Record> records = [new()];
        records.Resize(3);
        Assert.Equal(3, records.Distinct().Count());

        List<List<string>> lists = [[], [], [], []];
        lists.Resize(2);
        Assert.Equal(2, lists.Count);
        // After the cut to two, growing to four has to make two new lists. One list added twice
        // would leave three distinct ones.
        lists.Resize(4);
        Assert.Equal(4, lists.Distinct().Count());

        // ResizeOnlyAdd never shortens, so a list of 3 asked for 1 keeps its 3 entries.
        records.ResizeOnlyAdd(1);
        Assert.Equal(3, records.Count);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(-1, false)]
    public void AnIndexIsDefinedOnlyWithinTheList(int index, bool defined) =>
        Assert.Equal(defined, new List<int> { 1, 2, 3 }.IsDefinedAt(index));

    [Fact]
    public void TextsConvertByKnownAnswers()
    {
        // The result holds a backslash and an n as two characters. A carriage return with its line
        // feed makes one such pair, not two.
        Assert.Equal("one\\ntwo", "one\r\ntwo".LinefeedCodeToString());
        Assert.Equal("one\ntwo", "one\\ntwo".LinefeedStringToCode());
        // A text that is not wholly a number gives 0, so "12a" does not become 12.
        Assert.Equal([0, -7, 12], new[] { "12a", "-7", "12" }.Select(text => text.ToInt()));
        // RemoveStart also takes out a text that stands in the middle, not just one at the
        // beginning.
        Assert.Equal("abcab", "abXcab".RemoveStart("X"));
        // The counts of the given parts are added up: three commas and no "q".
        Assert.Equal(3, "a,b,,c".CountOf(",", "q"));
        Assert.Equal("\\u0041", "A".ToUnicodeEscape());
        Assert.True("0aF".IsHexString() && !"".IsHexString() && !"0g".IsHexString());
    }

    [Fact]
    public void ArraysLoseRangesOnEitherSideOfTheirStart()
    {
        int[] six = [0, 1, 2, 3, 4, 5];
        // A negative count removes backwards and includes the index itself: 5 with -2 takes out 5
        // and 4. The result is a new array, so six is still whole for the next call.
        Assert.Equal([0, 1, 2, 3], six.RemoveRange(5, -2)!);
        Assert.Equal([0, 3, 4, 5], six.RemoveRange(1, 2)!);
        // Two entries from index 5 would run past the end, which gives null and not an exception.
        Assert.Null(six.RemoveRange(5, 2));
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], six.Add(6));
        Assert.Equal([0, 1, 9], six.Resize(2, 0).Resize(3, 9));
    }

    [Fact]
    public void AStringListReplacesByText()
    {
        var list = new ListExtensions.StringList { list = ["a", "b", "c"] };
        // The index is a text to look for, not a position. Once "b" has become "x" nothing matches
        // it, so writing changes nothing and reading gives an empty text.
        list["b"] = "x";
        Assert.Equal(["a", "x", "c"], list.list);
        list["b"] = "y";
        Assert.Equal(["a", "x", "c"], list.list);
        Assert.Equal("", list["b"]);
    }

    [Fact]
    public void ADelayedActionRunsOnceAfterItsTimeAndOnlyWhenStarted()
    {
        using var app = TestApp.Showing("Thing: {Probe: }");
        var probe = app.Find<Probe>("Thing");
        var runs = 0;
        // DelayMethod builds the routine, and Run starts it. If this one started by itself, it
        // would add 100 after 0.1 seconds.
        _ = probe.DelayMethod(0.1f, () => runs += 100);
        probe.Run(probe.DelayMethod(0.5f, (int n) => runs += n, 1));
        app.Run(0.45);
        Assert.Equal(0, runs);
        app.Run(0.1);
        Assert.Equal(1, runs);
        app.Run(1);
        Assert.Equal(1, runs);
    }
}

/// <summary>The gzip text packing and the checksum.</summary>
public sealed class PackingTests
{
    [Fact]
    public void AnyTextComesBackFromItsPackedAndHexadecimalForms()
    {
        var packer = new GZipCompressor();
        // Sample runs the body on many random texts and fails if one of them does.
        Gen.String.Sample(text =>
        {
            var hex = packer.CompressStringHex(text);
            Assert.Equal(text, packer.DecompressString(packer.CompressString(text)));
            // Lower-case digits are read as well, and an odd digit at the end, which makes no
            // byte, is ignored.
            Assert.Equal(text, packer.DecompressStringHex(hex.ToLowerInvariant() + "F"));
            // 1F 8B are the two bytes that begin a gzip stream.
            Assert.Matches("^1F8B[0-9A-F]*$", hex);
            Assert.Equal(packer.CompressString(text).Length * 2, hex.Length);
        });
        Assert.Equal("島へ、ようこそ", packer.DecompressStringHex(packer.CompressStringHex("島へ、ようこそ")));
    }

    [Fact]
    public void BrokenPackingIsAnErrorForTheCaller()
    {
        var packer = new GZipCompressor();
        var packed = packer.CompressString("The letters were never delivered.");
        // A gzip member ends in 8 bytes, the checksum and the length of its text. With 6 of them
        // gone neither can be checked, and the text must not come back as if it were whole.
        Assert.ThrowsAny<Exception>(() => packer.DecompressString(packed[..^6]));
        Assert.ThrowsAny<Exception>(() => packer.DecompressString([1, 2, 3]));
        Assert.Throws<FormatException>(() => packer.DecompressStringHex("1F8BZZ"));
    }

    /// <summary>A gzip stream may be several members one after the other; the text is theirs together.</summary>
    [Fact]
    public void AStreamOfSeveralMembersGivesAllTheirTextAndMustStillBeWhole()
    {
        var packer = new GZipCompressor();
        byte[] two = [.. packer.CompressString("Eleven letters, "), .. packer.CompressString("灯台の夜")];
        Assert.Equal("Eleven letters, 灯台の夜", packer.DecompressString(two));
        // A member without text must not be taken for the end of the stream.
        byte[] withEmpty = [.. packer.CompressString(""), .. packer.CompressString("港")];
        Assert.Equal("港", packer.DecompressString(withEmpty));
        // Four bytes less removes the length from the last trailer; twelve less removes the whole
        // trailer and some of the packed data. The first member is complete in both cases, but its
        // text alone must not be returned.
        Assert.ThrowsAny<Exception>(() => packer.DecompressString(two[..^4]));
        Assert.ThrowsAny<Exception>(() => packer.DecompressString(two[..^12]));
    }

    /// <summary>The checksum of a text's end, worked out from the checksums of the whole and of what comes before.</summary>
    [Fact]
    public void TheChecksumOfAnEndFollowsFromThoseOfTheWholeAndOfTheStart()
    {
        var crc = new CRC32();
        Gen.Byte.Array[0, 300].Select(Gen.Int[0, 300]).Sample((bytes, cut) =>
        {
            // The cut is drawn independently of the array's length, so it can lie beyond the end
            // and is brought back here. An empty end is then a valid case.
            cut = Math.Min(cut, bytes.Length);
            var (whole, before) = (crc.Calc(bytes), crc.Calc(bytes.AsSpan(0, cut)));
            // OfEnd works from two checksums and the length of the end, without its bytes. Append
            // goes the other way, from the start's checksum and the end's bytes to the whole.
            Assert.Equal(crc.Calc(bytes.AsSpan(cut)), CRC32.OfEnd(whole, before, bytes.Length - cut));
            Assert.Equal(whole, crc.Append(before, bytes.AsSpan(cut)));
        });
    }

    /// <summary>
    /// A large stream cut short is found out at about the cost of a whole one. Each place in the stream that could be
    /// a trailer used to cost a checksum of the text's end, and a save of a few megabytes froze the window for seconds.
    /// </summary>
    [Fact]
    public void ALargeStreamCutShortIsFoundOutAsFastAsAWholeOneIsRead()
    {
        var packer = new GZipCompressor();
        // The fixed seed gives the same text in each run. It has 250,000 times 8 digits, and as a
        // hexadecimal digit carries at most 4 bits, the 2,000,000 characters pack to about half as
        // many bytes.
        var random = new Random(29);
        var text = string.Concat(Enumerable.Range(0, 250_000).Select(_ => random.Next().ToString("x8", CultureInfo.InvariantCulture)));
        var packed = packer.CompressString(text);
        Assert.InRange(packed.Length, 1_000_000, GZipCompressor.MaxUnpackedBytes);

        // The whole stream is timed in the same run, so the limit below follows the speed of the
        // machine. The added 0.2 seconds keep small delays from failing the test.
        var whole = Stopwatch.StartNew();
        Assert.Equal(text, packer.DecompressString(packed));
        whole.Stop();
        var cut = Stopwatch.StartNew();
        Assert.Throws<InvalidDataException>(() => packer.DecompressString(packed[..^5]));
        cut.Stop();

        Assert.True(cut.Elapsed < whole.Elapsed * 3 + TimeSpan.FromSeconds(0.2),
            $"cut short {cut.Elapsed.TotalSeconds:F2} s, whole {whole.Elapsed.TotalSeconds:F2} s");
    }

    [Fact]
    public void TheChecksumAndBitsHaveTheirKnownValues()
    {
        // This is the standard check value of CRC-32 for these nine digits.
        Assert.Equal(0xCBF43926u, new CRC32().Calc("123456789"u8));
        Assert.Equal(0u, new CRC32().Calc([]));
        var value = 0;
        // Bit numbers wrap at 32, so 33 means bit 1, whose value is 2. The next change clears the
        // same bit by the number 1.
        BitUtility.ChangeBit(ref value, 33, true);
        Assert.Equal(2, value);
        BitUtility.ChangeBit(ref value, 1, false);
        Assert.Equal(0, value);
    }

    [Theory]
    [InlineData(7, 0, 5, 2)]
    [InlineData(-1, 0, 5, 4)]
    [InlineData(3, 2, 6, 3)]
    [InlineData(1, 2, 6, 5)]
    public void WrapFoldsAValueIntoItsRangeFromEitherSide(int value, int min, int max, int expected)
    {
        // The upper limit lies outside the range, and the value moves by max - min: 1 in 2 to 6
        // becomes 1 + 4 = 5, and 7 in 0 to 5 becomes 2. The float overload must agree.
        Assert.Equal(expected, ZarbinUtils.Wrap(value, min, max));
        Assert.Equal(expected, ZarbinUtils.Wrap((float)value, min, max));
    }

    [Fact]
    public void SpareHelpersReadColoursTimesAndCopies()
    {
        // Six digits are red, green and blue; eight digits carry the alpha last, here 0x78.
        Assert.Equal(Color.FromBytes(0x12, 0x34, 0x56), ZarbinUtils.ToColor(0x123456));
        Assert.Equal(Color.FromBytes(0x12, 0x34, 0x56, 0x78), ZarbinUtils.ToColor(0x12345678));
        Assert.Equal(new DateTime(2001, 9, 9, 1, 46, 40), ZarbinUtils.UnixTimeToDateTime(1_000_000_000));

        var original = new List<int[]> { new[] { 1, 2 } };
        var copy = ZarbinUtils.DeepCopy(original)!;
        // If the copy shared its inner array with the original, this write would show up there.
        copy[0][0] = 9;
        Assert.Equal(1, original[0][0]);
    }
}
