using System.Runtime.InteropServices;

namespace Zembrel.Engine.Services;

/// <summary>Looks a path up as the kernel sees it: statx on Linux, the .NET file API elsewhere.</summary>
internal static class PathKinds
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1, StatxMode = 0x2, StatxSize = 0x200, StatxBlocks = 0x400;
    private const int ModeOffset = 28, SizeOffset = 40, BlocksOffset = 48, StatxBufferSize = 256;

    private static bool s_statxMissing;

    /// <summary>
    /// What <paramref name="path"/> names (following symbolic links), its size in bytes when it is
    /// a regular file, and in <paramref name="problem"/> a short reason for the user when it is
    /// neither a regular file nor missing.
    /// </summary>
    public static PathKind Of(string path, out long size, out string problem)
    {
        size = 0;
        problem = "";
        if (OperatingSystem.IsLinux() && !s_statxMissing)
        {
            try
            {
                return OfStatx(path, out size, out problem);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                s_statxMissing = true; // a C library without statx (before glibc 2.28)
            }
        }
        return OfDotNet(path, out size, out problem);
    }

    private static PathKind OfStatx(string path, out long size, out string problem)
    {
        size = 0;
        problem = "";
        byte[] name = [.. System.Text.Encoding.UTF8.GetBytes(path), 0];
        byte[] buffer = new byte[StatxBufferSize];
        if (statx(AtFdCwd, name, 0, StatxType | StatxMode | StatxSize, buffer) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            (PathKind kind, problem) = errno switch
            {
                ErrorText.ENoEnt or ErrorText.ENotDir => (PathKind.Missing, ""),
                ErrorText.EAcces or ErrorText.EPerm => (PathKind.NotAllowed, "permission denied on a folder on the way to it"),
                ErrorText.ELoop => (PathKind.Special, ErrorText.OfErrno(ErrorText.ELoop)),
                _ => (PathKind.Failed, ErrorText.OfErrno(errno)),
            };
            return kind;
        }
        int type = BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000;
        size = BitConverter.ToInt64(buffer, SizeOffset);
        switch (type)
        {
            case 0x8000: return PathKind.RegularFile;
            case 0x4000: problem = "it is a folder"; return PathKind.Folder;
            case 0x1000: problem = "it is a named pipe"; break;
            case 0x2000: problem = "it is a character device"; break;
            case 0x6000: problem = "it is a block device"; break;
            case 0xC000: problem = "it is a socket"; break;
            default: problem = $"its file type is 0{Convert.ToString(type, 8)}"; break;
        }
        return PathKind.Special;
    }

    // Elsewhere the folder and the regular file are told apart; other kinds show as files there.
    private static PathKind OfDotNet(string path, out long size, out string problem)
    {
        size = 0;
        problem = "";
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path))
            {
                problem = "it is a folder";
                return PathKind.Folder;
            }
            if (!info.Exists) return PathKind.Missing;
            size = info.Length;
            return PathKind.RegularFile;
        }
        catch (UnauthorizedAccessException)
        {
            problem = "permission denied";
            return PathKind.NotAllowed;
        }
        catch (IOException e)
        {
            problem = ErrorText.Of(e);
            return PathKind.Failed;
        }
    }

    /// <summary>True when <paramref name="file"/> was last written more than <paramref name="age"/> ago, by the system's clock.</summary>
    public static bool IsOlderThan(FileSystemInfo file, TimeSpan age) => DateTime.UtcNow - file.LastWriteTimeUtc > age;

    /// <summary>
    /// What the file at <paramref name="path"/> takes on disk (a sparse file takes less than its
    /// length): its 512-byte blocks on Linux; <paramref name="length"/> elsewhere or when unknown, and
    /// never more than it.
    /// </summary>
    public static long DiskBytes(string path, long length)
    {
        if (!OperatingSystem.IsLinux() || s_statxMissing) return length;
        try
        {
            byte[] name = [.. System.Text.Encoding.UTF8.GetBytes(path), 0];
            byte[] buffer = new byte[StatxBufferSize];
            if (statx(AtFdCwd, name, 0, StatxBlocks, buffer) != 0) return length;
            return Math.Min(length, BitConverter.ToInt64(buffer, BlocksOffset) * 512);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return length;
        }
    }

    // int statx(int dirfd, const char *pathname, int flags, unsigned int mask, struct statx *statxbuf);
    // struct statx has one layout on every architecture: stx_mode at byte 28, stx_size at byte 40.
    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] pathname, int flags, uint mask, byte[] statxbuf);
}
