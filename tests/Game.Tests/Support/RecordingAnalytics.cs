using HarborCity.Engine.Services;

namespace HarborCity.Game.Tests.Support;

/// <summary>Keeps every analytics event sent, in order.</summary>
internal sealed class RecordingAnalytics : IAnalytics
{
    public List<string> Events { get; } = [];

    public void SendEvent(string name) => Events.Add(name);
}
