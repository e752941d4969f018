/*
 * Shows one screen with the shared button, icon button and toggle templates, then presses and taps
 * them as a reader would. The single test goes through rest, press, release and switching in that
 * order, with a screenshot of each look, and ends by checking that no label overflows.
 */
namespace Zarbin.Tests.Foundation;

/// <summary>The shared buttons and toggles, as a reader sees and presses them.</summary>
public sealed class TemplateTests
{
    /// <summary>
    /// Japanese starts on and shares the group Languages with English, so tapping English has to
    /// turn it off.
    /// </summary>
    private const string Kit = """
        Screen:
          anchor: fill
          Canvas:
          Image: {color: $paper}
          Column: {spacing: 48, align: Center}
          children:
            Go: {use: templates/Button, with: {text: Start reading}, Probe: }
            Back: {use: templates/Button, with: {text: Not now, color: $sand, ink: $ink}}
            Close: {use: templates/IconButton, with: {icon: icons/close}}
            Sound: {use: templates/Toggle}
            Languages:
              Row: {spacing: 24}
              ToggleGroup:
              children:
                Japanese: {use: templates/OptionToggle, with: {text: 日本語, on: true}, Toggle: {group: Languages}}
                English: {use: templates/OptionToggle, with: {text: English}, Toggle: {group: Languages}}
        """;

    [Fact]
    public void ButtonsShowThatTheyArePressedAndTogglesSwitchByTap()
    {
        using var app = TestApp.Showing(Kit);
        app.Step();
        app.Screenshot("kit-at-rest");
        var go = app.Find("Go").Box;
        // Press holds the pointer down until Release, which gives the shrinking 0.2 seconds to
        // show.
        app.Press(go.WorldRect.Center);
        app.Run(0.2);
        Assert.True(go.Scale.X < 0.97f, $"a pressed button keeps its scale {go.Scale.X}");
        app.Screenshot("kit-pressed");
        app.Release();
        app.Run(0.2);
        Assert.Equal(1, go.Scale.X, 0.001f);

        app.Tap("Sound");
        app.Tap("English");
        app.Step();
        Assert.True(app.Find<Toggle>("Sound").IsOn);
        // On and Off are two children of the toggle, and only the one matching its state may be
        // active.
        Assert.True(app.Find("Sound/On").Active && !app.Find("Sound/Off").Active);
        Assert.Equal("English", app.Find<ToggleGroup>("Languages").Selected!.Name);
        Assert.False(app.Find("Japanese/On").Active);
        app.Screenshot("kit-switched");
        var labels = app.Find("Screen").GetAllBelow<TextLabel>();
        Assert.All(labels, label => Assert.False(label.Overflows, label.PlainText));
    }
}
