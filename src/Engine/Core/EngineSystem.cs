namespace HarborCity.Engine.Core;

/// <summary>
/// A service that plugs into the frame (input, physics, animation, rendering, interface, audio,
/// storage). Phases run in this order each frame; systems run each phase in the order they were added:
/// <list type="number">
/// <item><see cref="OnBeginFrame"/>: input is sampled.</item>
/// <item>For each physics step owed: start steps, <see cref="OnBeforeSimulate"/>, physics-step hooks, <see cref="OnSimulate"/>,
/// <see cref="OnAfterSimulate"/> (queued contact and trigger callbacks), physics-step waits.</item>
/// <item>Start steps, frame hooks, sequences and delayed calls.</item>
/// <item><see cref="OnAnimate"/>: animators, root motion and IK.</item>
/// <item>After-frame hooks, then <see cref="OnLateFrame"/> (visibility, listeners, interface) and
/// <see cref="OnRender"/>.</item>
/// <item>End-of-frame waits, deferred destruction, <see cref="OnEndFrame"/>, <see cref="OnPresent"/>.</item>
/// </list>
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The runtime this system belongs to; set when added.</summary>
    public EngineRuntime Runtime { get; internal set; } = null!;

    /// <summary>Called once when added to a runtime.</summary>
    protected internal virtual void OnAttached() { }

    protected internal virtual void OnBeginFrame() { }

    /// <summary>Opens a physics step, before its physics-step hooks run (what the frame left is settled by then).</summary>
    protected internal virtual void OnBeforeSimulate() { }

    /// <summary>Advances the simulated world by one fixed step of fixedDelta scaled seconds.</summary>
    protected internal virtual void OnSimulate(float fixedDelta) { }

    protected internal virtual void OnAfterSimulate() { }

    protected internal virtual void OnAnimate() { }

    protected internal virtual void OnLateFrame() { }

    protected internal virtual void OnRender() { }

    protected internal virtual void OnEndFrame() { }

    protected internal virtual void OnPresent() { }

    /// <summary>Called before a scene's objects are destroyed by an unload.</summary>
    protected internal virtual void OnSceneUnloading(Scene scene) { }

    /// <summary>Called once when the runtime is disposed.</summary>
    protected internal virtual void OnShutdown() { }
}
