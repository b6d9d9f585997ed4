// The parts of one frame on the wall clock, for the log of a slow frame: which phase took the time.
using System.Diagnostics;
using System.Text;

namespace HarborCity.Engine.Core;

/// <summary>
/// Marks taken through one frame: each mark closes the phase since the last one. Holds a few marks
/// in fixed room, so taking them costs nothing; the text is made only when the frame is logged.
/// </summary>
public sealed class FramePhases
{
    const int Room = 16;
    readonly string[] names = new string[Room];
    readonly double[] milliseconds = new double[Room];
    int count;
    long last;

    /// <summary>Starts a frame's marks at <paramref name="timestamp"/> (a <see cref="Stopwatch"/> timestamp).</summary>
    public void Begin(long timestamp)
    {
        count = 0;
        last = timestamp;
    }

    /// <summary>Closes the phase since the last mark under <paramref name="name"/>.</summary>
    public void Mark(string name)
    {
        long now = Stopwatch.GetTimestamp();
        if (count < Room)
        {
            names[count] = name;
            milliseconds[count] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            count++;
        }
        last = now;
    }

    /// <summary>The phases over <paramref name="atLeast"/> milliseconds, longest first, as "name N ms, ...".</summary>
    public string Longest(double atLeast)
    {
        var order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        Array.Sort(order, (a, b) => milliseconds[b].CompareTo(milliseconds[a]));
        var text = new StringBuilder();
        foreach (int i in order)
        {
            if (milliseconds[i] < atLeast) break;
            if (text.Length > 0) text.Append(", ");
            text.Append(names[i]).Append(' ').Append(milliseconds[i].ToString("0")).Append(" ms");
        }
        return text.ToString();
    }
}
