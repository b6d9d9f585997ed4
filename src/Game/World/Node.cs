// One road node of the traffic network. The nodes of a path are the children of its VehiclePath,
// named "1", "2", ... in driving order; their neighbours are other nodes or junction objects
// (WaysControl). Traffic reads the node's position, links, lane offset and mode; a trigger collider
// on the node's object stands for it in the spawner's view tests.
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.World;

public sealed class Node : Behaviour
{
    /// <summary>The node or junction before this one in driving order.</summary>
    public Transform? previousNode;

    /// <summary>The node or junction after this one in driving order.</summary>
    public Transform? nextNode;

    /// <summary>Lane offset, metres: two-way traffic keeps this far right of the node line; one-way traffic spreads within plus or minus it.</summary>
    public float widthDistance = 5f;

    /// <summary>Colour the node is drawn in by debug views.</summary>
    public Color nodeColor = Color.Green;

    public TrafficMode trafficMode = TrafficMode.Go;

    /// <summary>"NextPoint" when the next neighbour is a junction, "PreviousPoint" otherwise.</summary>
    public string nodeState = "";

    /// <summary>"TwoWay" or "OneWay"; every node of a path has its path's mode.</summary>
    public string mode = OneWay;

    /// <summary>The path's name, for messages.</summary>
    public string parentPath = "";

    public bool firistNode;
    public bool lastNode;
    public bool trafficNode;

    public const string TwoWay = "TwoWay";
    public const string OneWay = "OneWay";

    /// <summary>"NextPoint": the next neighbour is a junction.</summary>
    public const string NextPoint = "NextPoint";

    /// <summary>"PreviousPoint": the next neighbour is another road node.</summary>
    public const string PreviousPoint = "PreviousPoint";

    // The network is laid out closed; a gap is reported once here, where it was made.
    protected override void OnCreate()
    {
        if (!IsAlive(previousNode)) Log.Error("previousNode is missing on : " + parentPath + " Node " + Entity.Name);
        if (!IsAlive(nextNode))
        {
            Log.Error("NextNode is missing on : " + parentPath + " Node " + Entity.Name);
            return;
        }
        nodeState = IsAlive(nextNode.GetComponent<WaysControl>()) ? NextPoint : PreviousPoint;
    }
}
