/*
 * Checks that a run is fixed by its seed. Run starts a fresh runtime, loads a scene of five
 * Wanderers, plays 240 frames (4 s) and returns the scene dump as text, which the test compares
 * between runs. The Wanderers draw from the shared GameRandom in a frame hook, a physics hook and
 * a sequence, so a change in the order of hooks or draws can change the dump.
 */
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Tests.Core;

public class DeterminismTests
{
    /// <summary>Wanders by the shared generator, spawns and destroys copies, and keeps a sequence going.</summary>
    sealed class Wanderer : Behaviour
    {
        public float Speed;
        public int Spawned;

        protected internal override void OnStart() => StartSequence(Spawner());

        protected internal override void OnFrame() =>
            Transform.Position += new Vector3(GameRandom.Range(-1f, 1f), 0f, GameRandom.Range(-1f, 1f)) * Speed * Time.DeltaTime;

        protected internal override void OnPhysicsStep() => Speed = Mathx.MoveTowards(Speed, GameRandom.Range(0, 10), 0.5f);

        IEnumerator Spawner()
        {
            var wait = new WaitSeconds(0.3f);
            while (true)
            {
                yield return wait;
                // The draw stands left of ||, so it is made on every wake, even after the sixth
                // copy; swapping the operands would change the numbers later callers get.
                if (GameRandom.Value < 0.5f || Spawned > 5) continue;
                Spawned++;
                var copy = new Entity("Spark" + Spawned);
                copy.Transform.Position = Transform.Position + GameRandom.InsideUnitSphere;
                EngineObject.Destroy(copy, GameRandom.Range(0.1f, 1f));
            }
        }
    }

    static string Run(int seed)
    {
        using var rt = new EngineRuntime(new EngineOptions { FixedFrameDelta = 1f / 60f, Seed = seed, RethrowErrors = true });
        SceneManager.Register(new SceneDefinition(96, "Wander", _ => Build()));
        SceneManager.LoadScene(96);
        rt.RunFrames(240);
        using var stream = new MemoryStream();
        SceneDump.Write(stream, null);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    static IEnumerable<float> Build()
    {
        for (int i = 0; i < 5; i++)
        {
            var e = new Entity("Wanderer" + i);
            e.AddComponent<Wanderer>();
        }
        yield return 1f;
    }

    [Fact]
    public void TheSameSeedGivesTheSameDumpAnotherSeedDoesNot()
    {
        string first = Run(11);
        Assert.Equal(first, Run(11));
        Assert.NotEqual(first, Run(12));
        // Shows that the component and its public field are in the dump, so Speed counts in the
        // comparisons above.
        Assert.Contains("\"Wanderer\"", first);
        Assert.Contains("\"Speed\"", first);
    }
}
