// --at in the generated city: a free slot puts the player on it; a slot something stands on (his own
// car's parking slot, a parked bike's) puts him on free ground beside it, never inside it.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Content;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Content.Player;

public class SlotPlacementTests
{
    /// <summary>The parking slot his own car takes: the one nearest his start.</summary>
    static string OwnCarSlot()
    {
        var layout = CityGenerator.Generate(CityMetrics.DefaultSeed);
        var spot = CityPlayerSite.From(layout).OurCar!.Value.Position;
        return layout.Slots.Where(s => s.Kind == SlotKind.ParkedCar).MinBy(s => Vector3.DistanceSquared(s.Position, spot))!.Name;
    }

    [Theory]
    [InlineData("Shop", false)]
    [InlineData("own car", true)]
    [InlineData("ParkedBike0", true)]
    public void TheSlotOrFreeGroundBesideWhatStandsOnIt(string slot, bool occupied)
    {
        if (slot == "own car") slot = OwnCarSlot();
        using var t = new GameTest(dt: 0.02f);
        LaunchSettings.AtSlot = slot;
        try
        {
            t.LoadCity(5);
        }
        finally
        {
            LaunchSettings.AtSlot = null;
        }
        var player = GameTest.CityPlayer();
        var target = Entity.Find(slot)!.Transform.Position;
        var at = player.Transform.Position;
        float apart = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(target.X, target.Z));
        if (!occupied)
        {
            Assert.InRange(apart, 0f, 0.3f);
            return;
        }
        Assert.InRange(apart, 1f, 9f);
        // Nothing but the player is where he stands, and after a second he still stands there, on the ground.
        var around = Physics.OverlapSphere(at + new Vector3(0f, 1f, 0f), 0.4f, ~(1 << 10), QueryTriggerInteraction.Ignore);
        Assert.Empty(around);
        t.Seconds(1f);
        Assert.InRange(player.Transform.Position.Y, target.Y - 0.6f, target.Y + 0.6f);
        Assert.InRange(Vector3.Distance(player.Transform.Position, at), 0f, 0.5f);
    }
}
