// Which plan plays which mission type.
using System.Collections;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;

namespace HarborCity.Soak.Story.Plans;

/// <summary>
/// Calling an iterator method such as GunshipPlan.Play runs none of its body; the work happens as
/// the caller advances the enumerator, up to the next yield each time.
/// </summary>
internal delegate IEnumerator MissionPlan(StoryPlayer p, QueueMissions.MissionData entry);

/// <summary>
/// Choosing a plan starts nothing: the lookup hands back a method, which the caller then invokes
/// with the player and the mission's entry.
/// </summary>
internal static class MissionPlans
{
    /// <summary>
    /// Types may share a plan that tells them apart by the entry, as GunshipPlan.Play does with
    /// misName to find its centre. An unlisted type gets Idle instead of an exception, and since
    /// Idle never finishes, it ends only when its caller stops advancing it.
    /// </summary>
    public static MissionPlan For(RepeatMissions type) => type switch
    {
        RepeatMissions.CarPoints => CarRacePlan.Play,
        RepeatMissions.BattleHelic or RepeatMissions.TwoHelic => GunshipPlan.Play,
        RepeatMissions.HeliPoints => FlightPlan.Play,
        RepeatMissions.Boat => BoatRacePlan.Play,
        RepeatMissions.Trailer => TrailerPlan.Play,
        RepeatMissions.ShootingRange => RangePlan.Play,
        RepeatMissions.Sniper => SniperPlan.Play,
        RepeatMissions.RPG => RocketPlan.Play,
        RepeatMissions.KillingBandits => GangFightPlan.Play,
        RepeatMissions.NightClub => ClubPlan.Play,
        RepeatMissions.Carmageddon => ArenaPlan.Play,
        RepeatMissions.CarTheftOnPoint => TheftPlan.Guarded,
        RepeatMissions.CarTheftUnderway => TheftPlan.Driven,
        RepeatMissions.Tanks => TankBattlePlan.Play,
        _ => Idle,
    };

    /// <summary>A type without a plan yet: stands still.</summary>
    static IEnumerator Idle(StoryPlayer p, QueueMissions.MissionData entry)
    {
        while (true) yield return null;
    }
}
