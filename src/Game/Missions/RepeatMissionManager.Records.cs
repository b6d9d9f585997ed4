// The scene's mission configuration: one record list per mission type, numbered 0, 1, 2, ... in list
// order (checkpoints and gates address a record by its position), and the objects and points the
// shooting range, the weapon challenges, the thefts and the arena share across their records.
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    public List<CarPoints> missions_CarPoints = [];

    /// <summary>The shooting range's moving target.</summary>
    public Template? targetTire;

    /// <summary>The shooting range's start point for the player and its end points for player and car.</summary>
    [Unwired("the shooting range's points, set by that mission's installer when it is built")]
    public Transform? range_player_pos;
    [Unwired("the shooting range's points, set by that mission's installer when it is built")]
    public Transform? end_range_player_pos;
    [Unwired("the shooting range's points, set by that mission's installer when it is built")]
    public Transform? end_range_car_pos;

    /// <summary>The shooting range's target spawn points, indexed by a target's id.</summary>
    public List<Transform> tireSpawns = [];

    public List<ShootingRange> missions_Range = [];

    /// <summary>Made when a shooting range starts (optional).</summary>
    public Template? tireObj;

    /// <summary>The shooting range's abandon points (optional).</summary>
    [Unwired("optional abandon point of the shooting range")]
    public Transform? refuze_range_pl_pos;
    [Unwired("optional abandon point of the shooting range")]
    public Transform? refuze_range_car_pos;

    /// <summary>The shooting range's scene objects switched on and off while it runs.</summary>
    public Entity[] range_enabledObjects = [];
    public Entity[] range_disabledObjects = [];

    public List<HeliPoints> missions_HeliPoints = [];

    /// <summary>The sniper rifle's weapon-menu button, watched for the pick-up of the lent weapon.</summary>
    public Entity? weaponUI_sniper;

    public List<Sniper> missions_Sniper = [];

    /// <summary>The key the guard who carries it drops.</summary>
    public Template? cartheft_key;

    /// <summary>The delivery garage's marker of the car thefts.</summary>
    public Entity? garage;

    public List<CarTheftOnPoint> missions_CarTheft = [];
    public List<CarTheftUnderway> missions_CarTheft_Way = [];
    public List<Trailer> missions_Trailer = [];

    /// <summary>The rocket launcher's weapon-menu button.</summary>
    public Entity? weaponUI_rpg;

    public List<RPG> missions_RPG = [];
    public List<KillingBandits> missions_Bands = [];

    /// <summary>The arena's repair kit.</summary>
    public Template? CarHeal;

    /// <summary>The arena's clock panel: child 0 the time text, child 1 the hits text.</summary>
    public Entity? arenaTimer;

    public List<Carmageddon> missions_Carmageddon = [];
    public List<BattleHelic> missions_BattleHelic = [];
    public List<TankVsTanks> missions_Tanks = [];
    public List<NightClub> missions_Club = [];
    public List<Boat> missions_Boat = [];
    public List<TwoHelic> missions_TwoHelic = [];
}
