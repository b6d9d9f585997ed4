// The background playlist's order: each track start moves one on and wraps, and the index stored
// from an earlier run (or a playlist that changed size since) is brought back into range.
namespace HarborCity.Game.Hub;

public static class Playlist
{
    /// <summary>The track after <paramref name="current"/>, wrapping to 0; -1 when there are no tracks.</summary>
    public static int Next(int current, int count)
    {
        if (count <= 0) return -1;
        return Wrap(current + 1, count);
    }

    /// <summary><paramref name="index"/> wrapped into 0..count-1 (negative values too); -1 when there are no tracks.</summary>
    public static int Wrap(int index, int count)
    {
        if (count <= 0) return -1;
        int wrapped = index % count;
        return wrapped < 0 ? wrapped + count : wrapped;
    }
}
