// Puts the player at the placement slot the command line named (--at), once his boot chain has run
// (which itself places him at his save point). A slot something stands on (a parked car, a bike, a
// cash machine, a tank) would put him inside it, so he is put on free ground beside it instead: the
// nearest free spot on rings around the slot, tried from the slot's left, where the ground is at the
// slot's height (any height on water, where he swims). The spot is found by physics queries, so
// whatever content later puts on a slot is stepped around without a list of kinds.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Content.City;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Player;

public sealed class SlotPlacement : Behaviour
{
    /// <summary>A standing body's radius and the heights of its three spheres, metres above the feet.</summary>
    const float BodyRadius = 0.4f;
    static readonly float[] BodyHeights = [0.5f, 1.1f, 1.7f];

    /// <summary>Rings around the slot: step and count, metres; directions per ring.</summary>
    const float RingStep = 1.5f;
    const int Rings = 6, Directions = 12;

    /// <summary>Ground may lie this far above or below the slot (kerbs, slopes).</summary>
    const float GroundTolerance = 0.6f;

    static readonly int Obstacles = ~((1 << GameLayers.Player) | (1 << GameLayers.Ragdoll));

    public string slot = "";
    public InputHandler? input;

    protected override void OnFrame()
    {
        if (!IsAlive(input) || !input.isInit) return;
        Enabled = false;
        var target = FindSlot(slot, out var marker);
        if (!IsAlive(target))
        {
            Log.Warning($"--at {slot}: no placement slot has this name; the player stays at his save point");
            return;
        }
        if (GameManager.instance.Alive() is not { } hub) return;
        bool onWater = IsAlive(marker) && marker.surface == SlotSurface.Water;
        if (!FindStandingSpot(target.Position, target.Rotation, onWater, out var spot, out var facing))
        {
            Log.Warning($"--at {slot}: no free ground near the slot; the player stays at his save point");
            return;
        }
        if (spot != target.Position) Log.Info($"--at {slot}: something stands on the slot; the player is put beside it");
        var pose = new Entity("At " + slot);
        pose.Transform.SetPositionAndRotation(spot, facing);
        hub.TeleportPlayer(pose.Transform);
        Destroy(pose);
    }

    /// <summary>The slot of that name (a placement slot first, then any object, for the spots beside vehicles).</summary>
    static Transform? FindSlot(string name, out PlacementSlot? marker)
    {
        var slots = new List<PlacementSlot>();
        FindObjectsOfType(slots, includeInactive: true);
        marker = slots.Find(s => s.Entity.Name == name);
        return IsAlive(marker) ? marker.Transform : Entity.Find(name).Alive()?.Transform;
    }

    /// <summary>
    /// The slot itself when a body fits there; else the nearest spot on the rings around it with room
    /// for a body and ground at the slot's height, facing the slot. False when none is found.
    /// </summary>
    public static bool FindStandingSpot(Vector3 at, Quaternion rotation, bool onWater, out Vector3 spot, out Quaternion facing)
    {
        spot = at;
        facing = rotation;
        if (Fits(at)) return true;
        var left = Vector3.Transform(-Vector3.UnitX, rotation);
        for (int ring = 1; ring <= Rings; ring++)
        {
            for (int k = 0; k < Directions; k++)
            {
                // Left, then right, then alternating further round: the near side of a kerb-parked vehicle first.
                int step = (k + 1) / 2 * ((k & 1) == 0 ? 1 : -1);
                var direction = Vector3.Transform(left, Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * MathF.Tau / Directions));
                var candidate = at + direction * (ring * RingStep);
                if (!onWater && !GroundAt(candidate, at.Y, out candidate)) continue;
                if (!Fits(candidate)) continue;
                spot = candidate;
                var toSlot = at - candidate;
                facing = Rotation.Euler(0f, MathF.Atan2(toSlot.X, toSlot.Z) * (180f / MathF.PI), 0f);
                return true;
            }
        }
        return false;
    }

    static bool Fits(Vector3 feet)
    {
        foreach (var h in BodyHeights)
            if (Physics.CheckSphere(feet + new Vector3(0f, h, 0f), BodyRadius, Obstacles, QueryTriggerInteraction.Ignore)) return false;
        return true;
    }

    /// <summary>Static ground under <paramref name="at"/> near <paramref name="height"/> (a vehicle's roof or a machine's top is no ground).</summary>
    static bool GroundAt(Vector3 at, float height, out Vector3 ground)
    {
        ground = at;
        var from = new Vector3(at.X, height + 2f * GroundTolerance + BodyHeights[^1], at.Z);
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, 4f * GroundTolerance + BodyHeights[^1], Obstacles, QueryTriggerInteraction.Ignore)) return false;
        if (IsAlive(hit.Rigidbody) || hit.Normal.Y < 0.7f || MathF.Abs(hit.Point.Y - height) > GroundTolerance) return false;
        ground = hit.Point;
        return true;
    }
}
