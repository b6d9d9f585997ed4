// The catalogue's names that depend on a mission type, looked up by the type: its start, end and
// death events. Types without such an event (None, and the last three for deaths) give null.
using HarborCity.Game.Shared;

namespace HarborCity.Game.Services;

public static class MissionEvents
{
    static readonly string?[] Starts =
    [
        null,
        AnalyticsEvent.MIS_CarPoints_START,
        AnalyticsEvent.MIS_CarTheftOnPoint_START,
        AnalyticsEvent.MIS_CarTheftUnderway_START,
        AnalyticsEvent.MIS_ShootingRange_START,
        AnalyticsEvent.MIS_KillingBandits_START,
        AnalyticsEvent.MIS_RPG_START,
        AnalyticsEvent.MIS_Sniper_START,
        AnalyticsEvent.MIS_HeliPoints_START,
        AnalyticsEvent.MIS_Trailer_START,
        AnalyticsEvent.MIS_Carmageddon_START,
        AnalyticsEvent.MIS_BattleHelic_START,
        AnalyticsEvent.MIS_Tanks_START,
        AnalyticsEvent.MIS_NightClub_START,
        AnalyticsEvent.MIS_Boat_START,
        AnalyticsEvent.MIS_TwoHelic_START,
    ];

    static readonly string?[] Ends =
    [
        null,
        AnalyticsEvent.MIS_CarPoints_END,
        AnalyticsEvent.MIS_CarTheftOnPoint_END,
        AnalyticsEvent.MIS_CarTheftUnderway_END,
        AnalyticsEvent.MIS_ShootingRange_END,
        AnalyticsEvent.MIS_KillingBandits_END,
        AnalyticsEvent.MIS_RPG_END,
        AnalyticsEvent.MIS_Sniper_END,
        AnalyticsEvent.MIS_HeliPoints_END,
        AnalyticsEvent.MIS_Trailer_END,
        AnalyticsEvent.MIS_Carmageddon_END,
        AnalyticsEvent.MIS_BattleHelic_END,
        AnalyticsEvent.MIS_Tanks_END,
        AnalyticsEvent.MIS_NightClub_END,
        AnalyticsEvent.MIS_Boat_END,
        AnalyticsEvent.MIS_TwoHelic_END,
    ];

    static readonly string?[] Deaths =
    [
        null,
        AnalyticsEvent.MIS_CarPoints_DEATH,
        AnalyticsEvent.MIS_CarTheftOnPoint_DEATH,
        AnalyticsEvent.MIS_CarTheftUnderway_DEATH,
        AnalyticsEvent.MIS_ShootingRange_DEATH,
        AnalyticsEvent.MIS_KillingBandits_DEATH,
        AnalyticsEvent.MIS_RPG_DEATH,
        AnalyticsEvent.MIS_Sniper_DEATH,
        AnalyticsEvent.MIS_HeliPoints_DEATH,
        AnalyticsEvent.MIS_Trailer_DEATH,
        AnalyticsEvent.MIS_Carmageddon_DEATH,
        AnalyticsEvent.MIS_BattleHelic_DEATH,
        AnalyticsEvent.MIS_Tanks_DEATH,
    ];

    /// <summary>"mis_" + type + "_start", or null for None and unknown values.</summary>
    public static string? Start(RepeatMissions type) => At(Starts, type);

    /// <summary>"mis_" + type + "_end", or null for None and unknown values.</summary>
    public static string? End(RepeatMissions type) => At(Ends, type);

    /// <summary>"mis_" + type + "_death" for the first twelve types, else null.</summary>
    public static string? Death(RepeatMissions type) => At(Deaths, type);

    static string? At(string?[] names, RepeatMissions type) => type > RepeatMissions.None && (int)type < names.Length ? names[(int)type] : null;
}
