// A non-player's death as its brain handles it: the kill counter and the games service, analytics,
// map marks, the end of every subscription, the police's reaction to a kill by the player's side
// (with bystanders alerted through the player's shot event), the seat given back, the body left to
// the despawner, and the loot.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;

namespace HarborCity.Game.World;

public sealed partial class AIManager
{
    /// <summary>The saved count of people killed, reported to the kills leaderboard.</summary>
    public const string KillsKey = "Kills";

    /// <summary>The human died, killed by a character of side <paramref name="fract"/>.</summary>
    public void AIDeath(Fraction fract)
    {
        // The board and the achievement are the player's: only deaths his side caused count there.
        var social = fract == Fraction.Friend ? SocialInstance.Instance : null;
        if (social is not null)
        {
            int kills = Prefs.GetInt(KillsKey, 0) + 1;
            social.ReportScore(SocialIds.KillsBoard, kills);
            Prefs.SetInt(KillsKey, kills);
        }
        if (policeAI)
        {
            social?.UnlockAchievement(SocialIds.FirstPoliceKill);
            Host.Analytics.SendEvent(AnalyticsEvent.POLICE_DEATH);
        }
        else
        {
            Host.Analytics.SendEvent(mission ? AnalyticsEvent.BANDITS_DEATH : AnalyticsEvent.PEOPLE_DEATH);
        }
        LeavePoliceSight();
        var map = Minimap.Inst;
        if (IsAlive(map)) map.RemoveObject(Transform);
        if (Side == Fraction.Friend && PartnerManager.inst.Alive() is { } partners && ReferenceEquals(partners.partner, states)) partners.Death();
        RemoveDelegates();
        if (fract == Fraction.Friend && policeReaction) CrimeByPlayer();
        if (m_AIVehicle.Alive() is { } vehicle) LeaveSeat(vehicle);
        if (IsAlive(dgo)) dgo.Enabled = true;
        if (IsAlive(navAgent)) navAgent.Enabled = false;
        if (!notDrop) DropItem();
        dead = true;
    }

    void CrimeByPlayer()
    {
        if (CreateAI.inst.Alive() is { } spawner) spawner.createPolice = true;
        if (PoliceManager.inst.Alive() is { } police && (policeAI || police.stars == 0)) police.Killing(1);
        // The body is where the danger is: bystanders near it react as to a shot.
        if (Side == Fraction.Enemy && IsAlive(pl)) pl.RaiseShootEvent(pl, Transform, true, false);
    }

    void LeaveSeat(AIVehicle vehicle)
    {
        vehicle.vehicleStatus = VehicleStatus.EmptyOn;
        vehicle.AIActive = false;
        if (IsAlive(vehicle.GetComponent<Vehicles.CarComponents>())) Transform.Position -= Transform.Right;
        if (IsAlive(dgo)) dgo.RestartWait();
        Transform.SetParent(null);
    }

    /// <summary>
    /// The loot: a shooter's ammunition half of the time, and money from everyone but officers
    /// unless the human carries none (money 0). Money lands beside dropped ammunition.
    /// </summary>
    public void DropItem()
    {
        if (!IsAlive(states) || states.r_manager is not { } items) return;
        var at = Transform.Position;
        bool ammo = false;
        if (aiAgressive == AIAgressive.shooter && GameRandom.Range(0, 2) == 0)
        {
            foreach (var template in items.all_items)
            {
                if (items.ItemOf(template) is not { kind: Items.ammo } info || info.weaponId != hashWeapon) continue;
                Drop(template, at);
                ammo = true;
            }
        }
        if (policeAI || money == 0) return;
        foreach (var template in items.all_items)
        {
            if (items.ItemOf(template) is not { kind: Items.money }) continue;
            var place = at;
            if (ammo)
            {
                var offset = GameRandom.InsideUnitSphere * 2f;
                place += new Vector3(offset.X, 0f, offset.Y);
            }
            var drop = Drop(template, place);
            if (IsAlive(drop) && money != -1) drop.valueEffect = money;
        }
    }

    /// <summary>A pick-up of the template at a place: from the loot pool when the city has one.</summary>
    static Item? Drop(Template template, Vector3 at)
    {
        var pool = LootPool.inst;
        return IsAlive(pool) ? pool.Drop(template, at) : template.Instantiate(at, Quaternion.Identity).GetComponent<Item>();
    }
}
