namespace Skeinor;

public enum AnyOrAll { AnyOf_OR, AllOf_AND }

/// <summary>A command that opens a section which runs when its conditions hold.</summary>
public abstract class Condition : Command
{
    public End? endCommand;
    public AnyOrAll anyOrAllConditions;
    public List<ConditionExpression> conditions = [];

    /// <summary>Whether the last evaluation led into this command's own section.</summary>
    internal bool EnteredSection { get; private set; }

    public override bool OpenBlock() => true;

    public override string GetSummary() => conditions.Count == 0 ? "Error: No conditions"
        : string.Join(anyOrAllConditions == AnyOrAll.AllOf_AND ? " and " : " or ", conditions.Select(Describe));

    public override bool IsError() => conditions.Count == 0 || conditions.Exists(condition => condition.anyVar.variable is null);

    public override void OnEnter()
    {
        if (ParentBlock is null)
            return;
        if (IsError())
        {
            Log.Error($"{GetLocationIdentifier()} cannot run due to missing required properties");
            Continue();
            return;
        }
        EnteredSection = false;
        if (!IsReachedByCondition())
            MoveToEnd();
        else if (EnteredSection = EvaluateConditions())
            OnTrue();
        else
            OnFalse();
    }

    protected virtual bool IsReachedByCondition() => true;

    protected bool EvaluateConditions() => anyOrAllConditions == AnyOrAll.AllOf_AND
        ? conditions.TrueForAll(condition => condition.Evaluate())
        : conditions.Exists(condition => condition.Evaluate());

    protected virtual void OnTrue() => Continue();

    /// <summary>Goes on at the next else, else-if or end of this section's level.</summary>
    protected virtual void OnFalse()
    {
        var commands = ParentBlock!.CommandList;
        for (var i = CommandIndex + 1; i < commands.Count; i++)
        {
            var command = commands[i];
            if (!command.Enabled || command is Comment or Label || command.IndentLevel != IndentLevel)
                continue;
            if (command is ElseIf)
            {
                Continue(i);
                return;
            }
            if (command is Else or End)
            {
                if (i == commands.Count - 1)
                    StopParentBlock();
                else
                    Continue(i + 1);
                return;
            }
        }
        StopParentBlock();
    }

    /// <summary>The section has run, or need not: the block goes on after its end.</summary>
    protected void MoveToEnd()
    {
        if (FindEnd() is { } end)
        {
            end.Loop = false;
            Continue(end.CommandIndex + 1);
            return;
        }
        Log.Warning($"Condition wants to move to end but no End command found, stopping block. {GetLocationIdentifier()}");
        StopParentBlock();
    }

    protected End? FindEnd() => endCommand ??= FindEnd(this);

    /// <summary>The first end at the command's level after it, looked for until the level closes.</summary>
    internal static End? FindEnd(Command from)
    {
        var commands = from.ParentBlock!.CommandList;
        for (var i = from.CommandIndex + 1; i < commands.Count; i++)
        {
            if (commands[i].IndentLevel < from.IndentLevel)
                return null;
            if (commands[i] is End end && end.IndentLevel == from.IndentLevel)
                return end;
        }
        return null;
    }

    private static string Describe(ConditionExpression condition) =>
        $"{condition.anyVar.variable?.Key ?? "?"} {condition.compareOperator} {condition.anyVar.value}";
}

/// <summary>Runs its section when its conditions hold.</summary>
public sealed class If : Condition;

/// <summary>Runs its section when the condition above did not hold and its own do.</summary>
public sealed class ElseIf : Condition
{
    public override bool CloseBlock() => true;

    /// <summary>
    /// Reached after the section above has run, it only leads past the end; that includes an empty section whose
    /// condition held, which would otherwise let this branch run as well.
    /// </summary>
    protected override bool IsReachedByCondition() =>
        ParentBlock!.GetPreviousActiveCommand() is Condition { EnteredSection: false } previous
        && previous.IndentLevel == IndentLevel;
}

/// <summary>Runs its section when no condition above held.</summary>
public sealed class Else : Command
{
    public override bool OpenBlock() => true;

    public override bool CloseBlock() => true;

    public override void OnEnter()
    {
        if (ParentBlock is null)
            return;
        if (Condition.FindEnd(this) is { } end)
            Continue(end.CommandIndex + 1);
        else
            StopParentBlock();
    }
}

/// <summary>Closes a section; at the end of a loop it goes back to the loop's start.</summary>
public sealed class End : Command
{
    public bool Loop;
    public int LoopBackIndex;

    public override bool CloseBlock() => true;

    public override void OnEnter()
    {
        if (Loop)
            Continue(LoopBackIndex);
        else
            Continue();
    }
}

/// <summary>Runs its section again and again while its conditions hold.</summary>
public sealed class While : Condition
{
    protected override void OnTrue()
    {
        if (FindEnd() is { } end)
            (end.Loop, end.LoopBackIndex) = (true, CommandIndex);
        Continue();
    }

    protected override void OnFalse() => MoveToEnd();
}

/// <summary>Leaves the loop that it stands in.</summary>
public sealed class Break : Command
{
    public override void OnEnter()
    {
        if (ParentBlock is not { } block)
            return;
        var loop = block.CommandList.Take(CommandIndex).OfType<While>().LastOrDefault();
        var end = loop is null ? null : Condition.FindEnd(loop);
        if (end is not null && end.CommandIndex > CommandIndex)
            Continue(end.CommandIndex + 1);
        else
            Continue();
    }
}
