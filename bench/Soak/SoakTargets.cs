// What the random player can go for, found generically in whatever the scene holds: the nearest
// other living character, vehicle, pick-up or mission marker, and any interface button that can be
// pressed. New people, traffic, pick-ups and missions are picked up as the game gets them.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.UI;
using HarborCity.Game.Character;
using HarborCity.Game.Content;
using HarborCity.Game.Content.City;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Soak;

internal enum TargetKind
{
    Person,
    Vehicle,
    Pickup,
    MissionGiver,
}

internal sealed class SoakTargets
{
    const float RefreshSeconds = 2f;

    readonly List<StatesManager> people = [];
    readonly List<Rigidbody> bodies = [];
    readonly List<Item> items = [];
    readonly List<PlacementSlot> slots = [];
    readonly List<Button> buttons = [];
    readonly List<Collider> parts = [];
    float refreshedAt = float.NegativeInfinity;

    /// <summary>Gathers the candidates again every couple of seconds (objects come and go).</summary>
    public void Refresh(float now)
    {
        if (now - refreshedAt < RefreshSeconds && now >= refreshedAt) return;
        refreshedAt = now;
        EngineObject.FindObjectsOfType(people);
        EngineObject.FindObjectsOfType(bodies);
        EngineObject.FindObjectsOfType(items);
        EngineObject.FindObjectsOfType(slots, includeInactive: true);
    }

    /// <summary>
    /// Lets go of every candidate (the player left the city): held, they would keep the unloaded
    /// city in memory and the soak would report the tool's own hold as the game's growth.
    /// </summary>
    public void Forget()
    {
        people.Clear();
        bodies.Clear();
        items.Clear();
        slots.Clear();
        buttons.Clear();
        parts.Clear();
        refreshedAt = float.NegativeInfinity;
    }

    /// <summary>The nearest target of a kind within <paramref name="range"/> metres, or null.</summary>
    public Transform? Nearest(TargetKind kind, Vector3 from, Transform? self, float range = 400f)
    {
        Transform? best = null;
        float bestDistance = range * range;
        void Consider(Transform t)
        {
            float d = Vector3.DistanceSquared(t.Position, from);
            if (d < bestDistance && d > 1f)
            {
                bestDistance = d;
                best = t;
            }
        }
        switch (kind)
        {
            case TargetKind.Person:
                foreach (var p in people)
                    if (EngineObject.IsAlive(p) && p.IsActiveAndEnabled && !p.states.isDead && !ReferenceEquals(p.Transform, self)) Consider(p.Transform);
                break;
            case TargetKind.Vehicle:
                foreach (var b in bodies)
                    if (EngineObject.IsAlive(b) && b.IsActiveAndEnabled && b.Entity.Layer == GameLayers.Vehicles && b.Transform.Parent is null) Consider(b.Transform);
                break;
            case TargetKind.Pickup:
                foreach (var i in items)
                    if (EngineObject.IsAlive(i) && i.IsActiveAndEnabled) Consider(i.Transform);
                break;
            default:
                foreach (var s in slots)
                    if (EngineObject.IsAlive(s) && s.kind == SlotKind.MissionMarker) Consider(s.Transform);
                break;
        }
        return best;
    }

    /// <summary>
    /// Where to walk to get into a vehicle: the nearest of its trigger volumes (the door handles and
    /// seats a vehicle is boarded by), or the vehicle itself when it has none.
    /// </summary>
    public Vector3 BoardingPoint(Transform vehicle, Vector3 from)
    {
        vehicle.Entity.GetComponentsInChildren(parts);
        var best = vehicle.Position;
        float bestDistance = float.PositiveInfinity;
        foreach (var part in parts)
        {
            if (!part.IsTrigger || !part.IsActiveAndEnabled) continue;
            var centre = part.Bounds.Center;
            float d = Vector3.DistanceSquared(centre, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = centre;
            }
        }
        parts.Clear();
        return best;
    }

    /// <summary>A random button that can be pressed now, or null when none shows.</summary>
    public Button? RandomButton(Rng rng)
    {
        EngineObject.FindObjectsOfType(buttons);
        buttons.RemoveAll(b => !EngineObject.IsAlive(b) || !b.IsActiveAndEnabled || !b.IsInteractable());
        return buttons.Count == 0 ? null : buttons[rng.Range(0, buttons.Count)];
    }
}
