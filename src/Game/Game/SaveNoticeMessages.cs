// Shows the store's notices (see SaveNotices) in the city HUD's message box once the player is set
// up, one after the other, each long enough to read. Only what no earlier scene of the run showed.
// The waits are in game time, as the message box's own are: behind a panel that pauses the game
// (the daily gift) the notices wait, and none replaces another the player has not seen.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Menus;

namespace HarborCity.Game.Game;

public sealed class SaveNoticeMessages : Behaviour
{
    /// <summary>Seconds each notice shows, and the pause before the first (the HUD settles in); game time.</summary>
    public float showTime = 6f;
    public float delay = 1.5f;

    public PlayerManager? manager;

    protected override void OnStart()
    {
        var texts = SaveNotices.Take();
        if (texts.Count > 0) StartSequence(Show(texts));
    }

    IEnumerator Show(IReadOnlyList<string> texts)
    {
        yield return new WaitSeconds(delay);
        foreach (var text in texts)
        {
            if (!IsAlive(manager)) yield break;
            // Replaces whatever shows: this is the one thing the player must not miss.
            manager.TextMessage(showTime, text, true);
            yield return new WaitSeconds(showTime + 1.5f);
        }
    }
}
