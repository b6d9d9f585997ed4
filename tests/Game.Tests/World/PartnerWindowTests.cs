// The partner played in the game window, in the city by the player's start: the player walks into
// the hire area, hires him on the panel, and the partner follows him, shoots the man he fires at and
// rides along in his car. The pictures are saved to the temp folder's "harbor-city-partner" for a
// person to look at.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public sealed class PartnerWindowTests
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-partner");

    [WindowFact]
    public void ThePlayerHiresThePartnerWhoFollowsFightsAndRidesAlong()
    {
        using var w = new CityWindow("Partner", Folder);
        var test = w.Test;
        var sink = (IInputSink)InputSystem.Current;
        var pm = PartnerManager.inst!;
        var partner = pm.partner!;
        var brain = partner.aiManager!;
        var player = GameManager.instance!.player!.Entity.GetComponent<StatesManager>()!;
        player.maxHealth = player.curHealth = 100_000;
        PlayerManager.inst!.money = 5000;

        // Up to the hire area on foot.
        GameManager.instance.TeleportPlayer(Entity.Find(PartnerInstaller.Approach)!.Transform);
        test.Frames(10);
        sink.SetKey("W", true);
        for (int i = 0; i < 120 && !pm.buyPanel!.ActiveSelf; i++) test.Frames(1);
        sink.SetKey("W", false);
        Assert.True(pm.buyPanel!.ActiveSelf && pm.cam!.ActiveSelf, "the hire area opens the panel");
        test.Frames(10);
        w.Shot("1-hire-panel");

        pm.buyPanel.Transform.Find(PartnerInstaller.HireButton)!.Entity.GetComponent<Engine.UI.Button>()!.Press();
        Assert.True(pm.purchased);
        Assert.Equal(5000 - PartnerInstaller.HirePrice, PlayerManager.inst.money);
        Assert.False(pm.cam.ActiveSelf || pm.buyPanel.ActiveSelf);

        // He follows: the player walks off and the partner keeps up.
        sink.SetKey("S", true);
        test.Seconds(3f);
        sink.SetKey("S", false);
        test.Seconds(4f);
        Assert.Equal(AIStates.follow, brain.aiState);
        Assert.True(PartnerFixture.Flat(partner.Transform.Position, player.Transform.Position) < 3.6f, "he keeps near the player");
        w.Shot("2-follows");

        // He fights: the player's hit on a passer-by (the report his shot or blow raises) makes the
        // passer-by the partner's target, and the partner shoots him.
        var at = player.Transform.Position;
        var view = GameManager.instance.playerCamera!.camObst!.Forward;
        var ahead = Vector3.Normalize(new Vector3(view.X, 0f, view.Z));
        var side = Vector3.Cross(Vector3.UnitY, ahead);
        var victim = PedestrianTemplate.Pedestrian.Instantiate(at + ahead * 9f - side * 4f, Quaternion.Identity).GetComponent<AIManager>()!;
        victim.randomAI = false;
        victim.aiAgressive = AIAgressive.passive;
        victim.Init(null);
        victim.dgo!.Enabled = false;
        victim.states!.maxHealth = victim.states.curHealth = 5000;
        test.Frames(5);
        player.RaiseTargetEvent(victim.states, true);
        Assert.Same(victim.states, brain.target);
        int afterPlayer = victim.states.curHealth;
        test.Seconds(0.6f);
        w.Shot("3-fights");
        Assert.True(victim.states.curHealth < afterPlayer, "the partner's shots hit the man the player fired at");
        EngineObject.Destroy(victim.Entity);
        test.Seconds(3f);

        // He rides along: a car whose driver's handle is at the player's feet.
        var model = CarModels.Of(CarKind.Sedan);
        var handle = new Vector3(-(model.Width / 2f + 0.5f), 0f, model.FrontDoorZ - 0.55f);
        var rotation = Rotation.Euler(0f, player.Transform.EulerAngles.Y - 90f, 0f);
        var car = CarTemplates.Parked(CarKind.Sedan).Instantiate(player.Transform.Position - Vector3.Transform(handle, rotation) + new Vector3(0f, 0.05f, 0f), rotation);
        Physics.SyncTransforms();
        test.Frames(5);
        var drive = player.GetComponent<DriveVehicle>()!;
        GameManager.driving = true;
        for (int i = 0; i < 200 && drive.playerCarStatus != PlayerCarStatus.Sit; i++) test.Frames(1);
        Assert.Equal(PlayerCarStatus.Sit, drive.playerCarStatus);
        Assert.Same(car.GetComponent<CarComponents>()!.sitPoint[AIManager.PartnerSeat], partner.Transform.Parent);
        sink.SetKey("W", true);
        test.Seconds(2f);
        sink.SetKey("W", false);
        test.Seconds(1f);
        w.Shot("4-rides-along");

        GameManager.driving = false;
        for (int i = 0; i < 200 && drive.playerCarStatus != PlayerCarStatus.Idle; i++) test.Frames(1);
        test.Seconds(3f);
        Assert.Null(partner.Transform.Parent);
        Assert.Equal(AIStates.follow, brain.aiState);
        w.Shot("5-out-with-him");
    }
}
