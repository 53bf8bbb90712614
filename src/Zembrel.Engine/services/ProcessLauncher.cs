/*
 * Launches a program and returns at once, without waiting for it to exit.
 */
using System.Diagnostics;

namespace Zembrel.Engine.Services;

/// <summary>Starts real processes through <see cref="Process.Start(ProcessStartInfo)"/>.</summary>
public sealed class ProcessLauncher : IProcessLauncher
{
    /// <inheritdoc/>
    public void Start(ProcessStartInfo startInfo)
    {
        // Disposing frees only the handle; the program runs on. Null means no new process was
        // started.
        using var process = Process.Start(startInfo)
            ?? throw new InvalidOperationException($"{startInfo.FileName} did not start; check that it is installed and on PATH.");
    }
}
