// The three checkpoint races: a car, a helicopter and a boat through a chain of checkpoints. Each
// keeps a progress list, one flag per checkpoint, made afresh at every start and set by the
// checkpoint objects; apart from that the records are scene configuration.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Missions;

/// <summary>The car race (type 1).</summary>
public sealed class CarPoints : ActiveObjects
{
    public int ID;

    /// <summary>The race car, placed at <see cref="carpoints_car_pos"/> with the player at the wheel.</summary>
    public Template? carpoints_car;
    public Transform? carpoints_car_pos;

    /// <summary>Where the player and a copy of his own car are put after a win.</summary>
    public Transform? carpoints_player_pos;
    public Transform? carpoints_our_car_pos;

    /// <summary>The checkpoints in race order.</summary>
    public Entity[] carpoints_points = [];

    /// <summary>Seconds on the clock at the start, and added at each checkpoint reached.</summary>
    public float carpoint_StartTime = 30f;
    public float carpoint_timePlus = 10f;

    /// <summary>Run-time progress, one flag per checkpoint.</summary>
    public List<bool> mis_carpoints_points = [];

    public int money;
    public AudioClip? music;
    public Transform? refuze_pl_pos;
    public Transform? refuze_car_pos;
}

/// <summary>The helicopter flight through checkpoints (type 8).</summary>
public sealed class HeliPoints : ActiveObjects
{
    public int ID;
    public Template? helic;
    public Transform? helic_pos;
    public Transform? helic_player_pos;
    public Transform? helic_our_car_pos;
    public Entity[] helic_points = [];
    public List<bool> mis_helic_points = [];

    /// <summary>Hidden while the flight runs; the teardown shows them again after any mission.</summary>
    public List<Entity> hiddenObjs = [];

    public int money;
    public AudioClip? music;
    public Transform? refuze_pl_pos;
    public Transform? refuze_car_pos;
}

/// <summary>The boat race (type 14); it has no music.</summary>
public sealed class Boat : ActiveObjects
{
    public int ID;

    /// <summary>An optional visible course made for the race.</summary>
    public Template? boatRoad;
    public Template? boat;
    public Transform? boat_pos;
    public Transform? end_player_pos;
    public Transform? end_car_pos;
    public Entity[] boat_points = [];
    public List<bool> mis_boat_points = [];
    public int money;
    public Transform? refuze_pl_pos;
    public Transform? refuze_car_pos;
}
