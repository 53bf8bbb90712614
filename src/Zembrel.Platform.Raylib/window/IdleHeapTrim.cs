using System.Runtime.InteropServices;

namespace Zembrel.Platform.Raylib.Window;

/// <summary>
/// Gives the C heap's free pages back to the system once the game has rested a while after
/// moving. Mesa's software rasteriser keeps a copy of its state for every draw of a frame until
/// the frame is shown, in small blocks; a busy stretch (a deal, a round collected) leaves them
/// free but held by the C library for reuse, so the process would stay as large as its busiest
/// frame. Once per rest, not at every pause: the trim walks the heap. glibc only (elsewhere it
/// does nothing).
/// </summary>
internal sealed partial class IdleHeapTrim
{
    /// <summary>Seconds the game must rest before the trim.</summary>
    public const double RestSeconds = 2.0;

    private double _restingSince = double.NaN;
    private bool _trimmed;

    /// <summary>When the loop must wake for the trim while it rests; null when none is due.</summary>
    public double? wakeAt => _trimmed || double.IsNaN(_restingSince) ? null : _restingSince + RestSeconds;

    /// <summary>Tells whether the engine rests at <paramref name="now"/> (seconds); true when the trim is due now.</summary>
    public bool Due(bool idle, double now)
    {
        if (!idle)
        {
            _restingSince = double.NaN;
            _trimmed = false;
            return false;
        }
        if (double.IsNaN(_restingSince)) _restingSince = now;
        return !_trimmed && now - _restingSince >= RestSeconds;
    }

    /// <summary>Trims the heap; the next trim waits for the next rest after moving.</summary>
    public void Trim()
    {
        _trimmed = true;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
