// The parts of an enterable car that boarding reads: doors with their handles, seats, the door
// sounds and the light bar. It also keeps the passenger-side handle off while someone sits in the
// driver's seat, so an occupied car is boarded from the driver's side only.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Vehicles;

public sealed class CarComponents : Behaviour
{
    /// <summary>0 the driver's door (left), 1 the front passenger door (right), 2 the rear door taxi passengers use.</summary>
    public List<Door> doors = [];

    /// <summary>Seats; 0 is the driver's. A seated character is a child of its seat.</summary>
    public List<Transform> sitPoint = [];

    public AudioSource? openDoor;
    public AudioSource? closeDoor;
    public PoliceLight? policeLight;

    /// <summary>The car can't be boarded any more (a sold car).</summary>
    public bool block;

    /// <summary>A camera view record of the bike's shape; no car carries one.</summary>
    public sealed class CameraViewSetting
    {
        public List<Transform> cameraViews = [];
        public float distance = 5f;
        public float height = 1f;
        public float Angle = 20f;
    }

    protected override void OnFrame()
    {
        if (block || doors.Count < 2 || sitPoint.Count == 0) return;
        var passengerHandle = doors[1].exit;
        var driverSeat = sitPoint[0];
        if (!IsAlive(passengerHandle) || !IsAlive(driverSeat) || !IsAlive(passengerHandle) || !IsAlive(driverSeat)) return;
        bool free = driverSeat.ChildCount == 0;
        if (passengerHandle.Entity.ActiveSelf != free) passengerHandle.Entity.SetActive(free);
    }

    /// <summary>Sets <see cref="block"/> and switches every handle off.</summary>
    public void Block()
    {
        block = true;
        foreach (var d in doors)
            if (IsAlive(d.exit)) d.exit.Entity.SetActive(false);
    }
}
