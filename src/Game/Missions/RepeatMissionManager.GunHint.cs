// The missions won only with a gun the mission does not lend (the gunship battles, the gang fights,
// the guarded car theft): a player who takes one of them without a gun is told what he needs and
// where to get it, once the mission's own opening message has gone. He is told, not stopped: the
// mission runs on as it would.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    /// <summary>What a player who took such a mission without a gun reads.</summary>
    public const string NoGunMessage = "No gun! Abandon in the pause menu, then buy\none with the Shop button at the top right";

    /// <summary>Seconds the message shows.</summary>
    public const float NoGunTime = 6f;

    // Long enough for the opening's fade and its first message to have come up.
    static readonly WaitSeconds OpeningTime = new(3f);

    SequenceHandle? gunHint;

    /// <summary>True for the missions whose win needs a gun the mission does not hand out.</summary>
    public static bool NeedsGun(RepeatMissions mission) => mission is RepeatMissions.BattleHelic or RepeatMissions.TwoHelic
        or RepeatMissions.KillingBandits or RepeatMissions.NightClub or RepeatMissions.CarTheftOnPoint;

    /// <summary>Starts the hint for a mission just taken when it needs a gun the player does not have.</summary>
    void HintGun(RepeatMissions mission)
    {
        StopSequence(gunHint);
        gunHint = null;
        var player = PlayerManager.inst;
        if (!NeedsGun(mission) || !IsAlive(player) || player.HoldsGun()) return;
        gunHint = StartSequence(GunHintIE(player), nameof(GunHintIE));
    }

    IEnumerator GunHintIE(PlayerManager player)
    {
        yield return OpeningTime;
        // The mission's own message first: this one waits for the box and replaces nothing.
        while (IsAlive(player) && player.mes) yield return null;
        if (!missionOn || missionStop || !IsAlive(player)) yield break;
        player.TextMessage(NoGunTime, NoGunMessage, false);
    }
}
