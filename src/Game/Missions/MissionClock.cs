// Minutes and seconds of a countdown as the givers, the choice panels and the side jobs show it:
// minutes in whole minutes, seconds with a leading zero below ten (125.4 s reads "2:05"). Each
// whole second's text is made once, since the countdowns redraw every frame.
using System.Globalization;

namespace HarborCity.Game.Missions;

public static class MissionClock
{
    static readonly string?[] Texts = new string?[6000];

    /// <summary>The countdown text of <paramref name="seconds"/>.</summary>
    public static string Format(float seconds)
    {
        int whole = (int)seconds;
        if (seconds >= 0f && whole < Texts.Length) return Texts[whole] ??= Make(whole / 60, (int)(seconds % 60f));
        return Make(whole / 60, (int)(seconds % 60f));
    }

    static string Make(int minutes, int secs) =>
        minutes.ToString(CultureInfo.InvariantCulture) + ":" + (secs < 10 ? "0" : "") + secs.ToString(CultureInfo.InvariantCulture);
}
