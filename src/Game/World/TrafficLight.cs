// A traffic-light post: it shows the light its junction gave the road node it stands by, and only
// while the player is within 200 m (farther away all three lamps are dark).
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;

namespace HarborCity.Game.World;

public sealed class TrafficLight : Behaviour
{
    /// <summary>Squared metres beyond which the lamps are dark (200 m).</summary>
    public const float ShowSqr = 40000f;

    /// <summary>The road node this post signals.</summary>
    public Transform? currentNode;

    public Entity? redLight;
    public Entity? yellowLight;
    public Entity? greenLight;
    public Node? nodeComponent;

    Transform? player;

    protected override void OnStart()
    {
        nodeComponent = IsAlive(currentNode) ? currentNode.GetComponent<Node>() : null;
        var hub = GameManager.instance;
        player = IsAlive(hub) ? hub.player : null;
    }

    protected override void OnFrame()
    {
        if (!IsAlive(currentNode)) return;
        if (!IsAlive(player) || Vector3.DistanceSquared(player.Position, currentNode.Position) > ShowSqr)
        {
            Show(false, false, false);
            return;
        }
        if (!IsAlive(nodeComponent)) return;
        switch (nodeComponent.trafficMode)
        {
            case TrafficMode.Go: Show(false, false, true); break;
            case TrafficMode.Wait: Show(false, true, false); break;
            case TrafficMode.Stop: Show(true, false, false); break;
        }
    }

    void Show(bool red, bool yellow, bool green)
    {
        Lamp(redLight, red);
        Lamp(yellowLight, yellow);
        Lamp(greenLight, green);
    }

    // Only a change touches the object: a switch every frame would cost the renderer's lists.
    static void Lamp(Entity? lamp, bool on)
    {
        if (IsAlive(lamp) && lamp.ActiveSelf != on) lamp.SetActive(on);
    }
}
