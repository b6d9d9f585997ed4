// The character controller's plain records: its flags and its control inputs, written by the
// player's input or by a brain before each tick.
using System.Numerics;

namespace HarborCity.Game.Character;

public sealed partial class StatesManager
{
    /// <summary>The character's flags.</summary>
    public sealed class ControllerStates
    {
        public bool isAiming;
        public bool isCrouching;
        public bool isRunning;

        /// <summary>Busy equipping, reloading or burning; the interaction lock clears it.</summary>
        public bool isInteracting;
        public bool isDead;
        public bool isSwiming;

        /// <summary>Inside a water volume; written only by the water trigger.</summary>
        public bool inWater;
    }

    /// <summary>The character's control inputs.</summary>
    public sealed class InputVariables
    {
        public float horizontal;
        public float vertical;
        public float moveAmount;

        /// <summary>World direction of travel.</summary>
        public Vector3 moveDirection;

        /// <summary>World point aimed at.</summary>
        public Vector3 aimPosition;

        /// <summary>The direction the character turns to while aiming.</summary>
        public Vector3 rotateDirection;

        /// <summary>Spread multiplier of shots.</summary>
        public float targetSpread;
    }

    /// <summary>What caused an explosion hit. Only Tank changes the outcome (the death cause).</summary>
    public enum ExplosFrom
    {
        Vehicle = 0,
        Rocket = 1,
        Tank = 2,
        Helicop = 3,
        Ground = 4,
    }

    public delegate void ShootDelegate(StatesManager target, Engine.Core.Transform? point, bool shoot, bool getHit);

    public delegate void TargetDelegate(StatesManager target, bool fromPlayer);

    public delegate void DeathDelegate(Shared.Fraction fract);

    public delegate void HitDelegate(int weapID);
}
