// A car taken out of the world for good while playing (a wreck, a parked car far behind the player).
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Audio.Synthesis;
using HarborCity.Engine.Core;
using HarborCity.Engine.Vehicles;

namespace HarborCity.Engine.Tests.Vehicles;

public class CarDestroyTests
{
    const string Hum = "car destroy test engine";

    static CarDestroyTests() => SoundLibrary.Register(SoundRecipe.Effect(Hum, 0.3f, c => Tone.Brass(c, 0f, 100f, 0.2f, 0.5f)));

    /// <summary>A car with its sounds and, like the city's, <paramref name="parts"/> parts under it.</summary>
    static CarController Dressed(Vector3 at, int parts)
    {
        var car = CarFixture.Build(at, Quaternion.Identity, new CarTuning());
        car.Entity.AddComponent<CarAudio>().EngineSound = Hum;
        for (int i = 0; i < parts; i++) new Entity($"Part {i}", car.Transform).Transform.LocalPosition = new Vector3(0f, 1f, i * 0.05f);
        return car;
    }

    [Fact]
    public void ACarWithItsWheelsSoundsAndPartsDestroyedWhilePlayingAllocatesNothing()
    {
        using var f = new CarFixture();
        // A plain one goes first, so only the larger tree's destruction is measured.
        var first = Dressed(new Vector3(10f, 0.05f, 0f), 0);
        var second = Dressed(new Vector3(-10f, 0.05f, 0f), 60);
        f.Step(20);
        EngineObject.Destroy(first.Entity);
        f.Step();

        EngineObject.Destroy(second.Entity);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(EngineObject.IsAlive(second.Entity));
        Assert.Equal(0, allocated);
    }
}
