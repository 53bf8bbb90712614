using System.Globalization;

namespace Zembrel.Glass;

/// <summary>
/// A process and everything it started, read from /proc: resident and proportional memory, and
/// CPU time both from the scheduler's own accounting of every thread (nanoseconds) and from the
/// 10 ms ticks of /proc/PID/stat that tools such as top show.
/// </summary>
internal sealed class ProcessFamily(int rootPid)
{
    private static readonly double TickMs = 10.0; // USER_HZ is 100 on Linux

    /// <summary>The root's PID and the PIDs of its living descendants.</summary>
    public List<int> Members()
    {
        var parents = new Dictionary<int, int>();
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            var stat = ReadStat(pid);
            if (stat != null) parents[pid] = int.Parse(stat[1], CultureInfo.InvariantCulture);
        }
        var members = new List<int> { rootPid };
        for (int i = 0; i < members.Count; i++)
            foreach (var (pid, parent) in parents)
                if (parent == members[i] && !members.Contains(pid)) members.Add(pid);
        return members;
    }

    /// <summary>Summed VmRSS and Pss of the family in MiB.</summary>
    public (double rssMb, double pssMb) Memory()
    {
        double rss = 0, pss = 0;
        foreach (int pid in Members())
        {
            rss += Kilobytes($"/proc/{pid}/status", "VmRSS:");
            pss += Kilobytes($"/proc/{pid}/smaps_rollup", "Pss:");
        }
        return (rss / 1024.0, pss / 1024.0);
    }

    /// <summary>Threads of the root process.</summary>
    public int Threads() => Directory.Exists($"/proc/{rootPid}/task") ? Directory.GetDirectories($"/proc/{rootPid}/task").Length : 0;

    // Scheduler time of every thread seen so far: one that has ended keeps its last reading.
    private readonly Dictionary<string, long> _threadNs = new();

    /// <summary>
    /// CPU used so far by the family: scheduler nanoseconds of its threads (an ended thread counts
    /// with its last reading), and stat ticks in milliseconds.
    /// </summary>
    public (double schedMs, double tickMs) Cpu()
    {
        double ticks = 0;
        foreach (int pid in Members())
        {
            var stat = ReadStat(pid);
            if (stat != null) ticks += long.Parse(stat[11], CultureInfo.InvariantCulture) + long.Parse(stat[12], CultureInfo.InvariantCulture);
            try
            {
                foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
                {
                    var text = TryRead(Path.Combine(task, "schedstat"));
                    if (text != null) _threadNs[task] = long.Parse(text.Split(' ')[0], CultureInfo.InvariantCulture);
                }
            }
            catch (DirectoryNotFoundException) { }
        }
        return (_threadNs.Values.Sum() / 1e6, ticks * TickMs);
    }

    // Fields after the command name: [0] state, [1] ppid, … [11] utime, [12] stime.
    private static string[]? ReadStat(int pid)
    {
        var text = TryRead($"/proc/{pid}/stat");
        if (text == null) return null;
        int close = text.LastIndexOf(')');
        return close < 0 ? null : text[(close + 2)..].Split(' ');
    }

    private static double Kilobytes(string path, string key)
    {
        var text = TryRead(path);
        if (text == null) return 0;
        foreach (var line in text.Split('\n'))
            if (line.StartsWith(key, StringComparison.Ordinal))
                return double.Parse(line[key.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        return 0;
    }

    private static string? TryRead(string path)
    {
        try { return File.ReadAllText(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
