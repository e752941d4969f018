namespace Skeinor;

/// <summary>A place in a block that jumps and calls can name.</summary>
public sealed class Label : Command
{
    public string key = "";

    public string Key => key;

    public override string GetSummary() => key;

    public override void OnEnter() => Continue();
}

/// <summary>A note for the people who write the story; the block passes over it.</summary>
public sealed class Comment : Command
{
    public string commenterName = "";
    public string commentText = "";

    public override string GetSummary() => commenterName == "" ? commentText : $"{commenterName}: {commentText}";

    public override void OnEnter() => Continue();
}

/// <summary>Goes on after a label of the same block.</summary>
public sealed class Jump : Command
{
    public StringData _targetLabel = new();

    public override string GetSummary() => _targetLabel.Value == "" ? "Error: No label selected" : _targetLabel.Value;

    public override void OnEnter()
    {
        var target = _targetLabel.Value;
        if (target == "" || ParentBlock is null)
        {
            Continue();
            return;
        }
        if (ParentBlock.CommandList.OfType<Label>().FirstOrDefault(label => label.Key == target) is { } found)
            Continue(found.CommandIndex + 1);
        else
        {
            Log.Warning($"Label not found: {target}");
            Continue();
        }
    }
}

/// <summary>Goes on at a command counted from 1, or counted from this one.</summary>
public sealed class CommandJump : Command
{
    public string comment = "";
    public bool isRelativeIndex;
    public int index;

    public override string GetSummary() => WithComment($"{(isRelativeIndex ? "Relative" : "Index")} {index}", comment);

    public override void OnEnter()
    {
        var last = (ParentBlock?.CommandList.Count ?? 1) - 1;
        var target = Math.Clamp(index + (isRelativeIndex ? CommandIndex : -1), 0, Math.Max(last, 0));
        if (index == 0 || target == CommandIndex)
            Continue();
        else
            Continue(target);
    }
}
