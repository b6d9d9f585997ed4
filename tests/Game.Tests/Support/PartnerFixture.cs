using System.Numerics;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Navigation;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Player;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Support;

/// <summary>
/// The player's side on a flat floor covered by nav mesh, the player at the origin facing +z and
/// the partner's spot 10 m ahead of him, facing him; the city's partner installer builds the rest.
/// The log lines written while it lives are kept.
/// </summary>
internal sealed class PartnerFixture : IDisposable
{
    public static readonly Placement Spot = new(new Vector3(0f, 0.02f, 10f), 180f);

    public static PlayerSite Site => new()
    {
        PlayerStart = new Placement(new Vector3(0f, 0.02f, 0f), 0f),
        WaterLevel = -20f,
        PartnerSpot = Spot,
    };

    public PlayerFixture World { get; }

    public PartnerManager Manager => PartnerManager.inst!;

    public StatesManager Partner => Manager.partner!;

    public AIManager Brain => Partner.aiManager!;

    public List<string> Logged { get; } = [];

    public PartnerFixture(Action? beforeLoad = null)
    {
        Log.AddSink(Keep);
        World = new PlayerFixture(world: () =>
        {
            var mesh = new NavMeshBuilder();
            mesh.AddRectangle(-90f, -90f, 90f, 90f);
            NavMesh.SetData(mesh.Build());
        }, site: Site, beforeLoad: beforeLoad);
    }

    void Keep(LogLevel level, string line) => Logged.Add(line);

    /// <summary>Hires the partner with exactly his price in hand.</summary>
    public void Hire()
    {
        World.State.money = Manager.costPartner;
        Manager.BuyPartner();
        Assert.True(Manager.purchased);
    }

    public int WeaponId => Partner.curWeapon.w_actual?.id ?? -1;

    /// <summary>Horizontal distance between two points.</summary>
    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose()
    {
        Log.RemoveSink(Keep);
        World.Dispose();
    }
}
