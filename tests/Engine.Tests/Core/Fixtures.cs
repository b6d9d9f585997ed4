using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Core;

/// <summary>Records every hook it receives as "name:Hook" into a shared log.</summary>
internal class Recorder : Behaviour
{
    public List<string> Log = [];
    public string Label = "";
    public Action<Recorder, string>? OnHook;

    void Note(string hook)
    {
        Log.Add($"{Label}:{hook}");
        OnHook?.Invoke(this, hook);
    }

    protected internal override void OnCreate() => Note("Create");
    protected internal override void OnEnable() => Note("Enable");
    protected internal override void OnStart() => Note("Start");
    protected internal override void OnFrame() => Note("Frame");
    protected internal override void OnPhysicsStep() => Note("Step");
    protected internal override void OnAfterFrame() => Note("After");
    protected internal override void OnDisable() => Note("Disable");
    protected internal override void OnDestroy() => Note("Destroy");
}

/// <summary>A recorder that only logs its lifecycle (no per-frame hooks), to keep logs short.</summary>
internal sealed class LifecycleRecorder : Behaviour
{
    public List<string> Log = [];
    public string Label = "";

    protected internal override void OnCreate() => Log.Add($"{Label}:Create");
    protected internal override void OnEnable() => Log.Add($"{Label}:Enable");
    protected internal override void OnStart() => Log.Add($"{Label}:Start");
    protected internal override void OnDisable() => Log.Add($"{Label}:Disable");
    protected internal override void OnDestroy() => Log.Add($"{Label}:Destroy");
}

internal static class TestRuntime
{
    /// <summary>A fresh headless runtime with a fixed 1/60 s frame that rethrows hook errors.</summary>
    public static EngineRuntime Create(float dt = 1f / 60f, int seed = 1) =>
        new(new EngineOptions { FixedFrameDelta = dt, Seed = seed, RethrowErrors = true });
}
