// Boat boarding: the "BoatHandle" trigger takes the boat on an enter request; the boat's machine
// seats him at once (no fade), starts the boat and its chase view, and on the exit request parks
// the boat and lets him go where he sat.
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Vehicles;

public sealed partial class DriveVehicle
{
    public const string BoatHandleTag = "BoatHandle";

    void BoatHandle(BoatController? boat)
    {
        var hub = GameManager.instance;
        if (IsAlive(hub)) Show(hub.getInBoat, true);
        if (!GameManager.boat || !IsAlive(boat)) return;
        TakeBoat(boat);
        if (IsAlive(hub)) Show(hub.getInBoat, false);
    }

    void TakeBoat(BoatController boat)
    {
        m_boatControl = boat;
        sitPoint = boat.sit;
        gettingOnBoat = true;
        Hold(boat.Entity, Vehicle.Boat);
    }

    /// <summary>One frame of the boat machine.</summary>
    void GetinBoat()
    {
        if (!IsAlive(m_boatControl))
        {
            // The boat went away under him: he is simply on foot again.
            if (playerBoatStatus != PlayerBoatStatus.inBoat) BoatOut();
            else EndBoat();
            return;
        }
        switch (playerBoatStatus)
        {
            case PlayerBoatStatus.inBoat:
                BoatIn();
                playerBoatStatus = PlayerBoatStatus.Idle;
                break;
            case PlayerBoatStatus.Idle:
                if (!GameManager.boat) playerBoatStatus = PlayerBoatStatus.OutBoat;
                break;
            case PlayerBoatStatus.OutBoat:
                BoatOut();
                break;
        }
    }

    void BoatIn()
    {
        var hub = GameManager.instance;
        var boat = m_boatControl!;
        if (IsAlive(hub))
        {
            Show(hub.TPS_UI, false);
            Show(hub.Boat_UI, true);
        }
        ComponentsStatus(false);
        boat.StartBoat();
        if (IsAlive(boat.source)) boat.source.Play();
        OnFootCamera(hub, false);
        ChaseView(hub, boat);
        SeatPlayer();
        World.PartnerManager.inst.Alive()?.HidePartner(true);
    }

    void BoatOut()
    {
        var hub = GameManager.instance;
        ResetVehicleView(hub);
        OnFootCamera(hub, true);
        if (IsAlive(hub))
        {
            Show(hub.TPS_UI, true);
            Show(hub.Boat_UI, false);
        }
        if (IsAlive(m_boatControl)) m_boatControl.ResetBoat();
        // Off the seat where he sat: beside the boat, in the water or on the shore it reached.
        Transform.SetParent(null);
        KeepYaw();
        ComponentsStatus(true);
        SetDriveCar(false);
        EndBoat();
        World.PartnerManager.inst.Alive()?.HidePartner(false);
    }

    void EndBoat()
    {
        playerBoatStatus = PlayerBoatStatus.inBoat;
        gettingOnBoat = false;
        GameManager.boat = false;
        ReleaseVehicle();
    }

    /// <summary>The vehicle camera in its chase view behind the boat.</summary>
    static void ChaseView(GameManager? hub, BoatController boat)
    {
        if (!IsAlive(hub) || !IsAlive(hub.vehicleCamera)) return;
        var view = hub.vehicleCamera;
        view.target = boat.Transform;
        view.BoatCamera();
        view.Enabled = true;
    }
}
