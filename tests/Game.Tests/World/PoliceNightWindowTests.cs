// A police chase at night in the game window, at the player's start: the stars stand out against the
// dark sky, every officer who reports on him is marked on the minimap, and the police car that comes
// runs its light bar. The pictures are saved to the temp folder's "harbor-city-police-night" for a
// person to look at.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public sealed class PoliceNightWindowTests
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-police-night");

    [WindowFact]
    public void AtNightTheChasingPoliceShowOnTheMinimapAndTheirCarRunsItsLightBar()
    {
        using var city = new CityWindow("Police at night", Folder);
        var sky = EngineObject.FindAnyObjectOfType<SkyCycle>()!;
        var police = PoliceManager.inst!;
        var map = Minimap.Inst!;
        var player = GameTest.CityPlayer();
        player.maxHealth = player.curHealth = 1_000_000;
        // Held at eleven at night, the stars held up: this is about what he sees, not the countdown.
        void Run(float seconds)
        {
            float end = Time.UnscaledTime + seconds;
            while (Time.UnscaledTime < end)
            {
                sky.secondsPerMinute = Time.TimeSinceStart / (23f * 60f - 720f);
                police.t = 15f;
                player.curHealth = player.maxHealth;
                city.Test.Frames(1);
            }
        }
        Run(1f);
        Assert.False(sky.sun, "it is night");
        police.PlusStar(1);
        police.PlusStar(1);
        PoliceLight? bar = null;
        for (int i = 0; i < 60 && (bar is null || police.curPolice == 0); i++)
        {
            Run(1f);
            var lights = new List<PoliceLight>();
            EngineObject.FindObjectsOfType(lights);
            bar = lights.FirstOrDefault(l => l.Entity.ActiveInHierarchy && l.Transform.Root.GetComponent<AIVehicle>() is { policeAI: true, AIActive: true });
        }
        Assert.NotNull(bar);
        // Until it comes near, for the picture.
        for (int i = 0; i < 30 && Vector3.Distance(bar!.Transform.Position, player.Transform.Position) > 35f; i++) Run(1f);
        // Looking toward the police car as it comes.
        var rig = GameManager.instance!.playerCamera!;
        var to = bar!.Transform.Position - player.Transform.Position;
        // Turned toward it, he and the view (an idle view swings back behind him).
        float toward = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        player.Transform.Rotation = Rotation.Euler(0f, toward, 0f);
        rig.LookAngle = toward;
        Run(1.5f);
        city.Shot("chase-at-night");
        Assert.True(bar.work && bar.blue!.Brightness > 0f, "the chasing car's light bar is on");
        Assert.NotEmpty(map.police);
        // Each mark lies flat under the minimap's camera, which draws it.
        for (int i = 0; i < map.policeRadius.Count; i++)
        {
            var disc = map.policeRadius[i].GetComponentInChildren<SpriteRenderer>()!;
            Assert.True(disc.IsVisible || Vector3.Distance(map.police[i].Position, player.Transform.Position) > 60f, $"officer {i}'s mark is not drawn on the minimap");
        }
        Assert.Contains(map.policeRadius, r => r.GetComponentInChildren<SpriteRenderer>()!.IsVisible);
        player.Transform.Rotation = Rotation.Euler(0f, toward + 180f, 0f);
        rig.LookAngle = toward + 180f;
        Run(1f);
        city.Shot("chase-at-night-behind");
    }
}
