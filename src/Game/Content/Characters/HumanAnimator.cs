// The animator controller every human shares: locomotion on the base layer (walk and run blend,
// sprint, crouch, aiming strafe, fall and swim), the aim poses, punches and reloads on the upper
// body, hit flinches, the fear cower, the club dances, and the vehicle layer (index 4) that boarding reads. Built
// once and shared, so every character's parameters have the same ids.
using HarborCity.Engine.Animation;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Animation;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Characters;

/// <summary>
/// Builds one animator controller, the state machine and parameters that drive a human's pose, and
/// keeps it in a static field for every later reader. Controller finishes the build at once when
/// nothing is ready, while Prepare does the same work in steps for a caller that enumerates it.
/// Parameters are declared first, then the layer methods add Base, Upper, Hit, Fear and Vehicle in
/// that order. Character code then steers the result only through parameter values and state names,
/// so those strings are a contract with it. FistBlow and Blow attach to the punch clips the events
/// that call back into the melee code.
/// </summary>
public static class HumanAnimator
{
    /// <summary>
    /// Null until a build has run to its end, so no reader can get a controller with layers
    /// missing.
    /// </summary>
    static AnimatorController? shared;

    public static AnimatorController Controller
    {
        get
        {
            // The work happens inside the iterator, so the loop body is empty. Draining it leaves
            // the field set, which is why the null-forgiving return holds. If a stepped build is
            // only half done, this makes a complete controller of its own.
            if (shared is null) foreach (var _ in Prepare()) { }
            return shared!;
        }
    }

    /// <summary>
    /// Makes the shared controller in steps (its clips are made as its layers are), one layer a
    /// step, so a scene built in the background spreads the work; nothing when it is made already.
    /// </summary>
    public static IEnumerable<int> Prepare()
    {
        // An iterator runs nothing until it is enumerated, so this test is made at the first step
        // and not when Prepare is called.
        if (shared is not null) yield break;
        var c = new AnimatorController("Human");
        // Only "vertical" and "horizontal" are blended. The others declared here carry
        // whole-number keys that a MotionSelector matches to a clip, although their type is float.
        foreach (var name in (string[])["vertical", "horizontal", "damageRandom", "punchRandom", "CarStatus", "BikeStatus", "PulledStatus", "PasStatus"])
            c.AddParameter(name, AnimatorParameterType.Float);
        c.AddParameter("weaponType", AnimatorParameterType.Int);
        // These hold until cleared. Most are tested both ways, to enter a state and to leave it;
        // "punch" is tested only on entering, "Pulled" and "PasTaxi" only on leaving.
        foreach (var name in (string[])["crouch", "aiming", "sprint", "punch", "Flame", "Falling", "Water", "DriveCar", "DriveBike", "Pulled", "PasTaxi"])
            c.AddParameter(name, AnimatorParameterType.Bool);
        c.AddParameter("damage", AnimatorParameterType.Trigger);
        c.AddParameter("Fear", AnimatorParameterType.Trigger);
        c.AddParameter("deathRandom", AnimatorParameterType.Float);
        c.AddParameter("death", AnimatorParameterType.Trigger);

        // The call order fixes the layer indices: Base 0, Upper 1, Hit 2, Fear 3, Vehicle 4. A
        // layer added before the last one would shift the index that boarding reads.
        BaseLayer(c);
        yield return 1;
        UpperLayer(c);
        yield return 2;
        HitLayer(c);
        FearLayer(c);
        VehicleLayerStates(c);
        // Published last and only if still empty: when another enumeration or the Controller
        // getter finished first, its controller stays and this one is dropped, so everyone keeps
        // the same instance.
        shared ??= c;
    }

    static void BaseLayer(AnimatorController c)
    {
        var layer = c.AddLayer("Base", ikPass: true);
        // "vertical" is a share of full speed: 0 stands, 0.5 walks, 1 runs, and 0.75 lies midway
        // between walk and run.
        var move = layer.AddState("Locomotion", new BlendTree1D("vertical")
            .Add(0f, HumanoidClips.Idle()).Add(0.5f, HumanoidClips.Walk()).Add(1f, HumanoidClips.Run()));
        var sprint = layer.AddState("Sprint", HumanoidClips.Sprint());
        var crouch = layer.AddState("Crouch", new BlendTree1D("vertical")
            .Add(0f, HumanoidClips.CrouchIdle()).Add(1f, HumanoidClips.CrouchWalk()));
        // Points are (horizontal, vertical), so (0, -1) walks backward and (-1, 0) strafes left.
        // Full forward is a walk here, not a run.
        var aim = layer.AddState("Aim Move", new BlendTree2D("horizontal", "vertical")
            .Add(0f, 0f, HumanoidClips.Idle()).Add(0f, 1f, HumanoidClips.Walk()).Add(0f, -1f, HumanoidClips.WalkBackward())
            .Add(1f, 0f, HumanoidClips.StrafeRight()).Add(-1f, 0f, HumanoidClips.StrafeLeft()));
        var fall = layer.AddState("Fall", HumanoidClips.Fall());
        var swim = layer.AddState("Swim", new BlendTree1D("vertical")
            .Add(0f, HumanoidClips.SwimIdle()).Add(1f, HumanoidClips.Swim()));
        layer.DefaultState = move;

        // "Water" stays true for the whole swim, so without the bar on self-transition the state
        // would keep re-entering itself.
        layer.AddAnyStateTransition(swim).When("Water", AnimatorConditionMode.If).Timing(0.25f, true).CanTransitionToSelf = false;
        swim.AddTransition(move).When("Water", AnimatorConditionMode.IfNot).Timing(0.25f, true);
        // Water wins over falling: with both flags set only the swim transition matches, so the
        // two any-state transitions cannot pull the layer back and forth.
        layer.AddAnyStateTransition(fall).When("Falling", AnimatorConditionMode.If).When("Water", AnimatorConditionMode.IfNot)
            .Timing(0.2f, true).CanTransitionToSelf = false;
        fall.AddTransition(move).When("Falling", AnimatorConditionMode.IfNot).Timing(0.15f, true);

        move.AddTransition(crouch).When("crouch", AnimatorConditionMode.If).Timing(0.2f, true);
        // Crouch leads only back to Locomotion, from where sprint or aim can follow. Aiming while
        // crouched therefore keeps the crouched legs, and only the Upper layer raises the weapon.
        crouch.AddTransition(move).When("crouch", AnimatorConditionMode.IfNot).Timing(0.2f, true);
        move.AddTransition(sprint).When("sprint", AnimatorConditionMode.If).Timing(0.2f, true);
        sprint.AddTransition(move).When("sprint", AnimatorConditionMode.IfNot).Timing(0.25f, true);
        move.AddTransition(aim).When("aiming", AnimatorConditionMode.If).Timing(0.15f, true);
        aim.AddTransition(move).When("aiming", AnimatorConditionMode.IfNot).Timing(0.2f, true);
        aim.AddTransition(crouch).When("crouch", AnimatorConditionMode.If).Timing(0.2f, true);
        sprint.AddTransition(crouch).When("crouch", AnimatorConditionMode.If).Timing(0.2f, true);

        // The night club's dances, played by name on a dancer's set-up: women dance A and B, men C
        // and D. A dancer who starts to walk or run leaves the dance.
        foreach (var (state, clip) in (ReadOnlySpan<(string, AnimationClip)>)[("ADance", HumanClips.DanceA()), ("BDance", HumanClips.DanceB()), ("CDance", HumanClips.DanceC()), ("DDance", HumanClips.DanceD())])
            layer.AddState(state, clip).AddTransition(move).When("vertical", AnimatorConditionMode.Greater, 0.1f).Timing(0.2f, true);
    }

    static void UpperLayer(AnimatorController c)
    {
        var layer = c.AddLayer("Upper", 1f, AvatarMask.UpperBody());
        var empty = layer.AddState("Empty");
        // The keys are "weaponType" values, from 0 for fists to 5 for the flamethrower; a new
        // weapon type needs its own entry here.
        var aim = layer.AddState("Aim", new MotionSelector("weaponType")
            .Add(0, HumanClips.AimFists()).Add(1, HumanClips.AimPistol()).Add(2, HumanClips.AimRifle())
            .Add(3, HumanClips.AimMinigun()).Add(4, HumanClips.AimRocket()).Add(5, HumanClips.AimFlamethrower()));
        // Key 1 alone uses FistBlow, since the cross hits through the right fist's trigger; the
        // other blows use a single timed hit check.
        var punch = layer.AddState("Punch", new MotionSelector("punchRandom")
            .Add(0, Blow(HumanClips.Jab())).Add(1, FistBlow(HumanClips.Cross())).Add(2, Blow(HumanClips.Hook()))
            .Add(3, Blow(HumanClips.Uppercut())).Add(4, Blow(HumanClips.Kick())));
        // No transition leads into either reload, so they are entered by playing the state
        // directly and their names must match what the caller plays.
        var reload = layer.AddState("Rifle Reload", HumanClips.RifleReload());
        var rpgReload = layer.AddState("RPG_Reload", HumanClips.RocketReload());
        var burn = layer.AddState("Burning", HumanClips.Burning());
        layer.DefaultState = empty;

        empty.AddTransition(aim).When("aiming", AnimatorConditionMode.If).Timing(0.2f, true);
        aim.AddTransition(empty).When("aiming", AnimatorConditionMode.IfNot).Timing(0.2f, true);
        // A held "punch" does not restart the blow under way, but if it is still set once the
        // layer is back in Empty, another blow begins.
        layer.AddAnyStateTransition(punch).When("punch", AnimatorConditionMode.If).Timing(0.05f, true).CanTransitionToSelf = false;
        // With no condition, only the exit time ends the punch; clearing "punch" early does not
        // cut it short.
        punch.AddTransition(empty).Timing(0.15f, true, exitTime: 0.9f);
        // Reloads end in Empty, and a character still aiming then goes on to Aim by the ordinary
        // transition.
        reload.AddTransition(empty).Timing(0.2f, true, exitTime: 0.95f);
        rpgReload.AddTransition(empty).Timing(0.2f, true, exitTime: 0.95f);
        layer.AddAnyStateTransition(burn).When("Flame", AnimatorConditionMode.If).Timing(0.1f, true).CanTransitionToSelf = false;
        burn.AddTransition(empty).When("Flame", AnimatorConditionMode.IfNot).Timing(0.2f, true);
    }

    static void HitLayer(AnimatorController c)
    {
        var layer = c.AddLayer("Hit", 1f, AvatarMask.UpperBody());
        var empty = layer.AddState("Empty");
        var hit = layer.AddState("Hit", new MotionSelector("damageRandom")
            .Add(0, HumanClips.HitFront()).Add(1, HumanClips.HitLeft()).Add(2, HumanClips.HitRight()));
        layer.DefaultState = empty;
        // Self-transition is not barred here as it is for the punch, so a new hit during a flinch
        // can start it afresh.
        layer.AddAnyStateTransition(hit).When("damage", AnimatorConditionMode.If).Timing(0.05f, true);
        hit.AddTransition(empty).Timing(0.15f, true, exitTime: 0.9f);
    }

    static void FearLayer(AnimatorController c)
    {
        var layer = c.AddLayer("Fear", 1f, AvatarMask.UpperBody());
        var empty = layer.AddState("Empty");
        var cower = layer.AddState("Cower", HumanClips.Cower());
        layer.DefaultState = empty;
        layer.AddAnyStateTransition(cower).When("Fear", AnimatorConditionMode.If).Timing(0.1f, true).CanTransitionToSelf = false;
        cower.AddTransition(empty).Timing(0.2f, true, exitTime: 0.95f);
    }

    static void VehicleLayerStates(AnimatorController c)
    {
        // No mask, unlike the three layers before it: driving and boarding pose the whole body,
        // legs included.
        var layer = c.AddLayer("Vehicle", 1f);
        var empty = layer.AddState("Empty Override");
        // Boarding moves through its clips by changing "CarStatus" inside this one state, so
        // "DriveCar" has to stay true throughout. The keys are the CarClip values, and Drive and
        // Seated share the same driving clip.
        var car = layer.AddState("Drive Car", new MotionSelector("CarStatus")
            .Add((int)CarClip.Drive, HumanClips.Drive()).Add((int)CarClip.OpenDoorLeft, HumanClips.OpenDoorLeft())
            .Add((int)CarClip.GetInLeft, HumanClips.GetInLeft()).Add((int)CarClip.CloseDoorInsideLeft, HumanClips.CloseDoorInsideLeft())
            .Add((int)CarClip.Seated, HumanClips.Drive()).Add((int)CarClip.GetOutLeft, HumanClips.GetOutLeft())
            .Add((int)CarClip.CloseDoorOutside, HumanClips.CloseDoorOutside()).Add((int)CarClip.OpenDoorRight, HumanClips.OpenDoorRight())
            .Add((int)CarClip.GetInRight, HumanClips.GetInRight()).Add((int)CarClip.CloseDoorInsideRight, HumanClips.CloseDoorInsideRight())
            .Add((int)CarClip.PullDriverOut, HumanClips.PullDriverOut()).Add((int)CarClip.GetOutRight, HumanClips.GetOutRight()));
        var bike = layer.AddState("Drive Bike", new MotionSelector("BikeStatus")
            .Add((int)BikeClip.Ride, HumanClips.BikeRide()).Add((int)BikeClip.MountLeft, HumanClips.BikeMountLeft())
            .Add((int)BikeClip.Seated, RiderClips.Seated()).Add((int)BikeClip.Dismount, HumanClips.BikeDismount())
            .Add((int)BikeClip.MountRight, HumanClips.BikeMountRight()).Add((int)BikeClip.PullRiderOffLeft, HumanClips.PullRiderOffLeft())
            .Add((int)BikeClip.PullRiderOffRight, HumanClips.PullRiderOffRight()));
        // A driver or rider hauled out by the player, then getting up; and the taxi passenger's
        // boarding and leaving by the right rear door.
        var pulled = layer.AddState("Pulled", new MotionSelector("PulledStatus")
            .Add(1, HumanClips.DraggedOut()).Add(2, HumanClips.StandUp()));
        // "PasStatus" counts through the ride: 0 opens the door, 1 gets in, 2 closes it, 3 sits, 4
        // gets out, 5 closes it from outside.
        var passenger = layer.AddState("Passenger", new MotionSelector("PasStatus")
            .Add(0, HumanClips.OpenDoorRight()).Add(1, HumanClips.GetInRight()).Add(2, HumanClips.CloseDoorInsideRight())
            .Add(3, HumanClips.SitPassenger()).Add(4, HumanClips.GetOutRight()).Add(5, HumanClips.CloseDoorOutside()));
        layer.DefaultState = empty;
        // Pulled and Passenger have only a way out, so their flag must be true before the state is
        // played, or it is left at once.
        pulled.AddTransition(empty).When("Pulled", AnimatorConditionMode.IfNot).Timing(0.2f, true);
        passenger.AddTransition(empty).When("PasTaxi", AnimatorConditionMode.IfNot).Timing(0.2f, true);
        // Car and bike are not linked directly; a change from one to the other passes through
        // Empty Override.
        empty.AddTransition(car).When("DriveCar", AnimatorConditionMode.If).Timing(0.2f, true);
        car.AddTransition(empty).When("DriveCar", AnimatorConditionMode.IfNot).Timing(0.2f, true);
        empty.AddTransition(bike).When("DriveBike", AnimatorConditionMode.If).Timing(0.2f, true);
        bike.AddTransition(empty).When("DriveBike", AnimatorConditionMode.IfNot).Timing(0.2f, true);
    }

    /// <summary>
    /// A straight thrown with the right fist: its sound at the wind-up, and the fist's own trigger
    /// armed while the fist travels out to its impact pose and held there.
    /// </summary>
    static AnimationClip FistBlow(AnimationClip clip)
    {
        // Events name their methods with nameof, so a rename carries over. The order matters: the
        // fist is armed at 0.25 and disarmed at 0.6, and touches outside that window do not count
        // as this blow.
        clip.AddEvent(0.2f, nameof(MeleeFight.PlaySFX));
        clip.AddEvent(0.25f, nameof(PunchHit.HitTrue));
        clip.AddEvent(0.6f, nameof(PunchHit.HitFalse));
        return clip;
    }

    /// <summary>A strike that swings at its wind-up and lands at its impact pose.</summary>
    static AnimationClip Blow(AnimationClip clip)
    {
        clip.AddEvent(0.2f, nameof(MeleeFight.PlaySFX));
        // One check at a single moment, so a target that has moved away by 0.4 is missed even if
        // it was close at the wind-up.
        clip.AddEvent(0.4f, nameof(MeleeFight.CheckForHit));
        return clip;
    }
}
