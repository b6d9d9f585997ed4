/*
 * Tests how JobPlaces picks where a job goes: Candidates keeps the volumes lying beyond a shortest
 * ride from a start point, and RandomPoint draws a spot inside one of them. Volumes builds the
 * trigger boxes for both tests, spaced along Z at the start's own X and height, so a volume's Z is
 * also its distance from the start.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Missions;

public class JobPlacesTests
{
    static List<Transform> Volumes(params float[] metres)
    {
        var list = new List<Transform>();
        foreach (var z in metres)
        {
            var e = new Entity("Volume " + z);
            e.Transform.Position = new Vector3(0f, 0.2f, z);
            var box = e.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.6f, 1f, 16f);
            list.Add(e.Transform);
        }
        return list;
    }

    [Theory]
    [InlineData(new[] { 50f, 150f, 300f }, new[] { 150f, 300f })]
    [InlineData(new[] { 50f, 99f }, new[] { 50f, 99f })]       // none far enough: all of them
    [InlineData(new[] { 100f, 100.5f }, new[] { 100.5f })]     // farther than, not as far as
    public void TheDropOffIsDrawnFromTheVolumesFartherThanTheShortestRide(float[] at, float[] drawn)
    {
        using var f = new PlayerFixture();
        var volumes = Volumes(at);
        var result = new List<Transform>();
        JobPlaces.Candidates(volumes, new Vector3(0f, 0.2f, 0f), 100f, result);
        Assert.Equal(drawn, result.Select(v => v.Position.Z));
    }

    [Fact]
    public void APointDrawnInAVolumeLiesOnItsGroundPlanAtTheVolumesHeight()
    {
        using var f = new PlayerFixture();
        var volume = Volumes(40f)[0];
        f.Frames(1);
        for (int i = 0; i < 50; i++)
        {
            var p = JobPlaces.RandomPoint(volume);
            Assert.Equal(0.2f, p.Y);
            // The box is 0.6 wide and 16 long, centred on X 0 and Z 40, so its half sizes allow
            // 0.3 either way in X and 40 - 8 = 32 to 40 + 8 = 48 in Z.
            Assert.InRange(p.X, -0.3f, 0.3f);
            Assert.InRange(p.Z, 32f, 48f);
        }
    }
}
