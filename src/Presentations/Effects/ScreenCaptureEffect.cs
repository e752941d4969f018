namespace Zarbin;

/// <summary>Copies the finished picture of the screen into a texture when asked.</summary>
public sealed class ScreenCaptureEffect : Component
{
    /// <summary>The seconds for which a capture is held back before it is handed over.</summary>
    private const float HandOverDelay = 0.5f;

    /// <summary>The finished capture, until it has been handed over.</summary>
    public Texture? m_Capture;

    /// <summary>A capture is asked for.</summary>
    public bool isRendering;

    public IEnumerator ScreenCapture(Action<Texture> _Callback)
    {
        isRendering = true;
        while (m_Capture is null)
            yield return null;
        var capture = m_Capture;
        m_Capture = null;
        _Callback(capture);
    }

    protected override void OnEnable() => Run(CaptureAfterEachFrame());

    private IEnumerator CaptureAfterEachFrame()
    {
        while (true)
        {
            yield return Delay.EndOfFrame;
            if (!isRendering)
                continue;
            isRendering = false;
            var capture = new Texture("ScreenCapture", App.Display.Capture(App.Platform.PixelSize));
            yield return Delay.Seconds(HandOverDelay);
            m_Capture = capture;
        }
    }
}
