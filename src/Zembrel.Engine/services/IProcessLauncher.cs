using System.Diagnostics;

namespace Zembrel.Engine.Services;

/// <summary>Starts external processes; replaced in tests so nothing is launched.</summary>
public interface IProcessLauncher
{
    /// <summary>Starts the process described by <paramref name="startInfo"/> without waiting for it; throws when it cannot start.</summary>
    void Start(ProcessStartInfo startInfo);
}
