// A helicopter rotor: spins about one of its local axes at the speed the engine gives it, keeping
// the other two angles it was built with.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Vehicles;

public sealed class HeliRotorController : Behaviour
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    /// <summary>Fastest spin, degrees per second.</summary>
    public const float MaxSpeed = 700f;

    public Axis RotateAxis = Axis.X;

    float _rotarSpeed;

    /// <summary>Current angle about <see cref="RotateAxis"/>, degrees.</summary>
    public float rotateDegree;

    /// <summary>The rotor's local Euler angles at start.</summary>
    public System.Numerics.Vector3 OriginalRotate;

    /// <summary>Spin in degrees per second, held within 0 to 700.</summary>
    public float RotarSpeed
    {
        get => _rotarSpeed;
        set => _rotarSpeed = Mathx.Clamp(value, 0f, MaxSpeed);
    }

    protected override void OnStart() => OriginalRotate = Transform.LocalEulerAngles;

    protected override void OnFrame()
    {
        rotateDegree = (rotateDegree + RotarSpeed * Time.DeltaTime) % 360f;
        var o = OriginalRotate;
        Transform.LocalRotation = RotateAxis switch
        {
            Axis.X => Rotation.Euler(rotateDegree, o.Y, o.Z),
            Axis.Y => Rotation.Euler(o.X, rotateDegree, o.Z),
            _ => Rotation.Euler(o.X, o.Y, rotateDegree),
        };
    }
}
