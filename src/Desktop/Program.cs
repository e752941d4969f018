using System.Reflection;
using Zarbin.Desktop;

MemoryRelease.LimitHeaps();

// The first text needs the font list and the shaper, which can be readied while the window opens.
_ = Task.Run(Font.Standard.Preload);

try
{
    using var platform = new DesktopPlatform();
    using var app = new App(platform, Layers());
    MemoryRelease.AtEachScene(App.Scenes);
    App.Scenes.Load("Title");
    new FrameLoop(app, platform).Run();
    return 0;
}
catch (AlreadyRunningException e)
{
    Terminal.Show(e.Message, StartMessage.InReadersLanguage(e, DesktopPlatform.DefaultContentPath));
    return 1;
}
catch (StartException e)
{
    Terminal.Show(e.Message);
    return 1;
}

static IEnumerable<Assembly> Layers() =>
    ((string[])["Foundation", "Services", "Story", "Presentations", "Shell"]).Select(name => Assembly.Load($"Zarbin.{name}"));
