// A non-player riding a motorbike: it gets off when scared or sent out shooting (dropping to the
// ground and stepping to the left handle), or is pulled off by the player, lands a metre back and
// stands up. Unlike a car, the bike's engine is left running; marking it empty ends its AI input.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed partial class AIManager
{
    /// <summary>Metres the rider drops on leaving the saddle.</summary>
    public const float SaddleDrop = 0.75f;

    const string BikeStatusName = "BikeStatus", DriveBikeName = "DriveBike", DriveBikeState = "Drive Bike";

    /// <summary>One frame of the motorbike sequence, by stage.</summary>
    public void GetinBike()
    {
        float t = SeatProgress();
        switch (bikeStat)
        {
            case AIBikeStatus.Sit:
                if (t < 1f) return;
                if (fearGetOut || outShooting)
                {
                    SeatAnim(BikeStatusName, 3f, DriveBikeState);
                    gettingIntoOut = true;
                    if (IsAlive(m_AIVehicle)) m_AIVehicle.vehicleStatus = VehicleStatus.EmptyOn;
                    Transform.Position += Vector3.UnitY * -SaddleDrop;
                    bikeStat = AIBikeStatus.GettingOff;
                }
                if (getOut)
                {
                    Transform.Position += Transform.Up * 0.2f;
                    StartPulled(handle);
                    Transform.Position += Vector3.UnitY * -SaddleDrop;
                }
                return;
            case AIBikeStatus.GettingOff:
                if (t > 0.8f) OffTheBike();
                else if (t > 0.4f)
                {
                    StepToPoint(handle);
                    SeatFlag(DriveBikeName, false);
                }
                return;
            case AIBikeStatus.Pulled:
                if (t > 0.3f) StepToward(getOutPoint);
                if (t < 1f) return;
                SeatAnim(PulledStatus, 2f, PulledState);
                Transform.SetParent(null);
                bikeStat = AIBikeStatus.StandUp;
                return;
            case AIBikeStatus.StandUp:
                if (t > 0.8f) StoodUp();
                return;
            default:
                return;
        }
    }

    void OffTheBike()
    {
        gettingOnBike = false;
        Transform.SetParent(null);
        gettingIntoOut = false;
        ComponentsStatus(true);
        KeepYaw();
        bikeStat = AIBikeStatus.Idle;
        AgentOff();
        m_AIVehicle = null;
        collTimer = OutOfCarGrace;
        // Both may hold: running wins, as the later change.
        if (outShooting) ChangeAIState(AIStates.shoot);
        if (fearGetOut) ChangeAIState(AIStates.run);
    }
}
