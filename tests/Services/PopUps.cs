/*
 * Builds an error pop-up and a waiting overlay from inline templates and reads back what the error
 * pop-up shows. Add puts both into the scene that is running, so it must come before any other
 * member is used. The others go through the static instances of UIError and UIWaiting and throw
 * when there is none. Each preset's text ends in its own number, which is how Preset finds it
 * again.
 */
using SubScene;

namespace Zarbin.Tests;

/// <summary>Bare pop-ups of the kinds that every scene carries, which tell which preset and buttons they show.</summary>
internal static class PopUps
{
    private const int Presets = 20;

    /// <summary>
    /// Gives "{m_MessageSetting: P0}, {m_MessageSetting: P1}" and so on to P19. The IDs must match
    /// the rows that Add writes.
    /// </summary>
    private static readonly string PresetList =
        string.Join(", ", Enumerable.Range(0, Presets).Select(i => "{m_MessageSetting: P" + i + "}"));

    /// <summary>
    /// Replace is case-sensitive, so it fills the brackets and leaves the key m_MessagePreset
    /// alone.
    /// </summary>
    private static readonly string ErrorYaml = """
        anchor: fill
        Canvas: {order: 500}
        Animator:
        UIError:
          m_Message: Message
          m_SubMessage: Sub
          m_Enter: Enter
          m_Retry: Retry
          m_Close: Close
          m_MessagePreset: [PRESETS]
        children:
          Message: {size: [800, 80], at: [0, 300], TextLabel: }
          Sub: {size: [800, 80], at: [0, 200], TextLabel: }
          Enter: {size: 160, at: [-300, -500], Image: , Button: , children: {Text: {anchor: fill, TextLabel: }}}
          Retry: {size: 160, at: [0, -500], Image: , Button: , children: {Text: {anchor: fill, TextLabel: }}}
          Close: {size: 160, at: [300, -500], Image: , Button: , children: {Text: {anchor: fill, TextLabel: }}}
        """.Replace("PRESETS", PresetList);

    private const string WaitingYaml = """
        anchor: fill
        Canvas: {order: 400}
        UIWaiting: {m_Back: Back, m_BackImage: BackImage, m_Circle: Circle, m_Text: Text, m_Limit: 0.5}
        children:
          Back: {anchor: fill, active: false, Image: {color: "#00000040"}}
          BackImage: {anchor: fill, active: false, Image: {color: "#00000040", blocksInput: false}}
          Circle: {size: 100, active: false, Image: {blocksInput: false}}
          Text: {size: [400, 60], at: [0, -100], active: false, TextLabel: }
        """;

    public static UIError Error => UIError.m_Instance ?? throw new InvalidOperationException("No error pop-up.");
    public static UIWaiting Waiting => UIWaiting.m_Instance ?? throw new InvalidOperationException("No waiting overlay.");

    /// <summary>The number of the preset on show.</summary>
    public static int Preset => int.Parse(Error.m_Message.Text!.Split(' ', '\u00A0')[^1]);

    public static string Sub => Error.m_SubMessage!.Text ?? "";

    /// <summary>The names of the buttons on show.</summary>
    public static string Buttons => string.Join(' ', ButtonsOnShow.Select(button => button.Owner.Name));

    /// <summary>
    /// The array's order fixes the order of names in Buttons: "Retry Close", not "Close Retry".
    /// </summary>
    private static IEnumerable<Button> ButtonsOnShow =>
        new[] { Error.m_Enter!, Error.m_Retry!, Error.m_Close! }.Where(button => button.Owner.Active);

    /// <summary>Puts an error pop-up and a waiting overlay into the running scene.</summary>
    public static void Add()
    {
        App.Content.Supply("testing/Error", ErrorYaml);
        App.Content.Supply("testing/Waiting", WaitingYaml);
        Template.Load("testing/Waiting").Create();
        var error = Template.Load("testing/Error").Create<UIError>();
        // Row 8 reads "P8,,preset 8,preset 8": the ID, an empty comment and the same text for both
        // languages.
        var rows = Enumerable.Range(0, Presets).Select(i => $"P{i},,preset {i},preset {i}");
        error.m_Localize = new TextAsset("Errors", string.Join('\n', ["LocalizeID,Comment,JP,EN", .. rows]));
        // The buttons start hidden, so that Buttons names just those the pop-up itself turns on.
        foreach (var button in ButtonsOnShow.ToList())
            button.Owner.Active = false;
    }
}
