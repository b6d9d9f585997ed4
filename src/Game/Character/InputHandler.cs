// Turns the player's controls (the on-screen touch controls, or mouse and keyboard) into the
// character's inputs and flags, and drives the player's character: the controller has no frame
// hooks of its own. At start it runs the player's boot chain; until that is done, and while the
// player is dead, nothing of the player moves.
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Character;

public sealed partial class InputHandler : Behaviour
{
    public float horizontal;
    public float vertical;
    public bool aimInput;
    public bool sprintInput;
    public bool shootInput;
    public bool reloadInput;
    public bool crouchInput;
    public bool switchInput;
    public bool changeInput;

    /// <summary>The boot chain has run.</summary>
    public bool isInit;

    public float delta;

    /// <summary>A hip-fire raise is under way.</summary>
    public bool idle;

    /// <summary>The hip-fire raise timer, seconds.</summary>
    public float t;

    /// <summary>The minigun spin-up timer, seconds.</summary>
    public float r;

    public bool alwaysAiming;

    /// <summary>True selects mouse and keyboard, false the touch controls.</summary>
    public bool mouse = true;

    public StatesManager? states;
    public CameraHandler? camHandler;
    public PlayerReferences? p_references;
    public PlayerManager? p_manager;

    /// <summary>The hired partner's manager; the city may have none.</summary>
    public World.PartnerManager? partner;

    /// <summary>A fire press is waiting for its shot.</summary>
    public bool oneShot;

    /// <summary>When false the movement axes are not read (the character is still ticked).</summary>
    public bool canInput = true;

    public float Horizontal => horizontal;

    public float Vertical => vertical;

    protected override void OnStart() => InitInGame();

    /// <summary>
    /// The boot chain, in this fixed order: the character (which also resets the shared flags), the
    /// camera rig, then the player state, which fills the runtime weapons the character created, and
    /// last the partner, who is placed and armed once the player stands where the save put him.
    /// </summary>
    public void InitInGame()
    {
        if (IsAlive(states) && !listening)
        {
            states.deathEvent += OnDeath;
            listening = true;
        }
        states.Alive()?.Init();
        camHandler.Alive()?.Init(this);
        p_manager.Alive()?.Init(true, false);
        partner.Alive()?.Init();
        isInit = true;
    }

    bool listening;

    protected override void OnDestroy()
    {
        if (listening && IsAlive(states)) states.deathEvent -= OnDeath;
        listening = false;
    }

    /// <summary>
    /// Death drops the aim at once. The frame update stops while the player is dead, so without this
    /// the shared flags would hold the scope ring, its narrow view and the throw ribbon through the
    /// whole death sequence.
    /// </summary>
    void OnDeath(Shared.Fraction killer)
    {
        aimInput = shootInput = false;
        idle = oneShot = false;
        t = r = 0f;
        if (IsAlive(states)) states.states.isAiming = false;
        if (p_references is not null)
        {
            p_references.isAiming.value = false;
            p_references.isScope.value = false;
        }
        camHandler.Alive()?.NormalView();
    }

    /// <summary>Puts the controls back after death or an abandoned mission.</summary>
    public void ReInit()
    {
        if (IsAlive(states))
        {
            states.states.isCrouching = false;
            states.states.isAiming = false;
        }
        if (p_references is not null) p_references.isScope.value = false;
        shootInput = false;
        aimInput = false;
        sprintInput = false;
    }
}
