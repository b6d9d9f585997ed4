// The trailer delivery (type 9): a truck, a trailer and the places it may have to go.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Missions;

public sealed class Trailer : ActiveObjects
{
    public int ID;

    /// <summary>The player's start and end point.</summary>
    public Transform? trailer_player_pos;

    /// <summary>Where the truck is placed, and the car's end point.</summary>
    public Transform? trailer_our_car_pos;
    public Template? trailer;
    public Template? trailer_car;
    public Transform? trailer_pos_start;

    /// <summary>The possible delivery places; one is drawn at random.</summary>
    public Transform[] trailer_pos_end = [];
    public int money;
    public AudioClip? music;
    public Transform? refuze_pl_pos;
    public Transform? refuze_car_pos;
}
