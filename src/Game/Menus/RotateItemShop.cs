// Turns a shop's preview model with the drag axis "ShopTurnX": its yaw starts at 90 degrees, and a
// panel opened again shows the model as it was made until the axis moves.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;

namespace HarborCity.Game.Menus;

public sealed class RotateItemShop : Behaviour
{
    public const string Axis = "ShopTurnX";
    public const float StartYaw = 90f;

    /// <summary>This frame's axis value.</summary>
    public float mouseX;

    /// <summary>The model's yaw, degrees.</summary>
    public float lookAngle;

    /// <summary>The yaw last applied, degrees.</summary>
    public float lastLook;

    /// <summary>The model's world rotation when it was made.</summary>
    public Quaternion offset = Quaternion.Identity;

    protected override void OnCreate()
    {
        offset = Transform.Rotation;
        lookAngle = StartYaw;
    }

    protected override void OnEnable() => Transform.Rotation = offset;

    protected override void OnFrame()
    {
        mouseX = Input.GetAxis(Axis);
        lookAngle -= mouseX;
        if (lookAngle == lastLook) return;
        lastLook = lookAngle;
        Transform.Rotation = Rotation.Euler(0f, lookAngle, 0f);
    }
}
