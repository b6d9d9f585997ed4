// The city's motorbikes: a light, quick sports bike and a heavier street bike.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.Vehicles;

public static class MotorbikeTemplates
{
    public static readonly MotorbikeStyle SportStyle = new("Sport Bike", new Color32(196, 30, 36), new Color32(40, 40, 44),
        Mass: 260f, Drag: 0.03f, BikePower: 30f, ShiftPower: 45f, Stiffness: 1.5f, WheelMass: 20f, CentreOfMass: new Vector3(0f, 0.1f, -0.25f));

    public static readonly MotorbikeStyle StreetStyle = new("Street Bike", new Color32(32, 86, 170), new Color32(200, 200, 205),
        Mass: 300f, Drag: 0.06f, BikePower: 11f, ShiftPower: 16f, Stiffness: 1.4f, WheelMass: 20f, CentreOfMass: new Vector3(0f, 0.1f, -0.25f));

    public static readonly Template Sport = new(SportStyle.Name, () => MotorbikeBuilder.Build(SportStyle));

    public static readonly Template Street = new(StreetStyle.Name, () => MotorbikeBuilder.Build(StreetStyle));

    /// <summary>The street bike as the traffic rides it, for the population pools.</summary>
    public static readonly Template Traffic = new(StreetStyle.Name + " Traffic", () => MotorbikeBuilder.Build(StreetStyle, pooled: true));

    /// <summary>Every motorbike template, in the order parked bikes take them.</summary>
    public static readonly Template[] All = [Sport, Street];
}
