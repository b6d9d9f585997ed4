// Analytics: the game reports custom events by name alone, without parameters.
namespace HarborCity.Engine.Services;

/// <summary>Receives the game's analytics events.</summary>
public interface IAnalytics
{
    /// <summary>Records one occurrence of the event <paramref name="name"/>. Main thread; never blocks on the network.</summary>
    void SendEvent(string name);
}
