// The vehicle controller's frame work: one step of the machine that runs, the travelled distance
// (saved every 50 m as "DistTravel" and reported to the games service's distance board), the
// tank's aim marker, and death when the car he is getting into or out of is wrecked.
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Vehicles;

public sealed partial class DriveVehicle
{
    /// <summary>Metres between two saves of the travelled distance.</summary>
    public const float SaveStep = 50f;

    protected override void OnFrame()
    {
        if (gettingOnCar) GetinCar();
        else if (gettingOnBike) GetinBike();
        else if (gettingOnHeli) GetinHeli();
        else if (gettingOnTank) GetinTank();
        else if (gettingOnBoat) GetinBoat();
        if (gettingOnCar || gettingOnBike) CountDistance();
        if (gettingOnTank) TankAim();
        if (gettingIntoOut && m_AIVehicle.Alive() is { dead: true } wreck && IsAlive(wreck))
        {
            characterComponents.states.Alive()?.DeathInVehicle(Fraction.Enemy);
            gettingIntoOut = false;
        }
    }

    void CountDistance()
    {
        var here = Transform.Position;
        distanceTravelled += System.Numerics.Vector3.Distance(lastPosition, here);
        lastPosition = here;
        // At most one step a frame: a long jump is saved over the following frames.
        if (distanceTravelled - lastSaveDist < SaveStep) return;
        lastSaveDist += SaveStep;
        // Reported in kilometres: the board takes whole ones.
        SocialInstance.Instance?.ReportScore(SocialIds.DistanceBoard, lastSaveDist / 1000f);
        Prefs.SetFloat(DistTravelKey, lastSaveDist);
    }
}
