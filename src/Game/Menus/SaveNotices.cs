// The player's words for what the key-value store found when it opened: a damaged save, a read-only
// one, another copy of the game holding it, or a save that cannot be used at all. The first scene of
// a run with a HUD or a panel takes the notices (the store hands each out once per run) and shows the
// texts; the city shows them as HUD messages.
using HarborCity.Engine.Storage;

namespace HarborCity.Game.Menus;

public static class SaveNotices
{
    public const string PartLost = "Part of the save was damaged and is lost; everything saved before the damage was kept.";
    public const string ReadOnly = "The save is read-only: this session's progress will not be kept.";
    public const string InUse = "Another copy of the game is running: this session's progress will not be kept.";
    public const string Unavailable = "The save cannot be used: this session's progress will not be kept.";

    /// <summary>The texts of the store's notices not shown yet this run, marked as shown; empty when there is nothing to tell.</summary>
    public static IReadOnlyList<string> Take() => Texts(Prefs.Current.TakeNotices());

    /// <summary>One text per notice, the loss first.</summary>
    public static IReadOnlyList<string> Texts(StoreNotice notices)
    {
        var texts = new List<string>(2);
        if ((notices & StoreNotice.PartLost) != 0) texts.Add(PartLost);
        if ((notices & StoreNotice.InUse) != 0) texts.Add(InUse);
        else if ((notices & StoreNotice.ReadOnly) != 0) texts.Add(ReadOnly);
        else if ((notices & StoreNotice.Unavailable) != 0) texts.Add(Unavailable);
        return texts;
    }
}
