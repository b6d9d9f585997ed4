// The free-roam death sequence (banner, fade to black in game time, everything reset at the save
// point with a money penalty and full health) and the opening cinematic of the very first play.
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Missions;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Hub;

public sealed partial class PlayerManager
{
    /// <summary>Money the player loses when he dies in free roam.</summary>
    public const int DeathPenalty = 150;

    /// <summary>The opening cinematic's animator (its object shows only while it plays).</summary>
    [Unwired("the opening cinematic's animator, read only when cinematic is set; the city plays no opening cinematic")]
    public Animator? cinema;

    /// <summary>The panel that offers to repeat a mission the player died in.</summary>
    public Entity? repeatPanel;

    SequenceHandle? deathIE;

    static readonly WaitSeconds BannerHold = new(2f);
    static readonly WaitSeconds CinemaLength = new(8f);
    static readonly WaitSeconds AdWait = new(0.01f);

    /// <summary>True from a death until the respawn finishes; a second death call meanwhile is ignored.</summary>
    public bool dying;

    /// <summary>Starts the death sequence once; <paramref name="hideMesh"/> hides <see cref="hideMeshes"/> meanwhile.</summary>
    public void Death(bool hideMesh)
    {
        if (dying) return;
        dying = true;
        deathIE = StartSequence(DeathIE(hideMesh), nameof(DeathIE));
    }

    IEnumerator DeathIE(bool hideMesh)
    {
        var d = new WaitSeconds(Time.UnscaledDeltaTime);
        float step = Time.UnscaledDeltaTime;
        var hub = GameManager.instance;
        hub.Alive()?.OffGUI();
        CreateAI.inst.Alive()?.CreateObjects(false);
        if (hideMesh) SetAll(hideMeshes, false);

        var missions = RepeatMissionManager.inst;
        bool inMission = missions.Alive() is { missionOn: true };
        if (inMission)
        {
            StartSequence(MassiveTextIE("Mission\nFailed"));
            AudioManager.inst.Alive()?.ActionSound(clipLose, 1f);
            missions!.StopMission();
            yield return BannerHold;
            // The repeat panel holds the game: its repeat button resumes this sequence, its give-up
            // button ends it.
            Time.TimeScale = 0f;
            repeatPanel.Alive()?.SetActive(true);
            yield return AdWait;
        }
        else
        {
            StartSequence(MassiveTextIE("Wasted"));
            var sideJobs = MissionController.inst;
            if (IsAlive(sideJobs)) sideJobs.MissionFailed(0f);
            yield return BannerHold;
        }

        // The fade to black waits in game time, so a pause holds it.
        yield return FadeToBlack(d, () => 2f * step);

        // Out of any vehicle at once, then every boarding machine back to rest.
        var drive = player.Alive()?.GetComponent<DriveVehicle>();
        if (player.Alive() is { curState: CharState.car })
        {
            drive.Alive()?.FastOut();
            PartnerManager.inst.Alive()?.FastOut();
        }
        ClearStars();
        ResetPlayer(drive);
        hub.Alive()?.TeleportPlayer(saveID);
        hub.Alive()?.Fog(false);
        ResetControls();
        ClearMinimap();
        DestroingObjects(true);
        StopMissionMusic();
        PartnerManager.inst.Alive()?.AddPartner();
        if (hideMesh) SetAll(hideMeshes, true);

        if (inMission)
        {
            ClearMissionObjects();
            yield return Wait.EndOfFrame;
            Init(false, true);
            if (ShowDeathAd()) yield return AdWait;
            dying = false;
            // The panel stays black: the mission's start fades it out.
            missions!.StartMission(missions.currentMission);
            yield break;
        }

        TakeMoney(-DeathPenalty);
        player.Alive()?.TakeHeal(999);
        Save(false);
        Init(true, false);
        CreateAI.inst.Alive()?.CreateObjects(true);
        // The wait is in game time: an advertisement that stops time holds the sequence until it ends.
        if (ShowDeathAd()) yield return AdWait;
        BlackPanel(false);
        dying = false;
    }

    /// <summary>Asks for the Death place's interstitial when the ads manager runs and a rewarded video is ready.</summary>
    static bool ShowDeathAd()
    {
        var ads = AdsManager.Instance;
        if (ads is null || !ads.CheckVideo()) return false;
        ads.ShowAds(Location.Death);
        return true;
    }

    /// <summary>The repeat panel's repeat button: the death sequence goes on and the mission starts again.</summary>
    public void RepeatMis()
    {
        AudioManager.inst.Alive()?.Click();
        repeatPanel.Alive()?.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// The repeat panel's give-up button: the death sequence ends here and the mission is given up.
    /// Time stays stopped until the abandon sequence has cleared the mission.
    /// </summary>
    public void StopDeath()
    {
        repeatPanel.Alive()?.SetActive(false);
        AudioManager.inst.Alive()?.Click();
        if (deathIE is not null) StopSequence(deathIE);
        deathIE = null;
        dying = false;
        RefuseMission();
    }

    /// <summary>
    /// Returns the spawned population to its pools and removes dropped loot; the argument is ignored.
    /// </summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "every caller passes it; everything spawned is taken back whatever it says")]
    public void DestroingObjects(bool all)
    {
        // Gathered first: taking one back may pool or destroy others (a car's occupants).
        despawners.Clear();
        FindObjectsOfType(despawners);
        foreach (var despawner in despawners)
            if (IsAlive(despawner) && despawner.IsActiveAndEnabled) despawner.Pooling();
        despawners.Clear();
        pickUps.Clear();
        FindObjectsOfType(pickUps);
        foreach (var item in pickUps) item.NeedDestroy();
        pickUps.Clear();
    }

    readonly List<Despawner> despawners = [];
    readonly List<Item> pickUps = [];

    IEnumerator FirstPlayCinema()
    {
        CreateAI.inst.Alive()?.CreateObjects(false);
        var rig = FindAnyObjectOfType<CameraHandler>();
        rig.Alive()?.mainCamera.Alive()?.Entity.SetActive(false);
        groupUI.Alive()?.SetActive(false);
        if (IsAlive(cinema))
        {
            cinema.Entity.SetActive(true);
            cinema.CrossFade("Start", 0f);
        }
        yield return CinemaLength;
        BlackPanel(false);
        CreateAI.inst.Alive()?.CreateObjects(true);
        cinema.Alive()?.Entity.SetActive(false);
        groupUI.Alive()?.SetActive(true);
        rig.Alive()?.mainCamera.Alive()?.Entity.SetActive(true);
    }

    static void SetAll(Entity[] objects, bool active)
    {
        foreach (var o in objects)
            if (IsAlive(o)) o.SetActive(active);
    }
}
