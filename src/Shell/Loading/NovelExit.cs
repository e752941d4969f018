using Skeinor;
using static Zarbin.ZarbinUtils;

namespace Zarbin;

/// <summary>
/// The way home from the story and from the wardrobe: saves, fades out, lets go of the book's content and loads
/// "Home". It also saves the story's place when the app is paused.
/// </summary>
public sealed class NovelExit : Component
{
    public AlphaTween m_Fade = null!;

    private bool restored;
    private bool leaving;

    public void OnReturnHome()
    {
        App.Device.KeepsScreenAwake = true;
        Run(ReturnHome());
    }

    public void OnClothingReturnHome()
    {
        App.Device.KeepsScreenAwake = true;
        Run(ClothingReturnHome());
    }

    public IEnumerator ReturnHome()
    {
        leaving = true;
        App.Preferences.Delete(PP_OPEN_EPISODE);
        SaveStory();
        yield return FadeOut();
        ResourceUnload();
        App.Scenes.Load("Home");
    }

    public IEnumerator ClothingReturnHome()
    {
        leaving = true;
        App.Preferences.Delete(PP_OPEN_EPISODE);
        SubScene.StorySaves.SaveClothingProgress();
        yield return FadeOut();
        yield return SubScene.UserData.GetProfile();
        yield return Delay.Until(() => !string.IsNullOrEmpty(SubScene.UserData.m_ProfileUpdate));
        ResourceUnload();
        App.Scenes.Load("Home");
    }

    public void ResourceUnload()
    {
        SubScene.ResourceData.ReleaseBundleResource();
        SubScene.ResourceData.m_ItemData.Clear();
        SubScene.ResourceData.m_BookSpriteResource.Clear();
    }

    protected override void OnCreate() => CommandSignals.OnCommandEnter += NoteRestore;

    protected override void OnDestroy() => CommandSignals.OnCommandEnter -= NoteRestore;

    /// <summary>
    /// Only a story that has restored its place may save on a pause: before that, the position is the start block's,
    /// and in the wardrobe it is the wardrobe's, and either would overwrite the chapter's save.
    /// </summary>
    protected override void OnAppPause(bool paused)
    {
        if (paused && !leaving && IsStoryScene && restored)
            SaveStory();
    }

    private static bool IsStoryScene => App.Scenes.Current != MainFrame.ClothingScene;

    private static void SaveStory()
    {
        if (IsStoryScene)
            SubScene.StorySaves.SaveGameProgress();
    }

    /// <summary>The start block's load command restores the save as it is entered; any command after it runs later.</summary>
    private void NoteRestore(Command command) =>
        restored |= command.GetType().Name == "Load" || command.ParentBlock is { } block && !block.BlockName.ContainsIgnoreCase("Start");

    private IEnumerator FadeOut()
    {
        m_Fade.Owner.Active = true;
        m_Fade.PlayForward();
        yield return Delay.Seconds(m_Fade.Duration);
    }
}
