using Skeinor;

namespace Zarbin;

/// <summary>A message that a resumed chat can post again, before the command at which the story resumes.</summary>
public interface IChatMessage
{
    ChatApp? ChatApp { get; }

    /// <summary>Shows the message again without waiting for the reader.</summary>
    void Repost();
}

/// <summary>A story resumed in the middle of a chat opens the messenger again with its last messages.</summary>
public sealed partial class ChatApp
{
    /// <summary>Reopens the messenger when the nearest messenger command before the resume point is not a close.</summary>
    public static void StartIfChatIsWithinRange(Command command)
    {
        foreach (var earlier in Before(command))
        {
            if (earlier is ChatAppUIShow or ChatAppUIClose or IChatMessage)
            {
                ((IReopensOnResume)earlier).ReopenFor(command);
                return;
            }
        }
    }

    /// <summary>Reopens the chat that a message belongs to.</summary>
    /// <returns>Always true: the search for a screen to reopen ends at a message.</returns>
    public static bool ReopenAt(IChatMessage message, Command resumeCommand)
    {
        if (message.ChatApp is not { } app || app.IsNull())
            return true;
        app.Show(null);
        if (RoomOf((Command)message) is { } room)
            app.m_RoomName?.Text = room.RoomTitle();
        app.SetPrevCommand(resumeCommand);
        return true;
    }

    /// <summary>Posts again, oldest first, the last few messages since the chat opened.</summary>
    public void SetPrevCommand(Command command)
    {
        List<IChatMessage> messages = [];
        foreach (var earlier in Before(command))
        {
            if (messages.Count >= m_PrevGetCommandNum || earlier is ChatAppUIShow)
                break;
            if (earlier is IChatMessage message)
                messages.Add(message);
        }
        for (var i = messages.Count - 1; i >= 0; i--)
            messages[i].Repost();
    }

    /// <summary>The show command that opened the chat of a command in the same block, if no close came between.</summary>
    private static ChatAppUIShow? RoomOf(Command command) =>
        Before(command).FirstOrDefault(earlier => earlier is ChatAppUIShow or ChatAppUIClose) as ChatAppUIShow;

    /// <summary>The commands of the block before a command, nearest first.</summary>
    private static IEnumerable<Command> Before(Command command)
    {
        if (command.ParentBlock?.CommandList is not { } list)
            yield break;
        for (var i = Math.Min(command.CommandIndex, list.Count) - 1; i >= 0; i--)
        {
            if (list[i] is { } earlier)
                yield return earlier;
        }
    }
}
