// Lets the outside services answer as the frames go by: at the start of each frame, after input,
// the ad networks deliver loads and advance the advertisement on the screen by the real frame time,
// and a started sign-in completes. The handlers they call (the game's) run here.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Services;

/// <summary>Advances <see cref="Host"/>'s services once a frame (begin-frame phase, real seconds).</summary>
public sealed class ServicesSystem : EngineSystem
{
    protected internal override void OnBeginFrame()
    {
        try
        {
            Host.Tick(Time.UnscaledDeltaTime);
        }
        catch (Exception e)
        {
            Runtime.ReportError(null, "the outside services", e);
        }
    }
}
