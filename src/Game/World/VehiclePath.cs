// A road path: the object whose children are the path's Node objects in driving order.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.World;

public sealed class VehiclePath : Behaviour
{
    /// <summary>Colour the path is drawn in by debug views.</summary>
    public Color pathColor = Color.Yellow;

    public Node? nodeComponent;

    /// <summary>The path's first child, node "1".</summary>
    public Transform? firstNode;

    // One mode per path: every node takes its first node's.
    protected override void OnStart()
    {
        if (Transform.ChildCount == 0) return;
        firstNode = Transform.GetChild(0);
        nodeComponent = firstNode.GetComponent<Node>();
        if (!IsAlive(nodeComponent)) return;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var node = Transform.GetChild(i).GetComponent<Node>();
            if (IsAlive(node)) node.mode = nodeComponent.mode;
        }
    }
}
