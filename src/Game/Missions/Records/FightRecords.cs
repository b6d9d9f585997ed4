// The fights: gangs in the park, the night club's bandits among its dancers, and the car arena.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Missions;

/// <summary>Gang waves on foot and in cars (type 5).</summary>
public sealed class KillingBandits : ActiveObjects
{
    public int ID;

    /// <summary>Each a route for a bandit car and spawn places for bandits on foot.</summary>
    public List<Way> bands_ways = [];
    public List<Template> bands_cars = [];
    public List<Template> bands_drivers = [];
    public int waves;
    public Transform? bands_player_pos;
    public Transform? bands_end_player_pos;
    public Transform? bands_end_car_pos;
    public int money;
    public AudioClip? music;
    public Transform? refuze_pl_pos;
    public Transform? refuze_car_pos;
}

/// <summary>The night club (type 13).</summary>
public sealed class NightClub : ActiveObjects
{
    public int ID;
    public Template? nightClub;
    public List<Template> dancers = [];
    public List<Transform> dancers_pos = [];
    public List<Template> bandits = [];
    public List<Transform> bandits_pos = [];
    public Transform? player_pos;
    public Transform? end_player_pos;
    public Transform? end_car_pos;
    public int money;
    public AudioClip? music;
    public Transform? refuze_pl_pos;
    public Transform? refuze_car_pos;
}

/// <summary>The car arena (type 10): the reward follows the score.</summary>
public sealed class Carmageddon : ActiveObjects
{
    public int ID;
    public Template? props;

    /// <summary>Fighters on foot at once.</summary>
    public int maxPeople;

    /// <summary>Element 0 the player's car, element i the enemy car starting at <see cref="startPoints"/> element i.</summary>
    public List<Template> cars = [];
    public List<Template> drivers = [];

    /// <summary>The arena waypoints routes are drawn from.</summary>
    public List<Entity> points = [];

    /// <summary>Element 0 the player's start, element i enemy car i's.</summary>
    public List<Entity> startPoints = [];
    public List<Template> people = [];
    public Transform? end_player_pos;
    public Transform? end_car_pos;
    public AudioClip? music;
    public Transform? refuze_pl_pos;
    public Transform? refuze_car_pos;
}
