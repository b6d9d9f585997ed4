// A start event: what a marker without a dialogue, or a dialogue when it closes, sets off. The base
// kind does nothing; its kinds start a mission, ask for confirmation first, or open a choice panel.
namespace HarborCity.Game.Missions;

public class EventSystem
{
    /// <summary>Called when the marker fires or the dialogue closes.</summary>
    public virtual void Something()
    {
    }
}
