// The whole machine's CPU time by kind, from /proc/stat (Linux only). On a virtual machine the
// "steal" share is the time the host ran other guests on our processors: a run measured while it
// is high is not a quiet machine's, whatever the load average says (the load counts only our own
// guest's work). Reading allocates: read it outside the measured frames' byte counts.
namespace HarborCity.Bench.Core;

internal readonly record struct HostCpu(long Busy, long Idle, long Steal)
{
    /// <summary>The machine's totals so far, or zeros where /proc/stat cannot be read.</summary>
    public static HostCpu Read()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/stat"))
            {
                if (!line.StartsWith("cpu ", StringComparison.Ordinal)) continue;
                // user nice system idle iowait irq softirq steal ...
                var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (f.Length < 9) break;
                long Field(int i) => long.TryParse(f[i], out long v) ? v : 0;
                return new HostCpu(Field(1) + Field(2) + Field(3) + Field(6) + Field(7), Field(4) + Field(5), Field(8));
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return default;
    }

    /// <summary>"steal S%, idle I% of the machine's CPU time" between two readings, or null when unknown.</summary>
    public static string? Between(HostCpu before, HostCpu after)
    {
        long busy = after.Busy - before.Busy, idle = after.Idle - before.Idle, steal = after.Steal - before.Steal;
        long total = busy + idle + steal;
        if (total <= 0) return null;
        return $"steal {100.0 * steal / total:0.0}%, idle {100.0 * idle / total:0.0}% of the machine's CPU time";
    }
}
