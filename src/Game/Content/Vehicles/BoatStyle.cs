// One kind of boat: its look, its size and how it handles.
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.Vehicles;

public sealed record BoatStyle(string Name, Color32 Hull, Color32 Band, float Length, float Beam, float TopSpeed, float Steer, float NoseUp);
