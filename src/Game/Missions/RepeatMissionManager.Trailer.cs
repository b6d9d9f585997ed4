// The trailer delivery: the player starts beside a truck with a trailer standing behind it, backs
// the truck onto the trailer's hitch place, and tows the trailer to a delivery place drawn from the
// record's list, where backing it in drops it. The truck and the trailer are mission objects, so a
// retry begins with one fresh pair; losing the hitched trailer before the drop kills the player.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    public const string TakeTrailerText = "Get in near car and take the trailer";
    public const string DeliverTrailerText = "Deliver the trailer to point";

    static readonly WaitSeconds AfterDelivery = new(1f);

    /// <summary>The delivery of <paramref name="t"/>, as a sequence not yet started.</summary>
    public IEnumerator TrailerDelivery(Trailer t)
    {
        ArgumentNullException.ThrowIfNull(t);
        yield return Opening(RepeatMissions.Trailer);

        var spawner = CreateAI.inst;
        if (second && IsAlive(spawner)) spawner.CreateObjects(true);
        second = true;
        var hub = GameManager.instance;
        if (IsAlive(hub)) hub.Fog(false);
        if (t.trailer_car is not null && IsAlive(t.trailer_our_car_pos))
            missionObjects.Add(t.trailer_car.Instantiate(t.trailer_our_car_pos.Position, t.trailer_our_car_pos.Rotation));
        if (t.trailer is not null && IsAlive(t.trailer_pos_start)) ShowPlace(t.trailer.Instantiate(t.trailer_pos_start.Position, t.trailer_pos_start.Rotation));
        if (IsAlive(hub) && IsAlive(t.trailer_player_pos)) hub.TeleportPlayer(t.trailer_player_pos);
        WarpPartner();
        var audio = AudioManager.inst;
        if (IsAlive(audio)) audio.MissionMusic(t.music);
        ActivatingObjects(true, t);
        yield return FadeBack();

        trig = false;
        var player = PlayerManager.inst;
        if (IsAlive(player)) player.TextMessage(5f, TakeTrailerText, true);
        while (!trig) yield return null;

        if (t.trailer is not null && t.trailer_pos_end.Length > 0)
        {
            var end = t.trailer_pos_end[GameRandom.Range(0, t.trailer_pos_end.Length)];
            if (IsAlive(end))
            {
                var place = t.trailer.Instantiate(end.Position, end.Rotation);
                var body = place.Transform.Find(StopPlaceTrailer.TrailerName);
                if (IsAlive(body)) Destroy(body.Entity);
                var spt = place.GetComponent<StopPlaceTrailer>();
                if (IsAlive(spt)) spt.trailerPoint = null;
                ShowPlace(place);
            }
        }
        trig = false;
        player = PlayerManager.inst;
        if (IsAlive(player)) player.TextMessage(5f, DeliverTrailerText, true);
        while (!trig) yield return null;

        missionStop = true;
        var arrow = NavigationArrow.inst;
        if (IsAlive(arrow)) arrow.RotateOnOff(null, false);
        yield return AfterDelivery;
        Closing(RepeatMissions.Trailer, t.money, t.ID, t.trailer_player_pos, t.trailer_our_car_pos, true);
    }

    /// <summary>A hitch or delivery place becomes the mission's object, on the map and under the arrow.</summary>
    void ShowPlace(Entity place)
    {
        go = place;
        missionObjects.Add(place);
        var map = Minimap.Inst;
        if (IsAlive(map)) map.AddObject(place.Transform, 3);
        var arrow = NavigationArrow.inst;
        if (IsAlive(arrow)) arrow.RotateOnOff(place.Transform, true);
    }
}
