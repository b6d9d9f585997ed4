namespace HarborCity.Engine.Storage;

using HarborCity.Engine.Core;

/// <summary>
/// Makes every value set during a frame durable by the frame's end: flushes the current store in
/// the runtime's end-of-frame phase. Cheap and allocation-free when nothing changed.
/// </summary>
public sealed class StoreFlushSystem : EngineSystem
{
    protected internal override void OnEndFrame() => Prefs.Current.Flush();

    protected internal override void OnShutdown() => Prefs.Current.Flush();
}
