// 100 humanoids animated per frame: a locomotion blend on the base layer, an aim pose layer
// masked to the upper body, and an IK handler pulling both hands to grips and the head to a point.
// Reports the frame's time (the animation phase is nearly all of it here) and bytes allocated per frame once warmed up.
using System.Diagnostics;
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Animation;

namespace HarborCity.Bench.Animation;

/// <summary>
/// Measures the cost of animating a crowd. Run builds the characters, which share one controller
/// from Controller(), and gives each a GripIK that steers hands and head. The local Frame function
/// feeds every animator a new speed and then runs one engine frame. A warm-up batch goes first,
/// then a timed batch whose elapsed time and allocated bytes are averaged over its frames.
/// </summary>
public sealed class CharacterAnimationBenchmark : IBenchmark
{
    const int Characters = 100;
    const int WarmFrames = 120;
    const int Frames = 600;

    public string Name => "animation-characters";

    public void Run(TextWriter report)
    {
        using var runtime = new EngineRuntime(new EngineOptions());
        var controller = Controller();
        var animators = new Animator[Characters];
        // The fixed seed gives the same grip targets in every run, so results can be compared.
        var rng = new Rng(7);
        for (int i = 0; i < Characters; i++)
        {
            var model = new Entity("Character " + i);
            model.Transform.Position = new Vector3(i % 10 * 2f, 0, i / 10 * 2f);
            HumanoidBuilder.Build(model);
            var anim = model.AddComponent<Animator>();
            anim.Controller = controller;
            var grip = model.AddComponent<GripIK>();
            // The target lies 8 units ahead in z and at most 3 to either side, which keeps it well
            // away from the shoulder that GripIK measures its direction from.
            grip.target = model.Transform.Position + new Vector3(rng.Range(-3f, 3f), 1.5f, 8);
            anim.SetBool("aiming", i % 2 == 0);
            anim.SetInteger("weaponType", i % 6);
            animators[i] = anim;
        }

        void Frame(int f)
        {
            // The value fed in swings between 0 and 1, covering the whole idle, walk and run blend
            // about every 628 frames. Adding i shifts each character's phase so they don't move in
            // step. It is set before RunFrame so that the frame works with it.
            for (int i = 0; i < Characters; i++)
                animators[i].SetFloat("vertical", 0.5f + 0.5f * MathF.Sin(f * 0.01f + i), 0.15f, 1 / 60f);
            runtime.RunFrame();
        }

        for (int f = 0; f < WarmFrames; f++) Frame(f);
        // The counter covers this thread only; work done on other threads does not appear in the
        // figure.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        // Numbering continues from the warm-up, so the sine input has no jump where timing starts.
        for (int f = 0; f < Frames; f++) Frame(WarmFrames + f);
        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        double ms = watch.Elapsed.TotalMilliseconds / Frames;
        report.WriteLine($"animation-characters.frame: {ms:0.000} ms ({Characters} characters, 3 layers, IK on both hands and look-at)");
        // Milliseconds per frame become microseconds per character: 2 ms over 100 characters is 20
        // us.
        report.WriteLine($"animation-characters.per-character: {ms * 1000 / Characters:0.0} us");
        report.WriteLine($"animation-characters.allocated: {bytes / (double)Frames:0} bytes/frame");
    }

    static AnimatorController Controller()
    {
        var c = new AnimatorController("Bench character");
        c.AddParameter("vertical", AnimatorParameterType.Float);
        c.AddParameter("aiming", AnimatorParameterType.Bool);
        c.AddParameter("weaponType", AnimatorParameterType.Int);
        var baseLayer = c.AddLayer("Base", ikPass: true);
        baseLayer.AddState("Locomotion", new BlendTree1D("vertical")
            .Add(0, HumanoidClips.Idle()).Add(0.5f, HumanoidClips.Walk()).Add(1, HumanoidClips.Run()));
        var aim = c.AddLayer("Aim", 1, AvatarMask.UpperBody());
        var empty = aim.AddState("Empty");
        // weaponType picks the pose by number, so the keys 0 to 5 must cover the i % 6 that Run
        // assigns.
        var aiming = aim.AddState("Aim", new MotionSelector("weaponType")
            .Add(0, HumanClips.AimFists()).Add(1, HumanClips.AimPistol()).Add(2, HumanClips.AimRifle())
            .Add(3, HumanClips.AimMinigun()).Add(4, HumanClips.AimRocket()).Add(5, HumanClips.AimFlamethrower()));
        // The one bool drives both directions, with a 0.2 blend each way.
        empty.AddTransition(aiming).When("aiming", AnimatorConditionMode.If).Timing(0.2f, fixedDuration: true);
        aiming.AddTransition(empty).When("aiming", AnimatorConditionMode.IfNot).Timing(0.2f, fixedDuration: true);
        return c;
    }

    sealed class GripIK : Component, IAnimatorIKHandler
    {
        public Vector3 target;
        Animator? anim;

        public void OnAnimatorIK(int layerIndex)
        {
            // Looked up on the first call and kept, so later frames skip the component search.
            anim ??= GetComponent<Animator>()!;
            var shoulder = anim.GetBoneTransform(HumanBone.RightUpperArm)!.Position;
            // Both hands are placed along the line from the right shoulder to the target, the
            // right at 0.45 and the left further out at 0.6. Normalising needs target and shoulder
            // to differ.
            var dir = Vector3.Normalize(target - shoulder);
            anim.SetIKPosition(IKGoal.RightHand, shoulder + dir * 0.45f);
            anim.SetIKPositionWeight(IKGoal.RightHand, 1);
            anim.SetIKPosition(IKGoal.LeftHand, shoulder + dir * 0.6f + new Vector3(-0.1f, 0, 0));
            anim.SetIKPositionWeight(IKGoal.LeftHand, 1);
            anim.SetIKRotation(IKGoal.LeftHand, Rotation.LookRotation(dir));
            anim.SetIKRotationWeight(IKGoal.LeftHand, 1);
            anim.SetLookAtPosition(target);
            anim.SetLookAtWeight(1, 0.4f, 1, 1, 1);
        }
    }
}
