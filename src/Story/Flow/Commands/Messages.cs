/*
 * Sends a message by calling the matching handlers directly inside OnEnter, so they have all been
 * called before this block goes on; an empty message reaches no handler.
 */
namespace Skeinor;

public enum MessageTarget { SameFlowchart, AllFlowcharts }

/// <summary>Starts the blocks that wait for a message, in its flowchart or in all.</summary>
public sealed class SendMessage : Command
{
    public MessageTarget messageTarget;
    public StringData _message = new();

    public override string GetSummary() => _message.Value == "" ? "Error: No message specified" : _message.Value;

    public override void OnEnter()
    {
        var message = _message.Value;
        if (message != "")
        {
            if (messageTarget == MessageTarget.SameFlowchart)
            {
                // Loops over a copy, so a handler that changes the object's components does not
                // break the enumeration.
                foreach (var handler in Owner.GetAll<MessageReceived>().ToList())
                    handler.OnSendSkeinorMessage(message);
            }
            else
                Flowchart.BroadcastSkeinorMessage(message);
        }
        Continue();
    }
}
