using static Zarbin.ZarbinUtils;

namespace Zarbin;

/// <summary>
/// The way home from the story and from the wardrobe: saves, fades out, lets go of the book's content and loads
/// "Home". It also saves the story's place when the app is paused.
/// </summary>
public sealed class NovelExit : Component
{
    public AlphaTween m_Fade = null!;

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
        // The fade runs in the story's time, which a pause has stopped.
        MainFrame.InstanceOrNull?.Resume();
        App.Preferences.Delete(PP_OPEN_EPISODE);
        SaveStory();
        yield return FadeOut();
        ResourceUnload();
        App.Scenes.Load("Home");
    }

    public IEnumerator ClothingReturnHome()
    {
        leaving = true;
        MainFrame.InstanceOrNull?.Resume();
        App.Preferences.Delete(PP_OPEN_EPISODE);
        SaveManager.InstanceOrNull?.SaveClothingProgress();
        yield return FadeOut();
        yield return SubScene.UserData.GetProfile();
        yield return Delay.Until(() => !string.IsNullOrEmpty(SubScene.UserData.m_ProfileUpdate));
        ResourceUnload();
        App.Scenes.Load("Home");
    }

    public void ResourceUnload()
    {
        App.Assets.UnloadUnused();
        SubScene.ResourceData.ReleaseBundleResource();
        SubScene.ResourceData.m_ItemData.Clear();
        SubScene.ResourceData.m_BookSpriteResource.Clear();
    }

    /// <summary>
    /// The save manager itself keeps the chapter's save from the wardrobe's position and from a pause that comes
    /// before the restore; an exit under way has saved already. A reader sent away may be stopped without another
    /// word, so the save is on the disk before the pause is over.
    /// </summary>
    protected override void OnAppPause(bool paused)
    {
        if (!paused)
            return;
        if (!leaving)
            SaveStory();
        SaveManager.FinishWrites();
    }

    private static bool IsStoryScene => App.Scenes.Current != MainFrame.ClothingScene;

    private static void SaveStory()
    {
        if (IsStoryScene)
            SaveManager.InstanceOrNull?.SaveGameProgress();
    }

    private IEnumerator FadeOut()
    {
        m_Fade.Owner.Active = true;
        m_Fade.PlayForward();
        yield return Delay.Seconds(m_Fade.Duration);
    }
}
