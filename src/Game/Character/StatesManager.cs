// The one character controller of the game: the player's character and every non-player human
// carry one. It owns the body, the state, the flags and control inputs, health and armour, the
// runtime weapons and the ragdoll. It has no frame hooks of its own: the player's input handler
// ticks the player, a brain ticks a non-player (AITick).
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed partial class StatesManager : Behaviour
{
    public Fraction fraction;
    public ResourcesManager? r_manager;
    public ControllerStats stats = new();
    public ControllerStates states = new();
    public InputVariables inp = new();
    public RuntimeReferences? runtime;

    /// <summary>The sprite shadow: the child named "Sprites"; shown only at quality levels 0 and 1.</summary>
    public Entity? shadow;

    public event HitDelegate? hitEvent;

    /// <summary>The model object that carries the animator.</summary>
    public Entity? activeModel;

    /// <summary>A non-player's model part kept inactive while it lives and shown at ragdoll.</summary>
    public Entity? root;

    public Transform? pelColPos;
    public Entity? waterSplash;
    public Vector3 offsetPelPos;
    public Vector3 offsetPelRot;
    public Transform? mTransform;
    public CharState curState = CharState.normal;

    /// <summary>The time step of the current tick, seconds.</summary>
    public float delta;

    public RuntimeWeapon curWeapon = new();
    public int startWeaponID;
    public int maxHealth = 100;
    public int curHealth;
    public int maxArmor = 50;
    public int curArmor;
    public bool isAI;

    /// <summary>Holds the opposite of the capsule's current shape, so the shape switches once per change.</summary>
    bool crouch;

    public float m_height;
    public Vector3 m_center;

    /// <summary>The interaction lock: time spent, and its length in seconds.</summary>
    public float rT;
    public float timeInteraction;

    /// <summary>Punch timer.</summary>
    public float a;

    /// <summary>Empty-magazine click timer.</summary>
    public float e;

    public bool flame;
    public int fl;

    /// <summary>A fall is in progress (player only), and the height where it was detected.</summary>
    public bool isFalling;
    public float fallPos;

    public float waterLevelDelta;
    public float waterLevelDeltaPos;
    public float AIWaterNavMeshOffset = -0.16f;
    public float AINavMeshOffset = -0.04f;

    /// <summary>Which foot last sounded (0 or 1).</summary>
    public float lastFoot;

    /// <summary>The character's current height, metres.</summary>
    float Height => (mTransform.Alive() ?? Transform).Position.Y;
}
