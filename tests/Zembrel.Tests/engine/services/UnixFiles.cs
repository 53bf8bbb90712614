using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace Zembrel.Tests.Engine.Services;

/// <summary>Unix file fixtures the .NET library cannot make: named pipes, and reading as a user without root's overrides.</summary>
internal static class UnixFiles
{
    /// <summary>Creates a named pipe (FIFO) at <paramref name="path"/>.</summary>
    public static void MakeFifo(string path)
    {
        byte[] name = [.. System.Text.Encoding.UTF8.GetBytes(path), 0];
        if (mkfifo(name, 0x1B6 /* 0666 */) != 0)
            throw new IOException($"mkfifo {path} failed with errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>
    /// Runs <paramref name="action"/> on a thread of its own that lacks CAP_DAC_OVERRIDE and
    /// CAP_DAC_READ_SEARCH, so file permissions apply to it even when the tests run as root.
    /// Capabilities belong to a thread on Linux; the thread ends with the action.
    /// </summary>
    public static T WithoutPermissionOverrides<T>(Func<T> action)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                DropPermissionOverrides();
                result = action();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failure != null) ExceptionDispatchInfo.Throw(failure);
        return result;
    }

    private static void DropPermissionOverrides()
    {
        // struct __user_cap_header_struct { u32 version; int pid; } and two { effective, permitted, inheritable } words.
        int[] header = { 0x20080522, 0 };
        int[] data = new int[6];
        if (capget(header, data) != 0) throw new IOException($"capget failed with errno {Marshal.GetLastPInvokeError()}");
        const int dacOverride = 1 << 1, dacReadSearch = 1 << 2;
        data[0] &= ~(dacOverride | dacReadSearch);
        if (capset(header, data) != 0) throw new IOException($"capset failed with errno {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(byte[] path, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int capget(int[] header, int[] data);

    [DllImport("libc", SetLastError = true)]
    private static extern int capset(int[] header, int[] data);
}
