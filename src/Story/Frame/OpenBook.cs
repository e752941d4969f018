namespace Zarbin;

/// <summary>Opens a book's story scene as soon as its own scene has started.</summary>
public sealed class OpenBook : Component
{
    public string book = ZarbinUtils.SERVER_BOOK_ID;

    protected override void OnStart()
    {
        App.Preferences.Set(ZarbinUtils.PP_LOAD_SCENE, book);
        App.Scenes.Load(book);
    }
}
