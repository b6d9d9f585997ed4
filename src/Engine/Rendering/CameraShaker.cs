// One-shot camera shakes that move only the drawn view: the camera's transform (and so the rig the
// hitscan reads) never moves.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Rendering;

/// <summary>
/// Put beside a <see cref="Camera"/>. Shakes started with <see cref="ShakeOnce"/> run on scaled time
/// and add up; after the after-frame hooks their sum is applied to that camera's view as a local
/// offset (metres) and turn (degrees), which the next draw uses. <see cref="Instance"/> is the most
/// recently enabled shaker, for game code that shakes "the" camera.
/// </summary>
public sealed class CameraShaker : Behaviour
{
    static CameraShaker? instance;
    static int instanceGeneration;

    // Shakes under way, and finished ones kept for the next shake nobody holds: shots and blasts
    // in quick succession each shake the view, and each shake made anew was garbage.
    readonly List<CameraShakeInstance> shakes = new(ShakeRoom);
    Stack<CameraShakeInstance> spare = new(ShakeRoom);

    const int ShakeRoom = 16;
    Camera? camera;
    Rng rng = new(4242);

    /// <summary>Metres of movement per unit of magnitude on each local axis.</summary>
    public Vector3 PositionInfluence = new(0.15f, 0.15f, 0.15f);

    /// <summary>Degrees of turn per unit of magnitude about each local axis (pitch, yaw, roll).</summary>
    public Vector3 RotationInfluence = new(1f, 1f, 1f);

    public static CameraShaker? Instance => instanceGeneration == EngineRuntime.Generation && IsAlive(instance) ? instance : null;

    public int ActiveShakeCount => shakes.Count;

    /// <summary>The summed offset applied this frame, local metres.</summary>
    public Vector3 PositionOffset { get; private set; }

    /// <summary>The summed turn applied this frame, local degrees (pitch, yaw, roll).</summary>
    public Vector3 RotationOffset { get; private set; }

    /// <summary>
    /// Starts a shake. magnitude: peak strength (see <see cref="CameraShakeInstance"/>); roughness:
    /// wobbles per second; fadeIn and fadeOut: seconds of scaled time.
    /// </summary>
    public CameraShakeInstance ShakeOnce(float magnitude, float roughness, float fadeIn, float fadeOut)
    {
        var shake = new CameraShakeInstance(magnitude, roughness, fadeIn, fadeOut, rng.Range(0f, 1000f));
        shakes.Add(shake);
        return shake;
    }

    /// <summary>Shakes the current shaker, when there is one (otherwise does nothing).</summary>
    public static void Shake(float magnitude, float roughness, float fadeIn, float fadeOut) =>
        Instance?.ShakeUnheld(magnitude, roughness, fadeIn, fadeOut);

    /// <summary>A shake nobody is handed: a finished one is started again when there is one.</summary>
    void ShakeUnheld(float magnitude, float roughness, float fadeIn, float fadeOut)
    {
        float seed = rng.Range(0f, 1000f);
        CameraShakeInstance shake;
        if (spare.Count > 0)
        {
            shake = spare.Pop();
            shake.Begin(magnitude, roughness, fadeIn, fadeOut, seed);
        }
        else shake = new CameraShakeInstance(magnitude, roughness, fadeIn, fadeOut, seed) { Reusable = true };
        shakes.Add(shake);
    }

    protected internal override void OnCreate()
    {
        // A few shakes made with the camera: the first blast of a fight makes none.
        while (spare.Count < PreparedShakes) spare.Push(new CameraShakeInstance(0f, 0f, 0f, 0f, 0f) { Reusable = true });
    }

    const int PreparedShakes = 4;

    protected internal override void OnEnable()
    {
        instance = this;
        instanceGeneration = EngineRuntime.Generation;
        camera = Entity.GetComponent<Camera>();
    }

    protected internal override void OnDisable()
    {
        Apply(Vector3.Zero, Vector3.Zero);
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected internal override void OnCopied()
    {
        camera = null;
        rng = new Rng(4242);
        // The original's kept shakes stay its own.
        spare = new(ShakeRoom);
    }

    protected internal override void OnAfterFrame()
    {
        float dt = Time.DeltaTime;
        Vector3 pos = Vector3.Zero, rot = Vector3.Zero;
        for (int i = shakes.Count - 1; i >= 0; i--)
        {
            var s = shakes[i];
            s.Advance(dt);
            if (s.IsFinished)
            {
                shakes.RemoveAt(i);
                if (s.Reusable && spare.Count < ShakeRoom) spare.Push(s);
                continue;
            }
            float k = s.Amplitude * s.Magnitude;
            pos += s.Noise(0f) * k;
            rot += s.Noise(1f) * k;
        }
        Apply(pos * PositionInfluence, rot * RotationInfluence);
    }

    void Apply(Vector3 position, Vector3 rotationDegrees)
    {
        PositionOffset = position;
        RotationOffset = rotationDegrees;
        if (!IsAlive(camera)) camera = Entity.GetComponent<Camera>();
        if (camera is null) return;
        camera.ShakePosition = position;
        camera.ShakeRotation = Core.Rotation.Euler(rotationDegrees);
    }
}
