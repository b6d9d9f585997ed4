// How one motorbike model looks and rides: its paint and the tuning values its template gives the
// motion model and the rigid body.
using System.Numerics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.Vehicles;

public sealed record MotorbikeStyle(
    string Name,
    Color32 Paint,
    Color32 Trim,
    float Mass,
    float Drag,
    float BikePower,
    float ShiftPower,
    float Stiffness,
    float WheelMass,
    Vector3 CentreOfMass);
