// Going to a mission giver and taking its call: walk into the giver's marker, then go through the
// call's pages with Space as a player taps through them, until the call's panel is gone.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Missions;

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
            yield return Travel.To(p, marker.Position, reach: 3f);
            p.Walk.Reset();
            while (!Called())
            {
                if (Sight.Dead) p.Walk.Stop();
                else if (Sight.Flat(Sight.Position, marker.Position) > AwayFromGiver) break;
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

    /// <summary>Metres from the marker beyond which the player is no longer stepping into it.</summary>
    const float AwayFromGiver = 8f;

    static bool Called() => CallShows() || Sight.MissionOn || ChoiceShows();

    static bool CallShows() => Sight.Shows(DialogeSystem.inst?.dialogeUI?.Entity);

    public static bool ChoiceShows() => EngineObject.FindAnyObjectOfType<MissionDialogManager>() is { } panels && Sight.Shows(panels.missionPanel);
}
