// The renderer's place in the frame: after the after-frame hooks it applies cull distances, steps
// particles and computes what every enabled camera sees (headless too); windowed it then builds
// the draw lists and hands them to the backend, draws the interface and shows the frame.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Rendering;

/// <summary>
/// Owns cameras, renderers, lights, particles, static batches, the environment (fog, ambient) and
/// the quality level of one runtime. Phases: <see cref="OnLateFrame"/> visibility and particles,
/// <see cref="OnRender"/> drawing, <see cref="OnPresent"/> interface, screenshot and handing the frame
/// to the screen (the backend may swap it in at the next frame's first draw).
/// </summary>
public sealed partial class RenderSystem : EngineSystem
{
    static RenderSystem? current;

    readonly Registry<Renderer> renderers = new();
    readonly Registry<Camera> cameras = new();
    readonly Registry<Light> lights = new();
    readonly Registry<LensFlare> flares = new();
    readonly Registry<LayerCullDistances> cullers = new();
    // A fight's effects lent from the pools at once, more than ever before some time in play.
    readonly Registry<ParticleSystem> particleSystems = new(512);
    readonly List<StaticBatch> batches = [];
    readonly List<RenderView> frameViews = new(8);
    // Room for the systems that hit something in one frame and the handlers on what they hit.
    readonly List<IParticleCollisionHandler> handlerScratch = new(32);
    readonly List<ParticleSystem> hitSystems = new(64);
    string? screenshotPath;
    int screenWidth = Screen.DefaultWidth, screenHeight = Screen.DefaultHeight;
    bool warnedNoCollisionWorld;

    /// <summary>The current runtime's render system (added on first use).</summary>
    public static RenderSystem Current
    {
        get
        {
            var runtime = EngineRuntime.Current;
            var c = current;
            if (c is null || !ReferenceEquals(c.Runtime, runtime)) current = c = runtime.GetOrAddSystem<RenderSystem>();
            return c;
        }
    }

    /// <summary>The GPU backend, when a window is open; null headless.</summary>
    public IRenderBackend? Backend { get; private set; }

    public bool IsWindowed => Backend is not null;

    public RenderEnvironment Environment { get; } = new();

    public RenderStats Stats { get; } = new();

    /// <summary>Screen-space draws of this frame (the interface records into it).</summary>
    public ScreenDrawList ScreenDraws { get; } = new();

    /// <summary>The world particles collide with: the physics layer's queries unless replaced; null turns particle collisions off.</summary>
    public IParticleCollisionWorld? CollisionWorld { get; set; } = new PhysicsParticleWorld();

    /// <summary>Grows by one at each visibility pass (once per frame).</summary>
    public int VisibilityPass { get; private set; }

    internal int QualityIndex { get; set; }

    public int ScreenWidth => screenWidth;

    public int ScreenHeight => screenHeight;

    /// <summary>Enabled cameras, in no particular order.</summary>
    public IReadOnlyList<Camera> Cameras => cameras.Items;

    public int RendererCount => renderers.Count;

    /// <summary>The enabled renderers (for tools and benchmarks).</summary>
    internal IReadOnlyList<Renderer> Renderers => renderers.Items;

    public IReadOnlyList<StaticBatch> StaticBatches => batches;

    /// <summary>This frame's views, in drawing order (render textures first, then by depth).</summary>
    public IReadOnlyList<RenderView> Views => frameViews;

    /// <summary>Installs the GPU backend (the window host does this once the window is open).</summary>
    public void InstallBackend(IRenderBackend backend)
    {
        Backend = backend;
        SetScreenSize(backend.Width, backend.Height);
    }

    /// <summary>Takes the backend out (its window is closing): from then on frames run as headless.</summary>
    public void RemoveBackend(IRenderBackend backend)
    {
        if (ReferenceEquals(Backend, backend)) Backend = null;
    }

    internal void SetScreenSize(int width, int height)
    {
        screenWidth = Math.Max(1, width);
        screenHeight = Math.Max(1, height);
    }

    /// <summary>Saves this frame's picture (windowed) as a PNG just before it is shown.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    /// <summary>Reads this frame's picture (windowed) into <see cref="LastCapture"/> just before it is shown.</summary>
    public void RequestCapture() => captureRequested = true;

    /// <summary>The last picture read by <see cref="RequestCapture"/>.</summary>
    public ScreenCapture? LastCapture { get; private set; }

    bool captureRequested;

    /// <summary>Whether the last requested screenshot was written.</summary>
    public bool LastScreenshotSaved { get; private set; }

    internal void Register(Renderer r)
    {
        renderers.Add(r);
        AddLoose(r);
    }

    internal void Unregister(Renderer r)
    {
        renderers.Remove(r);
        RemoveLoose(r);
        if (r is MeshRenderer mr) LeaveCell(mr);
    }

    internal void Register(Camera c) => cameras.Add(c);

    internal void Unregister(Camera c) => cameras.Remove(c);

    internal void Register(Light l) => lights.Add(l);

    internal void Unregister(Light l) => lights.Remove(l);

    internal void Register(LensFlare f) => flares.Add(f);

    internal void Unregister(LensFlare f) => flares.Remove(f);

    internal void Register(LayerCullDistances c) => cullers.Add(c);

    internal void Unregister(LayerCullDistances c) => cullers.Remove(c);

    internal void Register(ParticleSystem p) => particleSystems.Add(p);

    internal void Unregister(ParticleSystem p) => particleSystems.Remove(p);

    internal void AddStaticBatch(StaticBatch batch) => batches.Add(batch);

    internal Camera? FindMainCamera()
    {
        Camera? best = null;
        foreach (var c in cameras.Items)
            if (EngineObject.IsAlive(c) && c.IsActiveAndEnabled && c.CompareTag(Camera.MainCameraTag) && (best is null || c.InstanceId < best.InstanceId))
                best = c;
        return best;
    }

    /// <summary>
    /// Lets go of an unloading scene's sun: the environment outlives scenes, and a light held there
    /// kept its whole scene in memory until the next scene named a sun of its own (the brightest
    /// directional light stands in meanwhile, as for a destroyed sun).
    /// </summary>
    protected internal override void OnSceneUnloading(Scene scene)
    {
        if (Environment.Sun is { } sun && ReferenceEquals(sun.Entity.Scene, scene)) Environment.Sun = null;
    }

    /// <summary>
    /// A colour mixed into the picture of the views drawn to the screen (not into render textures),
    /// its alpha the share: what the interface's view tints ask for, under the interface itself.
    /// </summary>
    public Color ScreenTint { get; set; }

    protected internal override void OnLateFrame()
    {
        if (Backend is not null) SetScreenSize(Backend.Width, Backend.Height);
        for (int i = 0; i < cullers.Count; i++)
            if (cullers[i].IsActiveAndEnabled) cullers[i].Apply();
        SimulateParticles(Time.DeltaTime);
        RunVisibility();
    }

    /// <summary>
    /// Whether each frame draws the screen (on by default). Off, a windowed runtime runs its frames
    /// as a headless one does and the window keeps its last picture, but the views that draw into
    /// render textures are still drawn: a picture the game keeps from frame to frame (one drawn only
    /// when something changed) is whole whenever the screen is drawn again. A frame asked for a
    /// screenshot or a capture draws the screen all the same. Nothing the game reads depends on
    /// drawing, so a run that looks at a few of its frames draws only those (the window tests).
    /// </summary>
    public bool DrawsScreen { get; set; } = true;

    /// <summary>Whether the frame now running draws the screen (see <see cref="DrawsScreen"/>), windowed or not.</summary>
    internal bool ScreenDue => DrawsScreen || screenshotPath is not null || captureRequested;

    // Whether this frame draws the screen: set as drawing starts, read when the frame is shown.
    bool screenThisFrame = true;

    protected internal override void OnRender()
    {
        screenThisFrame = ScreenDue;
        if (Backend is null) return;
        Stats.Reset();
        if (screenThisFrame) Backend.BeginFrame();
        foreach (var view in frameViews)
        {
            if (!EngineObject.IsAlive(view.Camera) || (!screenThisFrame && view.Target is null)) continue;
            BuildDraws(view);
            Backend.DrawView(view, Environment, QualitySettings.Levels[QualityIndex], Stats);
            if (view.Target is not null) view.Target.RenderCount++;
        }
    }

    protected internal override void OnPresent()
    {
        if (Backend is null)
        {
            ScreenDraws.Clear();
            if (screenshotPath is not null)
            {
                Diagnostics.Log.Warning($"no window: screenshot {screenshotPath} not taken");
                screenshotPath = null;
                LastScreenshotSaved = false;
            }
            return;
        }
        if (!screenThisFrame)
        {
            // A picture asked for once this frame's drawing was done is taken with the next one.
            ScreenDraws.Clear();
            return;
        }
        Backend.DrawScreen(ScreenDraws, Stats);
        ScreenDraws.Clear();
        if (screenshotPath is not null)
        {
            LastScreenshotSaved = Backend.SaveScreenshot(screenshotPath);
            if (LastScreenshotSaved) Diagnostics.Log.Info($"screenshot saved to {screenshotPath}");
            else Diagnostics.Log.Error($"screenshot {screenshotPath} could not be written");
            screenshotPath = null;
        }
        if (captureRequested)
        {
            captureRequested = false;
            LastCapture = Backend.Capture();
        }
        Backend.Present(showAtOnce: Runtime.Scenes.AroundASwitch);
    }

    protected internal override void OnShutdown()
    {
        Backend?.Shutdown();
        Backend = null;
        if (ReferenceEquals(current, this)) current = null;
    }

    void SimulateParticles(float dt)
    {
        var world = CollisionWorld;
        int budget = QualitySettings.Levels[QualityIndex].ParticleRaycastBudget;
        hitSystems.Clear();
        for (int i = 0; i < particleSystems.Count; i++)
        {
            var ps = particleSystems[i];
            if (world is null && ps.Collision.Enabled && !warnedNoCollisionWorld)
            {
                warnedNoCollisionWorld = true;
                Diagnostics.Log.Info("particles: no collision world set, particle collisions are off");
            }
            ps.Simulate(dt, world, ref budget);
            if (ps.HasHits) hitSystems.Add(ps);
        }
        // Handlers run game code that may switch systems off, so they run after every system moved.
        foreach (var ps in hitSystems) DeliverHits(ps);
        hitSystems.Clear();
    }

    void DeliverHits(ParticleSystem ps)
    {
        if (!EngineObject.IsAlive(ps)) return;
        var own = ps.Entity;
        var entities = ps.HitEntities;
        for (int i = 0; i < entities.Count; i++)
        {
            var other = entities[i];
            if (!EngineObject.IsAlive(other)) continue;
            Notify(own, other);
            if (EngineObject.IsAlive(other) && EngineObject.IsAlive(own)) Notify(other, own);
        }
    }

    void Notify(Entity target, Entity other)
    {
        handlerScratch.Clear();
        target.GetComponents(handlerScratch);
        foreach (var h in handlerScratch)
        {
            if (h is Behaviour b && !b.IsActiveAndEnabled) continue;
            try
            {
                h.OnParticleCollision(other);
            }
            catch (Exception e)
            {
                Runtime.ReportError(h as Component, nameof(IParticleCollisionHandler.OnParticleCollision), e);
            }
        }
        handlerScratch.Clear();
    }
}
