/*
 * Plays a scripted street fight twice and checks both how people react and that the repeat gives
 * the same deaths and loot. Fight builds the scene in its own fixture, fires for 360 frames while
 * sampling the others after each one, then lists the loot and walks the player onto the money. It
 * boils this down to an Outcome of strings and flags. The test judges the flags of the first run
 * and compares the Deaths and Drops of both, so anything that makes Fight vary between runs breaks
 * it.
 */
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class StreetFightTests
{
    /// <summary>What a street fight left behind: who died when, what fell where, and how the others answered.</summary>
    sealed record Outcome(List<string> Deaths, List<string> Drops, bool BystandersRan, bool ShooterFired, bool OfficerFired, bool PlayerHurt, bool Starred, int MoneyGained);

    /// <summary>
    /// The player fires his pistol down the street at a passer-by for six seconds; an armed passer-by,
    /// two bystanders and an officer who had stopped pursuing stand around.
    /// </summary>
    static Outcome Fight()
    {
        using var f = new BrainFixture();
        var player = f.Player;
        // So much health keeps the player alive through the return fire, while a single hit still
        // shows as curHealth below maxHealth.
        player.maxHealth = player.curHealth = 100_000;
        player.EquipRuntimeWeapon(WeaponCatalogue.Pistol);
        player.curWeapon.curCarrying = 200;
        f.Frames(30);
        var cam = GameManager.instance!.playerCamera!.camObst!;
        // Dropping the height and normalising makes the multiples below plain metres along the
        // ground, even if the camera looks down. Side is level and at right angles to it: for
        // ahead along Z it is X.
        var ahead = Vector3.Normalize(new Vector3(cam.Forward.X, 0f, cam.Forward.Z));
        var side = Vector3.Cross(Vector3.UnitY, ahead);
        var victim = f.Spawn(ahead * 7f);
        victim.money = 40;
        victim.states!.curHealth = 30;                            // two or three hits
        var shooter = f.Spawn(ahead * 10f + side * 9f, AIAgressive.shooter);
        shooter.hashWeapon = WeaponCatalogue.Pistol;
        shooter.money = 25;
        AIManager[] bystanders = [f.Spawn(ahead * 12f - side * 6f), f.Spawn(-ahead * 8f + side * 4f)];
        var officer = f.Spawn(-ahead * 40f, AIAgressive.shooter, officer: true);
        officer.shootDistanceNormal = 20f;
        officer.InitPolice(null, 1, 0);
        officer.ChangeAIState(AIStates.walkAway);                // the level had cleared: it listens again
        var everyone = new[] { victim, shooter, officer }.Concat(bystanders).ToArray();
        // Minus one means the officer's magazine has not been sampled yet, so his first frame just
        // records a count and cannot pass for a shot.
        int shooterAmmo = shooter.states!.curWeapon.curAmmo, officerAmmo = -1;
        bool shooterFired = false, officerFired = false;
        var deaths = new List<string>();
        for (int frame = 0; frame < 360; frame++)
        {
            if (player.curWeapon.curAmmo > 0) player.ShootWeapon(Time.RealtimeSinceStartup);
            else player.Reload();
            f.Frames(1);
            // A death is noted once, as index@frame, with the index taken from everyone: 0 is the
            // victim, 1 the shooter, 2 the officer. "0@42" would be the victim dying in frame 42.
            // The frame number makes the comparison of two runs strict.
            for (int i = 0; i < everyone.Length; i++)
                if (everyone[i].dead && !deaths.Exists(d => d.StartsWith(i + "@", StringComparison.Ordinal))) deaths.Add(FormattableString.Invariant($"{i}@{frame}"));
            // A magazine that shrinks between two frames means a shot; a reload raises it and is
            // not counted. The pistol and state checks keep a change of weapon, which also changes
            // the count, from looking like a shot.
            var sw = shooter.states.curWeapon;
            if (shooter.aiState == AIStates.shoot && sw.w_actual!.id == WeaponCatalogue.Pistol && sw.curAmmo < shooterAmmo) shooterFired = true;
            shooterAmmo = sw.curAmmo;
            var ow = officer.states!.curWeapon;
            if (officerAmmo >= 0 && ow.curAmmo < officerAmmo) officerFired = true;
            officerAmmo = ow.curAmmo;
        }
        var loot = new List<Item>();
        EngineObject.FindObjectsOfType(loot);
        // Sorting by kind and then by X makes the list independent of the order in which the
        // search finds the items.
        loot = [.. loot.Where(l => l.destroy).OrderBy(l => l.item).ThenBy(l => l.Transform.Position.X)];
        var drops = loot.Select(l => string.Create(CultureInfo.InvariantCulture, $"{l.item} {l.valueEffect} {l.Transform.Position.X:0.000} {l.Transform.Position.Z:0.000}")).ToList();
        bool ran = bystanders.All(b => b.aiState == AIStates.run && b.fear);
        bool hurt = player.curHealth < player.maxHealth;
        bool starred = f.Police.stars > 0;
        // The money lying in the street is the player's once he walks over it.
        int before = f.World.State.money;
        // With no money on the ground the player stays put and the gain is most likely zero, which
        // the test reports through MoneyGained.
        var cash = loot.FirstOrDefault(l => l.item == Items.money);
        if (cash is not null)
        {
            player.Transform.Position = cash.Transform.Position;
            // The player was moved by hand, so physics must be told of the new position before the
            // pickup can be noticed in the next frames.
            Physics.SyncTransforms();
            f.Frames(5);
        }
        return new Outcome(deaths, drops, ran, shooterFired, officerFired, hurt, starred, f.World.State.money - before);
    }

    [Fact]
    public void PeopleFleeShootBackAndTheDeadDropLootTheSameWayEachTime()
    {
        var first = Fight();
        Assert.Contains(first.Deaths, d => d.StartsWith("0@", StringComparison.Ordinal));   // the passer-by he shot
        Assert.True(first.BystandersRan, "the bystanders screamed and ran");
        Assert.True(first.ShooterFired, "the armed passer-by shot back");
        Assert.True(first.OfficerFired, "the officer drew and fired");
        Assert.True(first.Starred, "the officer raised the wanted level again");
        Assert.True(first.PlayerHurt, "and they hit him");
        Assert.Contains(first.Drops, d => d.StartsWith("money 40 ", StringComparison.Ordinal));
        Assert.True(first.MoneyGained > 0, "the dropped money could be picked up");

        var second = Fight();
        Assert.Equal(first.Deaths, second.Deaths);
        Assert.Equal(first.Drops, second.Drops);
    }
}
