using HarborCity.Engine.Core;

namespace HarborCity.Engine.Desktop;

/// <summary>Closes the window when its runtime shuts down, so a disposed runtime never leaves it open.</summary>
internal sealed class WindowSystem : EngineSystem
{
    public WindowHost? Host { get; set; }

    protected internal override void OnShutdown() => Host?.ShutdownFromRuntime();
}
