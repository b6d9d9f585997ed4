// Shows the store's notices (see SaveNotices) in the city HUD's message box once the player is set
// up, one after the other, each long enough to read: what the store found when it opened (only what
// no earlier scene of the run showed), then, whenever it changes, whether saving has stopped (a full
// disk) or works again. The waits are in game time, as the message box's own are: behind a panel
// that pauses the game the notices wait, and while the daily gift's panel covers the message box,
// too; none replaces another the player has not seen.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Storage;
using HarborCity.Game.Menus;

namespace HarborCity.Game.Hub;

public sealed class SaveNoticeMessages : Behaviour
{
    /// <summary>Seconds each notice shows, and the pause before the first (the HUD settles in); game time.</summary>
    public float showTime = 6f;
    public float delay = 1.5f;

    public PlayerManager? manager;

    /// <summary>Whether saving had stopped when the player was last told (or, before that, at the start: it had not).</summary>
    public bool toldStopped;

    readonly List<string> waiting = new(4);
    bool showing;
    DailyGifts? gifts;
    WaitWhile? giftShown;

    protected override void OnStart()
    {
        gifts = FindAnyObjectOfType<DailyGifts>();
        giftShown = new WaitWhile(() => IsAlive(gifts) && gifts.panelGifts.Alive() is { ActiveInHierarchy: true });
        waiting.AddRange(SaveNotices.Take());
        Watch();
        if (waiting.Count > 0) StartShowing();
    }

    // Every frame, paused or not: one read of the store's state.
    protected override void OnFrame()
    {
        if (Watch() && !showing) StartShowing();
    }

    /// <summary>Queues the saving state's text when it changed since the player was told; true when it did.</summary>
    bool Watch()
    {
        var store = Prefs.Current;
        var stopped = store.SavingStopped;
        if (stopped == toldStopped) return false;
        toldStopped = stopped;
        // A change not shown yet that this one undoes is taken back instead: nothing happened worth a word.
        if (waiting.Count > 0 && SaysSaving(waiting[^1], stopped: !stopped))
        {
            waiting.RemoveAt(waiting.Count - 1);
            return false;
        }
        waiting.Add(SaveNotices.Saving(stopped, store.DiskFull));
        return true;
    }

    static bool SaysSaving(string text, bool stopped) =>
        stopped ? text is SaveNotices.DiskFull or SaveNotices.SavingStopped : text == SaveNotices.SavingBack;

    // A deactivated object stops its sequences: whatever waited is shown from the start once it is back.
    protected override void OnDisable() => showing = false;

    protected override void OnEnable()
    {
        if (waiting.Count > 0 && !showing) StartShowing();
    }

    void StartShowing()
    {
        showing = true;
        StartSequence(Show());
    }

    IEnumerator Show()
    {
        yield return new WaitSeconds(delay);
        while (waiting.Count > 0)
        {
            if (!IsAlive(manager)) break;
            yield return giftShown;
            if (waiting.Count == 0) break;
            var text = waiting[0];
            waiting.RemoveAt(0);
            // Replaces whatever shows: this is the one thing the player must not miss.
            manager.TextMessage(showTime, text, true);
            Log.Info("save notice shown: " + text);
            yield return new WaitSeconds(showTime + 1.5f);
        }
        showing = false;
    }
}
