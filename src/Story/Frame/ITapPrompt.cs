namespace Zarbin;

/// <summary>The prompt that asks the reader to tap, as the frame sees it: auto-play has no use for it.</summary>
public interface ITapPrompt
{
    void Stop();

    /// <summary>Whether the prompt is on the screen now.</summary>
    bool IsShown => false;
}
