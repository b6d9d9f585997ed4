/*
 * Plays one scripted stretch of input through a small scene twice and requires both runs to end in
 * the same state. `Run` builds a runtime, feeds timed events to the input system through
 * `Timeline`, lets `Walker` turn them into steps, turns and shots, and returns a text dump of the
 * scene with the walker and the particle hit count. The test first checks that a run really did
 * something, since two idle runs would match as well, and then compares it with a second run.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.Tests.Input;

public class ScriptedRunTests
{
    /// <summary>Delivers timed events at the start of the first frame whose unscaled time reaches them, before sampling.</summary>
    sealed class Timeline(params (float Time, Action<IInputSink> Apply)[] events) : EngineSystem
    {
        /// <summary>
        /// Index of the next undelivered event. It only moves forward, so an event is applied once.
        /// </summary>
        int next;

        protected internal override void OnBeginFrame()
        {
            // The loop stops at the first event not yet due, so events must be listed in ascending
            // time. The tolerance lets an event at 0.5 s fire in its own frame even if summed 0.1
            // s steps land just below it.
            while (next < events.Length && events[next].Time <= Time.UnscaledTime + 1e-6f)
                events[next++].Apply(InputSystem.Current);
        }
    }

    /// <summary>Walks on the movement axes in physics steps, turns on "Mouse X", fires on button 0 presses.</summary>
    sealed class Walker : Behaviour
    {
        public int Shots;
        public float Yaw;
        public ParticleSystem? Gun;

        protected internal override void OnFrame()
        {
            // Mouse travel is already a per-frame amount, so it is not scaled by frame time: the
            // script's 45 units arrive as 4.5 on the axis, and 4.5 * 8 gives 36 degrees.
            Yaw += Engine.Input.Input.GetAxis("Mouse X") * 8f;
            if (Engine.Input.Input.GetMouseButtonDown(0) || Engine.Input.Input.GetButtonDown("Fire"))
            {
                Shots++;
                Gun?.Emit(4);
                CameraShaker.Shake(2f, 3f, 0.1f, 0.6f);
            }
        }

        protected internal override void OnPhysicsStep()
        {
            var move = new Vector3(Engine.Input.Input.GetAxis("Horizontal"), 0f, Engine.Input.Input.GetAxis("Vertical"));
            Transform.Rotation = Rotation.Euler(0f, Yaw, 0f);
            Transform.Position += Vector3.Transform(move, Transform.Rotation) * 4f * Time.DeltaTime;
        }
    }

    sealed class Counter : Behaviour, IParticleCollisionHandler
    {
        public int Hits;

        public void OnParticleCollision(Entity other) => Hits++;
    }

    sealed class Ground(Component collider) : IParticleCollisionWorld
    {
        /// <summary>
        /// Intersects a ray with the plane Y = 0. Level or rising rays miss, which also avoids
        /// dividing by zero. From height 1.5 with a direction Y of -0.5, `t` is 3, which is a
        /// distance only for a unit direction; an origin below the plane gives a negative `t` and
        /// misses.
        /// </summary>
        public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out ParticleWorldHit hit)
        {
            hit = default;
            if (direction.Y >= 0f) return false;
            float t = -origin.Y / direction.Y;
            if (t < 0f || t > maxDistance) return false;
            hit = new ParticleWorldHit { Collider = collider, Point = origin + direction * t, Normal = Vector3.UnitY, Distance = t };
            return true;
        }
    }

    static (string Dump, Walker Walker, int Hits) Run()
    {
        using var rt = new EngineRuntime(new EngineOptions { FixedFrameDelta = 0.1f, Seed = 3, RethrowErrors = true });
        rt.AddSystem(new Timeline(
            (0.5f, s => s.SetKey("W", true)),
            (1.0f, s => s.MoveMouse(45f, 0f)),
            (1.5f, s => s.SetKey("W", false)),
            (1.5f, s => s.SetAxis("Horizontal", -1f)),
            (2.0f, s => s.SetAxis("Horizontal", 0f)),
            (2.2f, s => s.SetMouseButton(0, true)),
            (2.3f, s => s.SetMouseButton(0, false)),
            (2.5f, s => s.SetButton("Fire", true)),
            (2.5f, s => s.SetButton("Fire", false))));
        rt.GetOrAddSystem<InputSystem>();

        var player = new Entity("Player");
        var walker = player.AddComponent<Walker>();
        var camera = new Entity("Camera", player.Transform);
        camera.Transform.LocalPosition = new Vector3(0, 2, -4);
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraShaker>();
        var gun = new Entity("Gun", player.Transform);
        gun.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        gun.Transform.LocalRotation = Rotation.Euler(30f, 0f, 0f);
        var ps = gun.AddComponent<ParticleSystem>();
        // With no steady emission, the four particles of each shot are the only source of hits.
        ps.RateOverTime = 0f;
        ps.StartSpeed = new MinMax(8f, 12f);
        ps.ShapeAngle = 10f;
        ps.Collision.Enabled = true;
        walker.Gun = ps;
        var counter = gun.AddComponent<Counter>();
        var ground = new Entity("Ground");
        // This second `Counter` merely gives the ground a component to report as collider; the
        // hits returned are those of the counter on the gun.
        RenderSystem.Current.CollisionWorld = new Ground(ground.AddComponent<Counter>());

        // 40 frames of 0.1 s make 4 s, which leaves about 1.5 s after the last event for particles
        // to land.
        rt.RunFrames(40);
        using var stream = new MemoryStream();
        Engine.Diagnostics.SceneDump.Write(stream, null);
        return (System.Text.Encoding.UTF8.GetString(stream.ToArray()), walker, counter.Hits);
    }

    /// <summary>
    /// The two shots are the button 0 press at 2.2 s and the "Fire" press at 2.5 s, which is
    /// released within the same frame and must still count.
    /// </summary>
    [Fact]
    public void AScriptedRunAtAFixedDeltaGivesTheSameStateTwice()
    {
        var first = Run();
        // W from 0.5 s to 1.5 s at full speed (after its 1/3 s ramp), then a strafe and a turn.
        Assert.Equal(2, first.Walker.Shots);
        Assert.Equal(36f, first.Walker.Yaw, 3);
        Assert.True(first.Walker.Transform.Position.Z > 2.5f, $"walked only to {first.Walker.Transform.Position}");
        Assert.True(first.Hits > 0);
        var second = Run();
        Assert.Equal(first.Dump, second.Dump);
        Assert.Equal(first.Hits, second.Hits);
    }
}
