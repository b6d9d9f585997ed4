// A street fight played in the game window, in the city at the player's start: he fires his pistol
// at a passer-by, the bystanders run, an armed passer-by and an officer shoot back, the body leaves
// money that he picks up, and nothing fires while the pause menu is open. The pictures are saved to
// the temp folder's "harbor-city-street-fight" for a person to look at.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public sealed class StreetFightWindowTests
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-street-fight");

    static PngImage Shot(GameTest test, string name) => WindowPicture.TakeOfScene(test, Folder, name);

    /// <summary>
    /// The temper is set and the random choice switched off before Init, so the person starts with
    /// the temper the scene calls for. The dgo component is disabled after Init.
    /// </summary>
    static AIManager Spawn(Vector3 at, AIAgressive temper, Template? template = null)
    {
        var brain = (template ?? PedestrianTemplate.Pedestrian).Instantiate(at, Quaternion.Identity).GetComponent<AIManager>()!;
        brain.randomAI = false;
        brain.aiAgressive = temper;
        brain.Init(null);
        brain.dgo!.Enabled = false;                                   // kept in the street for the pictures
        return brain;
    }

    [WindowFact]
    public void ThePlayersPistolStartsAStreetFightThatStopsWhileThePauseMenuIsOpen()
    {
        using var test = new GameTest(dt: 1f / 30f, headless: false);
        // Declared after the test, so it is disposed first, while the runtime it shows still
        // exists.
        using var window = TestWindow.Open(test.Runtime, "Street fight");
        Directory.CreateDirectory(Folder);
        test.LoadCity();
        var gifts = EngineObject.FindAnyObjectOfType<DailyGifts>();
        // Both the component and its panel may be absent, so each is checked before the panel is
        // hidden from the pictures.
        if (EngineObject.IsAlive(gifts) && EngineObject.IsAlive(gifts.panelGifts)) gifts.panelGifts.SetActive(false);

        var player = GameManager.instance!.player!.Entity.GetComponent<StatesManager>()!;
        player.maxHealth = player.curHealth = 100_000;
        player.EquipRuntimeWeapon(WeaponCatalogue.Pistol);
        player.curWeapon.curCarrying = 200;
        // A full magazine makes sure that the single shot after the first picture is a shot and
        // not a reload.
        player.curWeapon.curAmmo = player.curWeapon.w_actual!.magazineAmmo;
        test.Frames(15);
        var cam = GameManager.instance.playerCamera!.camObst!;
        var ahead = Vector3.Normalize(new Vector3(cam.Forward.X, 0f, cam.Forward.Z));
        var side = Vector3.Cross(Vector3.UnitY, ahead);
        var at = player.Transform.Position;
        // In the crosshair: on the camera's line, 7 m past the player.
        var camAt = new Vector3(cam.Position.X, at.Y, cam.Position.Z);
        // The camera need not stand straight behind the player, so the victim is placed along the
        // camera's own line at the player's height. With the camera 3 m back, the victim stands 3
        // + 7 = 10 m from it.
        var victim = Spawn(camAt + ahead * (Vector3.Distance(camAt, at) + 7f), AIAgressive.passive);
        victim.money = 40;
        victim.states!.curHealth = 10;                            // one hit
        var shooter = Spawn(at + ahead * 11f + side * 6f, AIAgressive.shooter);
        shooter.hashWeapon = WeaponCatalogue.Pistol;
        AIManager[] bystanders = [Spawn(at + ahead * 10f - side * 4f, AIAgressive.passive), Spawn(at + ahead * 5f + side * 3f, AIAgressive.passive)];
        var officer = OfficerTemplates.Police.Instantiate(at + ahead * 18f - side * 5f, Quaternion.Identity).GetComponent<AIManager>()!;
        officer.InitPolice(null, 1, 0);
        officer.dgo!.Enabled = false;
        officer.ChangeAIState(AIStates.walkAway);                    // the level had cleared: it listens again
        Shot(test, "1-before");

        // One shot is fired and 18 frames, 0.6 s, pass. The bystanders must be running by then,
        // whether or not the shot hit.
        player.ShootWeapon(Time.RealtimeSinceStartup);
        test.Frames(18);
        Shot(test, "2-after-the-first-shot");
        Assert.All(bystanders, b => Assert.Equal(AIStates.run, b.aiState));

        int health = player.curHealth;
        // Up to 150 more frames, five seconds, are allowed for the kill, and firing stops as soon
        // as the victim is dead. Health was read just before, so the later check measures damage
        // taken from here on.
        for (int i = 0; i < 150 && !victim.dead; i++)
        {
            if (player.curWeapon.curAmmo > 0) player.ShootWeapon(Time.RealtimeSinceStartup);
            else player.Reload();
            test.Frames(1);
        }
        Assert.True(victim.dead, "the passer-by he fired at died");
        // Two seconds without the player firing give the shooter and the officer time to answer.
        test.Frames(60);
        Shot(test, "3-return-fire");
        Assert.Equal(AIStates.shoot, shooter.aiState);
        Assert.Equal(AIStates.shoot, officer.aiState);
        Assert.True(PoliceManager.inst!.stars > 0, "a star is up");
        Assert.True(player.curHealth < health, "the return fire hit him");

        GameMenu menu = EngineObject.FindAnyObjectOfType<GameMenu>()!;
        menu.MenuUp();
        // Taken after the menu opens. A shot during the 90 frames that follow would change a
        // magazine or the player's health, so the three numbers together show that the fight
        // stands still.
        int paused = player.curHealth, shooterAmmo = shooter.states!.curWeapon.curAmmo, officerAmmo = officer.states!.curWeapon.curAmmo;
        test.Frames(90);
        Shot(test, "4-paused");
        Assert.Equal((paused, shooterAmmo, officerAmmo), (player.curHealth, shooter.states.curWeapon.curAmmo, officer.states.curWeapon.curAmmo));
        menu.MenuDown();
        test.Frames(45);
        // One changed number is enough, since who fires first after the pause is not fixed. The
        // magazines are compared for any difference because a reload raises them.
        Assert.True(player.curHealth < paused || shooter.states.curWeapon.curAmmo != shooterAmmo || officer.states.curWeapon.curAmmo != officerAmmo, "the fight goes on once play resumes");

        var loot = new List<Item>();
        EngineObject.FindObjectsOfType(loot);
        // Others may have died and dropped money too, so the search is limited to 3 m around the
        // victim and must find exactly one item. Its value is the 40 given to the victim above.
        var cash = Assert.Single(loot, l => l.destroy && l.item == Items.money && Vector3.Distance(l.Transform.Position, victim.Transform.Position) < 3f);
        Assert.Equal(40, cash.valueEffect);
        Shot(test, "5-the-body-and-its-money");
        int money = PlayerManager.inst!.money;
        player.Transform.Position = cash.Transform.Position;
        // Moving the transform by hand does not by itself update physics, and the pickup needs the
        // player's new position.
        Physics.SyncTransforms();
        test.Frames(10);
        Assert.Equal(money + 40, PlayerManager.inst.money);
    }
}
