// The stars bring the police: officers on foot and police cars of the star table's kind come round
// the player in the real city, and go when the level drops to nothing.
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;
using Xunit.Abstractions;

namespace HarborCity.Game.Tests.World;

public class PoliceSpawnTests(ITestOutputHelper output)
{
    [Fact]
    public void OfficersComeWithTheStarsAndGoWhenTheyFall()
    {
        using var t = new GameTest(dt: 1f / 30f);
        t.LoadCity(3);
        var police = PoliceManager.inst!;
        // The officers shoot; the player must outlive them, or his death would clear the stars.
        var player = GameManager.instance!.player!.Entity.GetComponent<HarborCity.Game.Character.StatesManager>()!;
        player.maxHealth = player.curHealth = 1_000_000;
        police.PlusStar(1);
        Assert.True(AudioManager.inst!.policeSiren!.IsPlaying);
        Assert.True(police.flashingLight!.ActiveSelf);    // the HUD's blinker by the stars
        for (int i = 0; i < 30 * 20 && police.curPolice == 0; i++)
        {
            police.t = 15f;                    // held: this test is about who comes, not the countdown
            t.Runtime.RunFrame();
        }
        output.WriteLine($"officers {police.curPolice}/{police.maxPolice}");
        Assert.Equal(1, police.curPolice);
        var brains = new List<AIManager>();
        EngineObject.FindObjectsOfType(brains);
        var officer = brains.Single(b => b.policeAI && b.Entity.ActiveInHierarchy);
        Assert.Equal(police.hashWeapon, officer.hashWeapon);

        police.PlusStar(1);                    // two stars: a police car joins the hunt
        for (int i = 0; i < 30 * 40 && police.curPoliceCars == 0; i++)
        {
            police.t = 10f;
            t.Runtime.RunFrame();
        }
        output.WriteLine($"officers {police.curPolice}/{police.maxPolice}, police cars {police.curPoliceCars}/{police.maxPoliceCars}");
        Assert.Equal(1, police.curPoliceCars);
        // The police car hunting him runs its light bar and siren.
        var lights = new List<HarborCity.Game.Vehicles.PoliceLight>();
        EngineObject.FindObjectsOfType(lights);
        var bar = lights.Single(l => l.Entity.ActiveInHierarchy && l.Transform.Root.GetComponent<AIVehicle>() is { policeAI: true, AIActive: true });
        t.Frames(2);
        Assert.True(bar.work, "the chasing car's light bar is on");
        Assert.True(bar.blue!.Brightness > 0f && bar.source!.IsPlaying);

        police.MinusStar(police.stars, false); // cleared: nobody more comes and those on foot walk away
        t.Frames(2);
        Assert.True(!bar.work && bar.blue.Brightness == 0f && !bar.source.IsPlaying, "the chase is over: the light bar and its siren are off");
        Assert.Equal((0, 0), (police.maxPolice, police.maxPoliceCars));
        Assert.Equal(AIStates.walkAway, officer.aiState);
        Assert.False(AudioManager.inst.policeSiren.IsPlaying);
        Assert.False(police.flashingLight.ActiveSelf);
    }
}
