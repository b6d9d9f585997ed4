namespace HarborCity.Engine.Vehicles;

/// <summary>Which axle the engine drives.</summary>
public enum DriveLayout
{
    RearWheels,
    FrontWheels,
    AllWheels,
}
