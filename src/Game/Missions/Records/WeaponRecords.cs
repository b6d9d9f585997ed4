// The three weapon challenges: the shooting range's rooms with their pop-up targets, the sniper's
// walkers and the rocket launcher's cars, with the routes the moving targets follow.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Missions;

/// <summary>A shooting-range room (type 4). Its start and end points are the manager's, shared by every room.</summary>
public sealed class ShootingRange
{
    public int ID;

    /// <summary>The weapon lent for the challenge, and its button in the weapon menu.</summary>
    public int weaponID;
    public Entity? weaponUI;

    /// <summary>The targets in order of appearance.</summary>
    public List<TargetCreate> targets = [];

    /// <summary>The full reward.</summary>
    public int money;
    public AudioClip? music;
}

/// <summary>One target of a shooting range.</summary>
public sealed class TargetCreate
{
    /// <summary>Index of its spawn point in the manager's <c>tireSpawns</c>.</summary>
    public int ID;

    public float speedMove;

    /// <summary>Signed slide distance along the spawn point's forward direction, metres.</summary>
    public float direction;

    /// <summary>Seconds it stands, and the wait before the next target.</summary>
    public float lifeTime;
    public float timeToNext;
}

/// <summary>A route: waypoints in order and spawn places of enemies on foot along it.</summary>
public sealed class Way
{
    public List<Entity> points = [];
    public List<Entity> pos_enemies = [];
}

/// <summary>The sniper challenge (type 7): the reward follows the hits.</summary>
public sealed class Sniper : ActiveObjects
{
    public int ID;
    public List<Way> sniper_ways = [];
    public List<Template> sniper_targets = [];

    /// <summary>Number of targets.</summary>
    public int waves;

    /// <summary>The wave timer's value, seconds.</summary>
    public float timeToNext = 2f;

    public Transform? sniper_player_pos;
    public Transform? sniper_end_player_pos;
    public Transform? sniper_end_car_pos;
    public AudioClip? music;
    public Transform? refuze_pl_pos;
    public Transform? refuze_car_pos;
}

/// <summary>The rocket-launcher challenge (type 6): the reward follows the hits.</summary>
public sealed class RPG : ActiveObjects
{
    public int ID;
    public List<Way> rpg_ways = [];
    public List<Template> rpg_targets = [];
    public List<Template> rpg_drivers = [];

    /// <summary>Number of target cars.</summary>
    public int waves;

    public Transform? rpg_player_pos;
    public Transform? rpg_end_player_pos;
    public Transform? rpg_end_car_pos;
    public AudioClip? music;
    public Transform? refuze_pl_pos;
    public Transform? refuze_car_pos;
}
