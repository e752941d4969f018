/*
 * Slides a window of chapter buttons in and out and starts the chapter picked. OpenStageSelect
 * sets the buttons before the slide; OnSetStageNum stores the choice in preferences, where the
 * loading scene can read it.
 */
using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>A window of one button per chapter that plays the chosen one; no screen opens it in this edition.</summary>
public sealed class UIStageSelect : Component
{
    public SceneObject m_Window = null!;
    public List<Button> m_Stage = [];

    private PositionTween Slide => m_Window.Get<PositionTween>() ?? m_Window.Add<PositionTween>();

    public void ButtonSetting(int _Num)
    {
        // Hiding all of them first clears what a longer book left behind. The count is capped by
        // the buttons there are: 12 chapters with 10 buttons show 10.
        foreach (var button in m_Stage)
            button.Owner.Active = false;
        for (var i = 0; i < _Num && i < m_Stage.Count; i++)
            m_Stage[i].Owner.Active = true;
    }

    public IEnumerator OpenStageSelect(int _EPNum)
    {
        ButtonSetting(_EPNum);
        m_Window.Active = true;
        Slide.PlayForward();
        yield return Delay.Seconds(Slide.Duration);
    }

    public IEnumerator CloseStageSelect()
    {
        Slide.PlayBackward();
        yield return Delay.Seconds(Slide.Duration);
        // Hidden only once the slide is over, or the window would vanish without it.
        m_Window.Active = false;
    }

    public void OnCloseStageSelect() => Run(CloseStageSelect());

    public void OnSetStageNum(SceneObject _Target)
    {
        // The chapter is read from the button object's name, which therefore has to be a plain
        // number such as "7".
        if (!int.TryParse(_Target.Name, out var chapter))
        {
            Log.Warning($"UIStageSelect: {_Target.Name} is no chapter");
            return;
        }
        App.Preferences.Set(PP_DEBUG_FLOWCHART, chapter);
        App.Preferences.Set(PP_BOOK_FLOWCHART, 1);
        App.Scenes.Load("Loading");
    }
}
