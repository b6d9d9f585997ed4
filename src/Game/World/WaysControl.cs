// A road junction: an object without a Node whose ways are the road nodes next to it that traffic
// may leave by. Ways 1 to `ways` are set; a way's mode is 1 for a two-way road and anything else for
// a one-way road leaving the junction. The traffic-light phases are bit masks of ways (bit j for way
// j + 1), shown once at start.
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed class WaysControl : Behaviour
{
    /// <summary>Number of ways, 1 to 4.</summary>
    public int ways;

    /// <summary>Traffic lights on.</summary>
    public bool TCActive;

    /// <summary>The 1-based phase that shows green.</summary>
    public int TrafficNumber = 1;

    /// <summary>Per phase, a bit mask of the ways in it.</summary>
    public int[] trafficNumbers = [];

    /// <summary>Seconds a phase lasts.</summary>
    public float TrafficTime = 10f;

    public int TrafficWays;

    public Transform? way1;
    public Transform? way2;
    public Transform? way3;
    public Transform? way4;

    public int way1Mode;
    public int way2Mode;
    public int way3Mode;
    public int way4Mode;

    /// <summary>Only its length is read: the number of ways a phase mask covers.</summary>
    public string[] trafficMode = [];

    public float TrafficTimer;
    public float TrafficWaitTimer;

    /// <summary>Metres before the junction at which a light would hold traffic.</summary>
    public float stopDistance = 10f;

    /// <summary>The Node of each way that is set, filled at start.</summary>
    public Node?[] waysConnected = new Node?[4];

    /// <summary>Seconds the wait (yellow) lasts between phases; 3 marks that no phase is waiting.</summary>
    public const float WaitTime = 3f;

    // Each way's road node learns whether its road is two-way.
    protected override void OnCreate()
    {
        for (int i = 1; i <= 4 && i <= ways; i++)
        {
            var way = GetWay(i);
            var node = IsAlive(way) ? way.GetComponent<Node>() : null;
            if (IsAlive(node)) node.mode = GetWayMode(i) == 1 ? Node.TwoWay : Node.OneWay;
        }
    }

    protected override void OnStart()
    {
        if (waysConnected.Length < 4) Array.Resize(ref waysConnected, 4);
        for (int i = 1; i <= 4; i++)
        {
            var way = GetWay(i);
            if (IsAlive(way)) waysConnected[i - 1] = way.GetComponent<Node>();
        }
        TrafficWaitTimer = WaitTime;
        if (!TCActive) return;
        TrafficTimer = TrafficTime;
        TrafficControl();
    }

    /// <summary>
    /// Shows the phases on the ways' nodes: green for the phase of <see cref="TrafficNumber"/>, red
    /// (yellow while a wait runs) for the others. It runs once at start; cars never read it.
    /// </summary>
    public void TrafficControl()
    {
        for (int p = 0; p < trafficNumbers.Length; p++)
        {
            for (int j = 0; j < trafficMode.Length && j < waysConnected.Length; j++)
            {
                if ((trafficNumbers[p] & (1 << j)) == 0) continue;
                var node = waysConnected[j];
                if (!IsAlive(node)) continue;
                node.trafficMode = p == TrafficNumber - 1 ? TrafficMode.Go : TrafficWaitTimer != WaitTime ? TrafficMode.Wait : TrafficMode.Stop;
                node.trafficNode = true;
            }
        }
    }

    /// <summary>Way i (1 to 4), or null.</summary>
    public Transform? GetWay(int i) => i switch { 1 => way1, 2 => way2, 3 => way3, 4 => way4, _ => null };

    /// <summary>The mode of way i (1 to 4), 0 outside that range.</summary>
    public int GetWayMode(int i) => i switch { 1 => way1Mode, 2 => way2Mode, 3 => way3Mode, 4 => way4Mode, _ => 0 };

    /// <summary>Sets way i (1 to 4) and its mode; other indices are ignored.</summary>
    public void SetWay(int i, Transform? node, int wayMode)
    {
        switch (i)
        {
            case 1: way1 = node; way1Mode = wayMode; break;
            case 2: way2 = node; way2Mode = wayMode; break;
            case 3: way3 = node; way3Mode = wayMode; break;
            case 4: way4 = node; way4Mode = wayMode; break;
        }
    }
}
