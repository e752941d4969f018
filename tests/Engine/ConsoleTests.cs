/*
 * Covers the developer console from the command table up to the screen. ConsoleCommands binds
 * words to delegates, and Run parses a line, calls the bound method and returns null, or returns
 * an answer when it can't. Bind registers sample words that write to a shared list, so a test
 * compares what ran with what was typed. The screen tests open DevConsole by key and read its
 * lines and rows, and the last one drives a RecyclingListView by itself with items of known sizes.
 */
namespace Zarbin.Tests;

public class ConsoleTests
{
    private const string Scene = """
        Screen: {anchor: fill, Canvas: , Image: {color: $paper}}
        Console: {use: console/DevConsole}
        """;

    /// <summary>
    /// Gives the go command an enum argument. Names match in any case, but the number 1 is refused
    /// although it is the value of Fast.
    /// </summary>
    private enum Speed { Slow, Fast }

    /// <summary>
    /// A lone text parameter takes the rest of the line, and quotes keep its outer and doubled
    /// blanks. A blank line runs nothing and still returns null, so it counts as no error.
    /// </summary>
    [Theory]
    [InlineData("add 2 3", "add 5")]
    [InlineData("ADD -2 +3", "add 1")]
    [InlineData("scale 1.5 on", "scale 1.5 True")]
    [InlineData("scale 2 OFF", "scale 2 False")]
    [InlineData("go fast", "go Fast")]
    [InlineData("name New Block", "name New Block")]
    [InlineData("name \"  two  blanks \"", "name   two  blanks ")]
    [InlineData("wait", "wait 1")]
    [InlineData("wait 4", "wait 4")]
    [InlineData("   ", "")]
    public void ATypedLineRunsItsMethodWithArgumentsOfTheRightKinds(string line, string ran)
    {
        using var app = TestApp.Empty();
        var calls = Bind();
        Assert.Null(ConsoleCommands.Run(line));
        Assert.Equal(ran, string.Join(';', calls));
    }

    /// <summary>
    /// An answer names the word, then the fault, then a usage text built from the parameters' names
    /// and kinds, with the description added when there is one. NaN is refused as a number although
    /// float parsing itself accepts it.
    /// </summary>
    [Theory]
    [InlineData("jump", "不明なコマンドです: jump")]
    [InlineData("add 2 x", "add: 「x」は整数ではありません（add <a:整数> <b:整数> … 足す）")]
    [InlineData("add 2.5 1", "add: 「2.5」は整数ではありません（add <a:整数> <b:整数> … 足す）")]
    [InlineData("add 2", "add: 引数の数が違います（add <a:整数> <b:整数> … 足す）")]
    [InlineData("add 1 2 3", "add: 引数の数が違います（add <a:整数> <b:整数> … 足す）")]
    [InlineData("scale NaN on", "scale: 「NaN」は数値ではありません（scale <by:数値> <smooth:true|false>）")]
    [InlineData("scale 1 maybe", "scale: 「maybe」はtrue|falseではありません（scale <by:数値> <smooth:true|false>）")]
    [InlineData("go 1", "go: 「1」はSlow|Fastではありません（go <speed:Slow|Fast>）")]
    [InlineData("name", "name: 引数の数が違います（name <text:テキスト>）")]
    public void AnUnknownWordOrABadArgumentGetsAOneLineAnswerAndRunsNothing(string line, string answer)
    {
        using var app = TestApp.Empty();
        var calls = Bind();
        Assert.Equal(answer, ConsoleCommands.Run(line));
        Assert.Empty(calls);
    }

    [Fact]
    public void AWordBoundAgainRunsTheNewMethodAndOneOfADestroyedComponentIsForgotten()
    {
        using var app = TestApp.Showing("Holder: {Group: }");
        List<string> calls = [];
        var holder = app.Find<Group>("Holder");
        ConsoleCommands.Register("hide", "", () => calls.Add("old"));
        ConsoleCommands.Register("hide", "新しい", () => calls.Add("new"));
        ConsoleCommands.Register("fade", "", (Action<float>)(alpha => holder.Alpha = alpha));
        Assert.Throws<ArgumentException>(() => ConsoleCommands.Register("pick", "", (Action<object>)(_ => { })));

        Assert.Null(ConsoleCommands.Run("hide"));
        Assert.Null(ConsoleCommands.Run("fade 0.25"));
        Assert.Equal(["new"], calls);
        Assert.Equal(0.25f, holder.Alpha);
        // A method group makes the component itself the delegate's target, which is how the word
        // can be dropped along with its component.
        ConsoleCommands.Register("blank", "", holder.StopRoutines);
        holder.Owner.Destroy();
        app.Step();
        Assert.Equal("不明なコマンドです: blank", ConsoleCommands.Run("blank"));
        // The second hide replaced the first in its place, and pick was refused on registering.
        // The word fade stays although its holder is gone, because a lambda's target is a closure
        // and not the component.
        Assert.Equal(["hide", "fade"], ConsoleCommands.All.Select(command => command.Word));
    }

    [Fact]
    public void TheBackquoteKeyOpensTheConsoleOnlyWhileTheSwitchIsSet()
    {
        using var app = TestApp.Showing(Scene);
        var console = app.Find<DevConsole>();
        app.PressKey(Key.Backquote);
        Assert.False(console.IsOpen);

        App.Preferences.Set("Debug_Mode", 1);
        app.PressKey(Key.Backquote);
        Assert.True(console.IsOpen);
        Assert.Same(console.Input, App.Input.Focus);
        // A keyboard also sends the opening key's character as text once the field has focus, and
        // the field must not keep it.
        app.Type("`");
        Assert.Equal("", console.Input.Text);
        app.PressKey(Key.Backquote);
        Assert.False(console.IsOpen);
        Assert.Null(App.Input.Focus);
    }

    [Fact]
    public void ATypedLineIsEchoedAnsweredAndFollowedByWhatItLogged()
    {
        using var app = TestApp.Showing(Scene);
        App.Preferences.Set("Debug_Mode", 1);
        ConsoleCommands.Register("say", "ログに書く", (Action<string>)(text => Log.Warning($"言った:\n{text}")));
        var console = app.Find<DevConsole>();
        Log.Info("開く前の行");
        app.PressKey(Key.Backquote);
        app.Type("say 灯台");
        app.PressKey(Key.Enter);
        app.Type("sya");
        app.Tap("Console/Run");
        app.Step();
        app.Screenshot("console-open");

        // Lines logged while the app started come first and are skipped. The line written before
        // opening must be there, so the console collects the log while closed.
        var shown = console.Shown.SkipWhile(line => line.Text != "開く前の行").ToList();
        Assert.Equal(
            ["Info 開く前の行", "Typed > say 灯台", "Warning 言った:", "Warning 灯台", "Typed > sya", "Answer 不明なコマンドです: sya"],
            shown.Select(line => $"{line.Type} {line.Text}"));
        // A logged text is split at its line break, and First is false for the part after it, here
        // the fourth line. A command that returns null adds no Answer line.
        Assert.Equal([true, true, true, false, true, true], shown.Select(line => line.First));
        Assert.True(console.Lines.IsAtEnd);
        Assert.Equal("不明なコマンドです: sya", ShownRows(app).Last());
        Assert.Same(console.Input, App.Input.Focus);
        app.Tap("Console/Close");
        Assert.False(app.Find("Console/Panel").IsLive);
    }

    [Fact]
    public void ARecyclingListShowsThousandsOfItemsWithAFewRows()
    {
        using var app = TestApp.Showing("""
            Screen: {anchor: fill, Canvas: , Image: {color: $paper}}
            List:
              size: [800, 1000]
              Canvas:
              Mask:
              Image: {color: $sand}
              RecyclingListView: {content: List/Items, spacing: 10, rowTemplate: {children: {Text: {anchor: fill, TextLabel: {fontSize: 40}}}}}
              children:
                Items: {}
            """);
        var list = app.Find<RecyclingListView>();
        // Sizes come from the index alone, so the list can place items that have no row. ShowItem
        // has to set the whole content, as a row is reused for other items.
        list.ItemSize = index => index % 2 == 0 ? 100 : 40;
        list.ShowItem = (row, index) => row.GetBelow<TextLabel>()!.Text = $"{index}";
        list.SetItemCount(3000);

        // Pairs of items take 160 units: 100, 10, 40, 10.
        Assert.Equal(239_990f, list.Content.Height);
        // Six pairs end at 960, so item 12 reaches into the 1000 units of view. The height above
        // is 1500 * 160 less the gap after the last item.
        Assert.Equal((0, 12), list.Visible);
        list.JumpTo(1001);
        app.Step();
        // Item 1001 starts at 500 * 160 + 110 = 80110, so the view ends at 81110, exactly where
        // item 1013 ends.
        Assert.Equal((1001, 1013), list.Visible);
        Assert.Equal(["1001", "1002", "1003"], ShownRows(app, "List/Items").Take(3));

        app.Wheel(Vector2.Zero, -2);
        app.Step();
        // This holds if the two wheel steps scroll between 200 and 310 units in all.
        Assert.Equal(1004, list.Visible.First);
        list.JumpToEnd();
        app.Step();
        Assert.True(list.IsAtEnd);
        Assert.Equal(2999, list.Visible.Last);
        // Thirteen rows fill the view, as in items 0 to 12; the upper limit shows that jumping
        // through 3000 items made few others.
        Assert.InRange(list.RowCount, 13, 16);
        app.Screenshot("recycling-list");
    }

    /// <summary>The texts of the rows in view, top to bottom.</summary>
    private static List<string> ShownRows(TestApp app, string list = "Console/Rows") => app.Find(list).Children
        .Where(row => row.IsLive).OrderByDescending(row => row.Box.WorldPosition.Y)
        .Select(row => row.GetBelow<TextLabel>()!.Text).ToList();

    /// <summary>
    /// Returns the live list that the commands append to, so read it after Run. The casts fix the
    /// parameter types that typed arguments are converted to.
    /// </summary>
    private static List<string> Bind()
    {
        List<string> calls = [];
        ConsoleCommands.Register("add", "足す", (Action<int, int>)((a, b) => calls.Add($"add {a + b}")));
        ConsoleCommands.Register("scale", "", (Action<float, bool>)((by, smooth) => calls.Add($"scale {by} {smooth}")));
        ConsoleCommands.Register("go", "", (Action<Speed>)(speed => calls.Add($"go {speed}")));
        ConsoleCommands.Register("name", "", (Action<string>)(text => calls.Add($"name {text}")));
        ConsoleCommands.Register("wait", "", Wait(calls));
        return calls;
    }

    private static Action<int> Wait(List<string> calls)
    {
        // Action<int> has no default value of its own; the 1 used for a bare "wait" is found on
        // this method's parameter.
        void Waiting(int seconds = 1) => calls.Add($"wait {seconds}");
        return Waiting;
    }
}
