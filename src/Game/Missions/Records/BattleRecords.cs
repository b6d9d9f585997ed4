// The battles: one or two enemy gunships, and the tank battle with its layouts.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Missions;

/// <summary>One enemy gunship (type 11).</summary>
public sealed class BattleHelic : ActiveObjects
{
    public int ID;
    public Template? helic;
    public Template? props;

    /// <summary>Element 0 the gunship's spawn, 1 to 3 its first route, 4 on its second.</summary>
    public List<Entity> points = [];
    public Transform? player_pos;
    public Transform? end_player_pos;
    public Transform? end_car_pos;
    public int money;
    public AudioClip? music;
    public Transform? refuze_pl_pos;
    public Transform? refuze_car_pos;
}

/// <summary>Two enemy gunships, the second after a delay (type 15).</summary>
public sealed class TwoHelic : ActiveObjects
{
    public int ID;
    public Template? helic;
    public Template? props;
    public List<Entity> pointsForFirst = [];

    /// <summary>Seconds before the second gunship comes.</summary>
    public float waitingTime;
    public List<Entity> pointsForSecond = [];
    public Transform? player_pos;
    public Transform? end_player_pos;
    public Transform? end_car_pos;
    public int money;
    public AudioClip? music;
    public Transform? refuze_pl_pos;
    public Transform? refuze_car_pos;
}

/// <summary>The tank battle (type 12); the layout is chosen on the choice panel.</summary>
public sealed class TankVsTanks : ActiveObjects
{
    public int ID;
    public Template? tank;
    public List<TanksPos> tanks_pos = [];
    public Transform? end_player_pos;
    public Transform? end_car_pos;
    public int money;
    public AudioClip? music;
    public Transform? refuze_pl_pos;
    public Transform? refuze_car_pos;
}

/// <summary>A tank-battle layout: the player's tank and the enemies.</summary>
public sealed class TanksPos
{
    public Entity? plTank;
    public List<EnemyTank> enemyTanks = [];

    /// <summary>An enemy tank's start and sight range.</summary>
    public sealed class EnemyTank
    {
        public Entity? enemy_pos;
        public float vision;
    }
}
