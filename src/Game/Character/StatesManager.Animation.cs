// The character's animator parameters: their ids (computed once per character) and the per-tick
// writes of its pose flags and blend values.
using HarborCity.Engine.Animation;

namespace HarborCity.Game.Character;

public sealed partial class StatesManager
{
    /// <summary>One id per animator parameter, computed when the record is created.</summary>
    public sealed class HashContainer
    {
        /// <summary>
        /// Ids are hashed from the exact text, case included, so each string must match the
        /// animator's parameter name; "Flame", "Falling" and "Water" begin with a capital, the
        /// others do not.
        /// </summary>
        public readonly int vertical = Animator.StringToHash("vertical");
        public readonly int horizontal = Animator.StringToHash("horizontal");
        public readonly int crouch = Animator.StringToHash("crouch");
        public readonly int aiming = Animator.StringToHash("aiming");
        public readonly int sprint = Animator.StringToHash("sprint");
        public readonly int weaponType = Animator.StringToHash("weaponType");
        /// <summary>
        /// HitReaction writes this value before it sets the damage trigger, so the variant is
        /// already in place when the trigger is taken.
        /// </summary>
        public readonly int damageRandom = Animator.StringToHash("damageRandom");
        public readonly int damage = Animator.StringToHash("damage");
        public readonly int deathRandom = Animator.StringToHash("deathRandom");
        public readonly int death = Animator.StringToHash("death");
        public readonly int punch = Animator.StringToHash("punch");
        public readonly int punchRandom = Animator.StringToHash("punchRandom");
        public readonly int flame = Animator.StringToHash("Flame");
        public readonly int falling = Animator.StringToHash("Falling");
        public readonly int swim = Animator.StringToHash("Water");
    }

    public HashContainer hashAnim = new();

    /// <summary>The model's animator.</summary>
    public Animator? anim;

    void HandleAnimationsAll()
    {
        // The two helpers below use anim without a check of their own and rely on this return.
        if (!IsAlive(anim)) return;
        anim.SetBool(hashAnim.sprint, states.isRunning);
        anim.SetBool(hashAnim.aiming, states.isAiming);
        anim.SetBool(hashAnim.crouch, states.isCrouching);
        anim.SetBool(hashAnim.falling, isFalling);
        anim.SetBool(hashAnim.swim, states.isSwiming);
        // Only the normal branch clears punch; while aiming, the flag keeps whatever value it had.
        if (states.isAiming) HandleAnimationsAiming();
        else HandleAnimationsNormal();
    }

    void HandleAnimationsAiming()
    {
        // An aiming body turns to rotateDirection rather than to its travel, so it can move
        // sideways or backwards and needs both axes; 0.2 is the damping time that smooths the
        // change over delta.
        anim!.SetFloat(hashAnim.horizontal, inp.horizontal, 0.2f, delta);
        anim.SetFloat(hashAnim.vertical, inp.vertical, 0.2f, delta);
    }

    void HandleAnimationsNormal()
    {
        // Without aiming, RotationNormal turns the body towards its travel, so the amount of
        // movement alone drives the forward blend; horizontal keeps its last aiming value.
        anim!.SetFloat(hashAnim.vertical, inp.moveAmount, 0.15f, delta);
        anim.SetBool(hashAnim.punch, false);
    }

    /// <summary>The phase of the current state on layer 0, wrapped into [0, 1).</summary>
    float AnimationPhase() =>
        !IsAlive(anim) ? 0f : CharacterRules.Phase(anim.GetCurrentAnimatorStateInfo(0).NormalizedTime);
}
