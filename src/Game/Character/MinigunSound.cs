// The minigun's barrel sound on the player's gun: a spin-up when the trigger is pulled, the spinning
// loop once the barrels are at speed (the same 0.6 s the gun waits before its first shot), and a
// spin-down when the trigger is let go or the touch player can fire no more.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed class MinigunSound : Behaviour
{
    /// <summary>Seconds of the spin-up before the loop starts.</summary>
    public const float SpinUpTime = 0.6f;

    [Unwired("the carrier, found at start-up")]
    public StatesManager? sm;
    public AudioSource? source;

    /// <summary>0 the spin-up, 1 the spinning loop, 2 the spin-down.</summary>
    public AudioClip?[] gunClips = new AudioClip?[3];

    /// <summary>Follows mouse button 0 when set, the touch button "Fire" otherwise (the player's input mode overrides it).</summary>
    public bool mouse = true;

    /// <summary>Seconds the trigger has been held.</summary>
    public float s;

    /// <summary>The loop is still to be started.</summary>
    public bool r;

    InputHandler? input;
    bool inputLooked;

    protected override void OnCreate() => source = source.Alive() ?? GetComponent<AudioSource>();

    /// <summary>
    /// Names the wielder and the player's input at once (the player's weapons, as they are built),
    /// so the first spin in play does not search the scene for them.
    /// </summary>
    public void Wield(StatesManager wielder, InputHandler? playerInput)
    {
        sm = wielder;
        input = playerInput;
        inputLooked = true;
    }

    protected override void OnFrame()
    {
        // The model hangs on every wielder's hand (the nearest character up is the wielder, wherever
        // that character sits in the scene); only the player's trigger drives it.
        sm = sm.Alive() ?? GetComponentInParent<StatesManager>(true);
        if (!IsAlive(sm) || sm.isAI) return;
        if (!inputLooked)
        {
            inputLooked = true;
            input = FindAnyObjectOfType<InputHandler>();
        }
        if (IsAlive(input)) mouse = input.mouse;

        var state = sm.states;
        bool canFire = !state.isDead && sm.curWeapon.curAmmo > 0 && !state.isInteracting;
        bool held = mouse ? Input.GetMouseButton(0) : Input.GetButton("Fire") && canFire;
        if (held)
        {
            if (s == 0f)
            {
                Play(0, loop: false);
                r = true;
            }
            if (s >= SpinUpTime && r)
            {
                Play(1, loop: true);
                r = false;
            }
            s += Time.DeltaTime;
            return;
        }
        bool released = mouse
            ? Input.GetMouseButtonUp(0)
            : Input.GetButtonUp("Fire") || (s != 0f && (state.isDead || (sm.curWeapon.curAmmo <= 0 && !state.isInteracting)));
        if (!released) return;
        Play(2, loop: false);
        s = 0f;
    }

    void Play(int clip, bool loop)
    {
        if (!IsAlive(source) || clip >= gunClips.Length) return;
        source.Clip = gunClips[clip];
        source.Loop = loop;
        source.Play();
    }
}
