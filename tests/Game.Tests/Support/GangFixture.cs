using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Support;

/// <summary>
/// The player's side on a flat floor (the player at the origin facing +z) with a gang pool of the
/// gang templates and a gang manager whose spots the tests place (in the scene's build through <c>world</c>, or later). A store handed in stands for the
/// saved keys of an earlier run (a restart of the city).
/// </summary>
internal sealed class GangFixture : IDisposable
{
    public PlayerFixture World { get; }

    public BandManager Manager => BandManager.Instance!;

    public PoolerForAI Pools => PoolerForAI.instance!;

    public StatesManager Player => World.Player;

    public GangFixture(int membersPerLook = 4, int looks = 2, KeyValueStore? store = null, Action<BandManager>? world = null)
    {
        World = new PlayerFixture(() =>
        {
            var mesh = new NavMeshBuilder();
            mesh.AddRectangle(-90f, -90f, 90f, 90f);
            NavMesh.SetData(mesh.Build());
            var root = new Entity("AI Pools");
            var pools = root.AddComponent<PoolerForAI>();
            pools.navmeshPoint = root.Transform;
            pools.bandits = [.. GangTemplates.All.Take(looks)];
            pools.amountBand = membersPerLook;
            var manager = new Entity("Gangs").AddComponent<BandManager>();
            world?.Invoke(manager);
        }, beforeLoad: store is null ? null : () => Prefs.Current = store);
    }

    /// <summary>
    /// A spot at <paramref name="at"/> under the manager with <paramref name="positions"/> stand
    /// positions 2.5 m out, all facing +z; configured by <paramref name="configure"/> and listed.
    /// </summary>
    public static BandObject Spot(Vector3 at, int positions, Action<BandObject>? configure = null, BandManager? under = null)
    {
        var manager = under ?? EngineObject.FindAnyObjectOfType<BandManager>()!;
        var e = new Entity("Spot " + manager.bands.Count, manager.Transform);
        e.Transform.Position = at;
        var spot = e.AddComponent<BandObject>();
        spot.weapons = [BandWeapons.Pistol, BandWeapons.AK47];
        for (int k = 0; k < positions; k++)
        {
            var stand = new Entity("Position " + k, e.Transform);
            float a = k * MathF.Tau / positions;
            stand.Transform.Position = at + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 2.5f;
        }
        spot.RefreshPosition();
        configure?.Invoke(spot);
        manager.bands.Add(spot);
        return spot;
    }

    /// <summary>The brains of the spot's current fill.</summary>
    public static List<AIManager> Members(BandObject spot) => [.. spot._bandits.Select(d => d.GetComponent<AIManager>()!)];

    /// <summary>Puts the player at <paramref name="at"/>, facing +z.</summary>
    public void PutPlayer(Vector3 at)
    {
        Player.Transform.Position = at;
        Physics.SyncTransforms();
    }

    /// <summary>Kills the member as a shot of the player's would.</summary>
    public static void Kill(AIManager member)
    {
        member.states!.curHealth = 0;
        member.states.CheckDeath(Fraction.Friend, 1);
    }

    public void Frames(int n) => World.Frames(n);

    public void Seconds(float s) => World.Seconds(s);

    public void Dispose() => World.Dispose();
}
