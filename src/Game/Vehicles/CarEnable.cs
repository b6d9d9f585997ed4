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
        rb = rb.Alive() ?? GetComponent<Rigidbody>();
        carCon = carCon.Alive() ?? GetComponent<CarPhysics>();
        camConf = camConf.Alive() ?? GetComponent<CarCameraSettings>();
        comp = comp.Alive() ?? GetComponent<CarComponents>();
        aiV = aiV.Alive() ?? GetComponent<AIVehicle>();
        dgo = dgo.Alive() ?? GetComponent<Despawner>();
    }

    /// <summary>Wakes the car (wheels, body, then its components in a fixed order) and removes this component.</summary>
    public void Enable()
    {
        // The boarding trigger may ask before this component's first start.
        TakeParts();
        wheels.Alive()?.SetActive(true);
        if (IsAlive(rb)) rb.IsKinematic = false;
        if (IsAlive(comp)) comp.Enabled = true;
        if (IsAlive(aiV)) aiV.Enabled = true;
        if (IsAlive(carCon)) carCon.Enabled = true;
        if (IsAlive(camConf)) camConf.Enabled = true;
        if (IsAlive(dgo)) dgo.Enabled = true;
        Destroy(this);
    }

    /// <summary>Puts a car to sleep as a parked car: the state <see cref="Enable"/> wakes it from.</summary>
    public void MakeDormant()
    {
        TakeParts();
        wheels.Alive()?.SetActive(false);
        if (IsAlive(rb)) rb.IsKinematic = true;
        if (IsAlive(comp)) comp.Enabled = false;
        if (IsAlive(aiV)) aiV.Enabled = false;
        if (IsAlive(carCon)) carCon.Enabled = false;
        if (IsAlive(camConf)) camConf.Enabled = false;
        if (IsAlive(dgo)) dgo.Enabled = false;
    }
}
