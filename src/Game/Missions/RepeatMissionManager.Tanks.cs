// The tank battle: the player is seated in a tank at the start of the layout chosen on the choice
// panel, the enemy tanks (the same tank, with an enemy brain) stand at the layout's other places,
// and he wins 1.5 s after the last of them is destroyed. He cannot leave the tank during the
// battle: its leave control stays hidden until the teardown shows it again. No stars, no street
// population. The success reports the layout played, which the panel locks.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    public const string DestroyEnemyTanks = "Destroy enemy tanks";

    static readonly WaitSeconds AfterLastTank = new(1.5f);

    /// <summary>The tank battle over <paramref name="tvt"/> on the layout in <see cref="hits"/>, as a sequence not yet started.</summary>
    public IEnumerator Tanks(TankVsTanks tvt)
    {
        ArgumentNullException.ThrowIfNull(tvt);
        yield return Opening(RepeatMissions.Tanks);
        var hub = GameManager.instance;
        if (IsAlive(hub)) hub.Fog(false);
        counter = 0;
        second = true;
        if (IsAlive(hub) && IsAlive(hub.outTank)) hub.outTank.SetActive(false);
        var spawner = CreateAI.inst;
        if (IsAlive(spawner)) spawner.CreateObjects(false);
        var police = PoliceManager.inst;
        if (IsAlive(police)) police.canStars = false;

        int rPos = TankLayout(hits, tvt.tanks_pos.Count);
        var layout = tvt.tanks_pos[rPos];
        PlayerTank(tvt.tank!, layout.plTank);
        var map = Minimap.Inst;
        foreach (var e in layout.enemyTanks)
        {
            var at = IsAlive(e.enemy_pos) ? e.enemy_pos.Transform : null;
            go = tvt.tank!.Instantiate(IsAlive(at) ? at.Position : System.Numerics.Vector3.Zero, IsAlive(at) ? at.Rotation : System.Numerics.Quaternion.Identity);
            go.AddComponent<AITank>().Init(e.vision);
            missionObjects.Add(go);
            if (IsAlive(map)) map.AddObject(go.Transform, EnemyIcon);
        }
        SendPartnerAway();
        var audio = AudioManager.inst;
        if (IsAlive(audio)) audio.MissionMusic(tvt.music);
        ActivatingObjects(true, tvt);
        yield return FadeBack();

        Message(DestroyEnemyTanks);
        while (counter < layout.enemyTanks.Count) yield return null;
        yield return AfterLastTank;
        Closing(RepeatMissions.Tanks, tvt.money, rPos, tvt.end_player_pos, tvt.end_car_pos, true);
    }

    /// <summary>The layout a battle plays: the chosen one when the list has it, else (beyond either end) one drawn at random.</summary>
    public static int TankLayout(int chosen, int count) => chosen >= 0 && chosen < count ? chosen : GameRandom.Range(0, count);

    /// <summary>The player's tank at <paramref name="place"/>, with him seated in it at once.</summary>
    void PlayerTank(Template tank, Entity? place)
    {
        var at = IsAlive(place) ? place.Transform : null;
        go = tank.Instantiate(IsAlive(at) ? at.Position : System.Numerics.Vector3.Zero, IsAlive(at) ? at.Rotation : System.Numerics.Quaternion.Identity);
        missionObjects.Add(go);
        var drive = FindAnyObjectOfType<DriveVehicle>();
        if (IsAlive(drive)) drive.FastIn(DriveVehicle.Vehicle.Tank, go);
    }
}
