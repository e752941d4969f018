namespace Skeinor;

/// <summary>Starts its block when something happens.</summary>
public abstract class EventHandler : Component
{
    public Block? parentBlock;
    public bool suppressBlockAutoSelect;

    public virtual Block? ParentBlock { get => parentBlock; set => parentBlock = value; }

    public virtual bool ExecuteBlock()
    {
        if (parentBlock is null || parentBlock._EventHandler != this)
            return false;
        if (parentBlock.GetFlowchart() is not { IsLive: true } flowchart)
            return false;
        if (suppressBlockAutoSelect)
            parentBlock.SuppressNextAutoSelection = true;
        return flowchart.ExecuteBlock(parentBlock, 0, null);
    }
}

/// <summary>Starts its block a few frames after the scene has started.</summary>
public sealed class GameStarted : EventHandler
{
    public int waitForFrames = 1;

    protected override void OnStart() => Run(StartLater());

    private IEnumerator StartLater()
    {
        for (var i = 0; i < waitForFrames; i++)
            yield return Delay.EndOfFrame;
        ExecuteBlock();
    }
}

/// <summary>Starts its block when a message of that name is sent.</summary>
public sealed class MessageReceived : EventHandler
{
    public string message = "";

    public void OnSendSkeinorMessage(string messageName)
    {
        if (messageName == message)
            ExecuteBlock();
    }
}

/// <summary>Switches the flowchart objects under it on and off by part of their names; for scene buttons.</summary>
public sealed class FlowchartControl : Component
{
    private static readonly PerApp<FlowchartControl?> instance = new();

    public List<SceneObject> m_FlowchartObjectList = [];

    public static FlowchartControl? m_Instance { get => instance.Value; set => instance.Value = value; }

    public void EnableFlowChart(string p)
    {
        foreach (var flowchart in m_FlowchartObjectList)
        {
            Log.Info(p);
            if (flowchart.Name.Contains(p, StringComparison.Ordinal))
            {
                flowchart.Active = true;
                return;
            }
        }
    }

    public void DisableFlowChart(string obj) =>
        m_FlowchartObjectList.FirstOrDefault(flowchart => flowchart.Name.Contains(obj, StringComparison.Ordinal))?.Active = false;

    protected override void OnCreate()
    {
        m_Instance = this;
        m_FlowchartObjectList = [.. Owner.Children];
    }
}
