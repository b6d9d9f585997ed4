// The game's physics and render layers, named in one place. The numbers are a contract: shot masks,
// camera obstacle tests, explosion and melee overlaps, the spawner and the map-area streamer all
// give layers by number, so content puts each kind of object on the layer listed here.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.Shared;

public static class GameLayers
{
    /// <summary>The world: ground, roads, buildings, walls, bridges. Sight and ground rays test only this one (mask 1).</summary>
    public const int Default = 0;

    /// <summary>Breakable street props (lamps, benches, bins, hydrants, trees); the map-area streamer gathers them with mask 4.</summary>
    public const int Props = 2;

    /// <summary>The shops' preview models, seen only by a shop's preview camera.</summary>
    public const int ShopPreview = 5;

    /// <summary>Water volumes (triggers); characters and vehicles read them to swim, float and drown.</summary>
    public const int Water = 4;

    /// <summary>Wheel colliders of cars and motorbikes; every shot passes through them.</summary>
    public const int Wheels = 8;

    /// <summary>Non-player characters' main colliders.</summary>
    public const int Humans = 9;

    /// <summary>The player's character.</summary>
    public const int Player = 10;

    /// <summary>Model parts of scoped weapons, seen only by the scope view.</summary>
    public const int Scope = 11;

    /// <summary>Non-player ragdoll bones.</summary>
    public const int Ragdoll = 12;

    /// <summary>Vehicle bodies; the spawner clears road nodes of anything on it (mask 16384).</summary>
    public const int Vehicles = 14;

    /// <summary>Game triggers (pick-ups, mission markers, checkpoints, handles, kill and bound volumes); shots pass through.</summary>
    public const int Triggers = 15;

    /// <summary>Minimap and big-map icons, laid out below the city and seen only by the map cameras.</summary>
    public const int MapIcons = 17;

    /// <summary>Road nodes: trigger boxes that stand for a node in view tests. They collide with nothing and no default ray sees them.</summary>
    public const int RoadNodes = 19;

    /// <summary>Backdrop: scenery that is drawn but never hit (distant skyline, sea horizon); shots and cameras pass through.</summary>
    public const int Back = 20;

    /// <summary>The player's ragdoll bones.</summary>
    public const int PlayerRagdoll = 21;

    /// <summary>The city's buildings and ground drawn in full near the eye (meshes only, no colliders).</summary>
    public const int CityNear = 22;

    /// <summary>The same merged into far blocks without small detail, drawn only from afar (meshes only, no colliders).</summary>
    public const int CityFar = 23;

    /// <summary>Every layer except 8, 10, 12, 15, 17, 19 and 20: what the player's side shoots at.</summary>
    public const int PlayerShotMask = ~((1 << Wheels) | (1 << Player) | (1 << Ragdoll) | (1 << Triggers) | (1 << MapIcons) | (1 << RoadNodes) | (1 << Back));

    /// <summary>Every layer except 8, 9, 12, 15, 17, 19 and 20: what non-player shooters shoot at.</summary>
    public const int EnemyShotMask = ~((1 << Wheels) | (1 << Humans) | (1 << Ragdoll) | (1 << Triggers) | (1 << MapIcons) | (1 << RoadNodes) | (1 << Back));

    /// <summary>Layers 0, 9 and 14 (16897): what pulls a follow camera in front of its target.</summary>
    public const int CameraObstacleMask = (1 << Default) | (1 << Humans) | (1 << Vehicles);

    /// <summary>Layers 9, 10 and 14 (17920): what a blast damages.</summary>
    public const int ExplosionMask = (1 << Humans) | (1 << Player) | (1 << Vehicles);

    /// <summary>Layers 9 and 10 (1536): what a punch can hit.</summary>
    public const int MeleeMask = (1 << Humans) | (1 << Player);

    /// <summary>Layers 0, 8, 9 and 14 (17153): what a walking non-player steers around.</summary>
    public const int WalkerObstacleMask = (1 << Default) | (1 << Wheels) | (1 << Humans) | (1 << Vehicles);

    /// <summary>Layers 0, 9 and 14 (16897): what the flamethrower's particles collide with.</summary>
    public const int FlameTargetMask = (1 << Default) | (1 << Humans) | (1 << Vehicles);

    /// <summary>Layer 12 alone (4096): the non-player ragdoll bones a blast or a death pushes loose.</summary>
    public const int RagdollMask = 1 << Ragdoll;

    /// <summary>Layer 14 alone (16384).</summary>
    public const int VehicleMask = 1 << Vehicles;

    /// <summary>Layers 0 and 22: what the map cameras draw of the city seen from above (the world and its detailed meshes).</summary>
    public const int MapStreetsMask = (1 << Default) | (1 << CityNear);

    /// <summary>Layer 2 alone (4): the breakable props.</summary>
    public const int PropsMask = 1 << Props;

    /// <summary>
    /// What game code passes for an everyday ray: the engine's default (which already leaves out
    /// layer 2, the props) without road nodes, map icons and the backdrop. Road nodes and the other
    /// game triggers are also skipped by any ray that does not ask for triggers.
    /// </summary>
    public const int DefaultRayMask = Physics.DefaultRaycastLayers & ~((1 << RoadNodes) | (1 << MapIcons) | (1 << Back));

    static readonly (int Layer, string Name)[] Table =
    [
        (Default, "Default"),
        (Props, "Props"),
        (ShopPreview, "ShopPreview"),
        (Water, "Water"),
        (Wheels, "Wheels"),
        (Humans, "Humans"),
        (Player, "Player"),
        (Scope, "Scope"),
        (Ragdoll, "Ragdoll"),
        (Vehicles, "Vehicles"),
        (Triggers, "Triggers"),
        (MapIcons, "MapIcons"),
        (RoadNodes, "RoadNodes"),
        (Back, "Back"),
        (PlayerRagdoll, "PlayerRagdoll"),
        (CityNear, "CityNear"),
        (CityFar, "CityFar"),
    ];

    /// <summary>The named layers, in number order.</summary>
    public static IReadOnlyList<(int Layer, string Name)> Named => Table;

    /// <summary>Fills the engine's layer-name table (idempotent).</summary>
    public static void Register()
    {
        foreach (var (layer, name) in Table) Layers.SetName(layer, name);
    }
}
