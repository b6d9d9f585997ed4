// Going to a mission giver and taking its call: walk into the giver's marker, then go through the
// call's pages with Space as a player taps through them, until the call's panel is gone. A giver
// standing near a city tank is come to from the side away from the tank, as a player who knows it
// is there would, since a walk past it within its sight draws its fire; while such a tank is roused
// (its mark shows on the map) he keeps beyond its reach until it calms down.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Missions;
using HarborCity.Game.World;

namespace HarborCity.Soak.Story.Plans;

internal static class GiverVisit
{
    /// <summary>Walks into <paramref name="giver"/>'s marker and taps through the call.</summary>
    public static IEnumerator TakeCall(StoryPlayer p, MissionTimer giver)
    {
        var marker = giver.mission!.Transform;
        p.Note($"to the {giver.missionName} giver at {marker.Position}");
        // Some givers open a choice panel at once instead of calling. A giver calls nobody who is
        // wanted: he waits out the star (or his death clears it) before stepping in. A player killed
        // on his way wakes up elsewhere and goes again.
        bool waited = false;
        while (!Called())
        {
            if (RousedCityTank(marker.Position) is { } roused) yield return OutOfReach(p, marker.Position, roused);
            if (AwayFromCityTanks(marker.Position) is { } side)
            {
                p.Note($"  a city tank stands near the giver: by way of {side}");
                yield return Travel.To(p, side, reach: 3f);
            }
            yield return Travel.To(p, marker.Position, reach: 3f);
            p.Walk.Reset();
            while (!Called())
            {
                if (Sight.Dead) p.Walk.Stop();
                else if (Sight.Flat(Sight.Position, marker.Position) > AwayFromGiver || RousedCityTank(marker.Position) is not null) break;
                else if (Sight.Stars > 0)
                {
                    if (!waited) p.Note($"  wanted ({Sight.Stars} stars) at the giver: waiting for it to run out");
                    waited = true;
                    p.Walk.Stop();
                }
                else p.Walk.Step(marker.Position, reach: 0.4f);
                yield return null;
            }
            if (!Called()) p.Note($"  {Sight.Flat(Sight.Position, marker.Position):0} m from the giver at {Sight.Position}: going again");
        }
        p.Walk.Stop();
        p.Note($"the call, at {Sight.Position}");
        while (CallShows())
        {
            yield return Script.RealSeconds(0.3f);
            p.Pad.Tap("Space");
            yield return null;
        }
    }

    /// <summary>Out of <paramref name="giver"/>'s marker a few metres (away from any city tank near it) and into it again, for its offer to come anew.</summary>
    public static IEnumerator StepOutAndBack(StoryPlayer p, MissionTimer giver)
    {
        var marker = giver.mission!.Transform.Position;
        var away = AwayFromCityTanks(marker) is { } side ? Sight.Level(side - marker) : Sight.Level(Sight.Position - marker);
        if (away == Vector3.Zero) away = Vector3.UnitX;
        p.Note($"  out of the {giver.missionName} giver's marker and in again");
        yield return Travel.To(p, marker + away * StepOut, reach: 1f);
        yield return TakeCall(p, giver);
    }

    const float StepOut = 6f;

    /// <summary>How much further than its sight a city tank is kept from the way in, and how far out from the giver that way begins, metres.</summary>
    const float TankMargin = 15f, SideWay = 12f;

    static readonly List<AITankScene> cityTanks = [];

    /// <summary>How far beyond a roused tank's reach he waits, metres, and for how long at most, seconds.</summary>
    const float ReachMargin = 12f, CalmWait = 40f;

    /// <summary>A city tank near the giver that is roused (its map mark shows), or none.</summary>
    static AITankScene? RousedCityTank(Vector3 giver)
    {
        EngineObject.FindObjectsOfType(cityTanks);
        return Sight.Nearest(cityTanks, giver, t => t.IsActiveAndEnabled && !t.dead && t.agroTimer > 0f && Sight.Flat(t.Transform.Position, giver) < t.endRadius + TankMargin);
    }

    /// <summary>Away from <paramref name="tank"/>, past <paramref name="giver"/>, beyond the tank's reach, and waits there until it calms down.</summary>
    static IEnumerator OutOfReach(StoryPlayer p, Vector3 giver, AITankScene tank)
    {
        var away = Sight.Level(giver - tank.Transform.Position);
        if (away == Vector3.Zero) away = Vector3.UnitX;
        var spot = tank.Transform.Position + away * (tank.endRadius + ReachMargin);
        p.Note($"  the city tank at {tank.Transform.Position} is roused: out of its reach to {spot}");
        yield return Travel.To(p, spot, reach: 3f);
        p.Walk.Stop();
        float until = Time.TimeSinceStart + CalmWait;
        while (EngineObject.IsAlive(tank) && tank.agroTimer > 0f && !Sight.Dead && Time.TimeSinceStart < until) yield return null;
    }

    /// <summary>A point on the far side of <paramref name="giver"/> from the nearest city tank that could see a player at the giver, or none.</summary>
    static Vector3? AwayFromCityTanks(Vector3 giver)
    {
        EngineObject.FindObjectsOfType(cityTanks);
        var tank = Sight.Nearest(cityTanks, giver, t => t.IsActiveAndEnabled && !t.dead && Sight.Flat(t.Transform.Position, giver) < t.visionRadius + TankMargin);
        if (tank is null) return null;
        var away = Sight.Level(giver - tank.Transform.Position);
        return away == Vector3.Zero ? null : giver + away * SideWay;
    }

    /// <summary>Metres from the marker beyond which the player is no longer stepping into it.</summary>
    const float AwayFromGiver = 8f;

    static bool Called() => CallShows() || Sight.MissionOn || ChoiceShows();

    static bool CallShows() => Sight.Shows(DialogeSystem.inst?.dialogeUI?.Entity);

    public static bool ChoiceShows() => EngineObject.FindAnyObjectOfType<MissionDialogManager>() is { } panels && Sight.Shows(panels.missionPanel);
}
