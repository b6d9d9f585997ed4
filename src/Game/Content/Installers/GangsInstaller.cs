// The street gangs: the gang manager with a spot at every gang-spot slot, four members standing in
// a ring at each, facing in. The spots differ in arms and temper; the harbour plaza's gang, the
// last spot, is gone for good once wiped out, and one park gang stays away for the rest of the
// session once wiped out. A named spot a short walk from the first gang lets tools put the player
// where he walks up to it.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Player;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Installers;

public static class GangsInstaller
{
    public const string Root = "Gangs", Approach = "GangApproach";

    /// <summary>Radius of the ring the members stand in, metres.</summary>
    public const float RingRadius = 2.5f;

    public const int MembersPerSpot = 4;

    /// <summary>How far from the first gang the approach spot lies, metres: outside its sight, a short walk in.</summary>
    public const float ApproachDistance = 34f;

    /// <summary>One spot's temper: arms, fill chance, watch chance, and whether it fights at once.</summary>
    readonly record struct Temper(BandWeapons[] Weapons, int SpawnChance, int AgressChance, bool AttackImmediately);

    static readonly Temper[] Tempers =
    [
        new([BandWeapons.Fist, BandWeapons.Pistol], 100, 100, false),
        new([BandWeapons.Pistol, BandWeapons.AK47], 70, 60, false),
        new([BandWeapons.Pistol], 60, 100, false),
        new([BandWeapons.AK47, BandWeapons.Fist], 80, 80, false),
    ];

    /// <summary>The spot that stays away for the session once wiped out (the second).</summary>
    public const int SessionSpot = 1;

    public static BandManager? Install(PlayerSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        if (site.GangSpots.Count == 0) return null;
        var root = new Entity(Root);
        var manager = root.AddComponent<BandManager>();
        for (int i = 0; i < site.GangSpots.Count; i++)
        {
            var spot = Spot(root.Transform, i, site.GangSpots[i]);
            spot.onlyOneSpawnInGame = i == site.GangSpots.Count - 1;
            spot.oneSpawnInSession = i == SessionSpot && !spot.onlyOneSpawnInGame;
        }
        manager.RefreshBandList();
        ApproachSpot(site.GangSpots[0]);
        return manager;
    }

    static BandObject Spot(Transform parent, int index, Placement at)
    {
        var e = new Entity("Gang Spot " + index, parent);
        e.Transform.SetPositionAndRotation(at.Position, Rotation.Euler(0f, at.Yaw, 0f));
        var spot = e.AddComponent<BandObject>();
        var temper = Tempers[index % Tempers.Length];
        spot.weapons = temper.Weapons;
        spot.spawnChance = temper.SpawnChance;
        spot.agressChance = temper.AgressChance;
        spot.attackImmediately = temper.AttackImmediately;
        for (int k = 0; k < MembersPerSpot; k++)
        {
            float yaw = at.Yaw + k * 360f / MembersPerSpot;
            var stand = new Entity("Position " + k, e.Transform);
            var rotation = Rotation.Euler(0f, yaw, 0f);
            // Each stands out on the ring and looks back across it at the others.
            stand.Transform.SetPositionAndRotation(at.Position + Vector3.Transform(Vector3.UnitZ * RingRadius, rotation), rotation * Rotation.Euler(0f, 180f, 0f));
        }
        spot.RefreshPosition();
        return spot;
    }

    // In front of the first gang, facing it.
    static void ApproachSpot(Placement gang)
    {
        var facing = Rotation.Euler(0f, gang.Yaw, 0f);
        var near = new Entity(Approach);
        near.Transform.SetPositionAndRotation(gang.Position + Vector3.Transform(Vector3.UnitZ * ApproachDistance, facing), facing * Rotation.Euler(0f, 180f, 0f));
    }
}
