// Wakes a parked car the first time the player goes for it. A parked car is placed dormant: its
// wheels object inactive, its body kinematic and its driving components disabled, so a street of
// parked cars costs nothing until one is wanted.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed class CarEnable : Behaviour
{
    public Rigidbody? rb;
    public CarPhysics? carCon;
    public CarCameraSettings? camConf;
    public CarComponents? comp;
    public AIVehicle? aiV;
    public Despawner? dgo;

    /// <summary>The object holding the wheels (set in the scene).</summary>
    public Entity? wheels;

    protected override void OnStart() => TakeParts();

    void TakeParts()
    {
        rb ??= GetComponent<Rigidbody>();
        carCon ??= GetComponent<CarPhysics>();
        camConf ??= GetComponent<CarCameraSettings>();
        comp ??= GetComponent<CarComponents>();
        aiV ??= GetComponent<AIVehicle>();
        dgo ??= GetComponent<Despawner>();
    }

    /// <summary>Wakes the car (wheels, body, then its components in a fixed order) and removes this component.</summary>
    public void Enable()
    {
        // The boarding trigger may ask before this component's first start.
        TakeParts();
        wheels?.SetActive(true);
        if (rb is not null) rb.IsKinematic = false;
        if (comp is not null) comp.Enabled = true;
        if (aiV is not null) aiV.Enabled = true;
        if (carCon is not null) carCon.Enabled = true;
        if (camConf is not null) camConf.Enabled = true;
        if (dgo is not null) dgo.Enabled = true;
        Destroy(this);
    }

    /// <summary>Puts a car to sleep as a parked car: the state <see cref="Enable"/> wakes it from.</summary>
    public void MakeDormant()
    {
        TakeParts();
        wheels?.SetActive(false);
        if (rb is not null) rb.IsKinematic = true;
        if (comp is not null) comp.Enabled = false;
        if (aiV is not null) aiV.Enabled = false;
        if (carCon is not null) carCon.Enabled = false;
        if (camConf is not null) camConf.Enabled = false;
        if (dgo is not null) dgo.Enabled = false;
    }
}
