// The player's words for what the key-value store found when it opened (a damaged save, one kept
// aside as too large or from a newer version, a read-only one, another copy of the game holding it,
// or a save that cannot be used at all) and for saving that stops and starts again during the run
// (a full disk). The first scene of a run with a HUD or a panel takes the open-time notices (the
// store hands each out once per run) and shows the texts; the city shows them, and the saving
// state as it changes, as HUD messages. A text says what was kept only when something was.
using HarborCity.Engine.Storage;

namespace HarborCity.Game.Menus;

public static class SaveNotices
{
    public const string PartLost = "Part of the save was damaged and is lost; everything saved before the damage was kept.";
    public const string Lost = "The save was damaged and none of it could be read: the game starts from the beginning. The damaged file is kept beside it.";
    public const string Repaired = "The save file was damaged, but everything in it was recovered.";
    public const string TooLarge = "The save file is too large to be read: it is kept aside as it was, and the game starts from the beginning.";
    public const string Newer = "The save was saved by a newer version of the game: it is kept aside untouched, and this version starts from the beginning.";
    public const string ReadOnly = "The save is read-only: this session's progress will not be kept.";
    public const string InUse = "Another copy of the game is running: this session's progress will not be kept.";
    public const string Unavailable = "The save cannot be used: this session's progress will not be kept.";
    public const string DiskFull = "Saving has stopped: the disk is full. Your progress is kept and saved as soon as there is room.";
    public const string SavingStopped = "Saving has stopped: the save cannot be written. Your progress is kept and saved as soon as it can be.";
    public const string SavingBack = "Saving works again: your progress is saved.";

    /// <summary>The texts of the store's notices not shown yet this run, marked as shown; empty when there is nothing to tell.</summary>
    public static IReadOnlyList<string> Take() => Texts(Prefs.Current.TakeNotices());

    /// <summary>One text per notice, what became of the save first.</summary>
    public static IReadOnlyList<string> Texts(StoreNotice notices)
    {
        var texts = new List<string>(2);
        if ((notices & StoreNotice.PartLost) != 0) texts.Add(PartLost);
        if ((notices & StoreNotice.Lost) != 0) texts.Add(Lost);
        if ((notices & StoreNotice.Repaired) != 0) texts.Add(Repaired);
        if ((notices & StoreNotice.TooLarge) != 0) texts.Add(TooLarge);
        if ((notices & StoreNotice.Newer) != 0) texts.Add(Newer);
        if ((notices & StoreNotice.InUse) != 0) texts.Add(InUse);
        else if ((notices & StoreNotice.ReadOnly) != 0) texts.Add(ReadOnly);
        else if ((notices & StoreNotice.Unavailable) != 0) texts.Add(Unavailable);
        return texts;
    }

    /// <summary>What to say when saving stops (<paramref name="stopped"/>) or starts again.</summary>
    public static string Saving(bool stopped, bool diskFull) => !stopped ? SavingBack : diskFull ? DiskFull : SavingStopped;
}
