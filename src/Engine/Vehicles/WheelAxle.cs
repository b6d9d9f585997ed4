namespace HarborCity.Engine.Vehicles;

/// <summary>Which axle a <see cref="CarWheel"/> sits on: front wheels steer, the hand-brake holds the rear.</summary>
public enum WheelAxle
{
    Front,
    Rear,
}
