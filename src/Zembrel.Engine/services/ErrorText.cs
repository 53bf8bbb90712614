using System.ComponentModel;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Zembrel.Engine.Services;

/// <summary>
/// Says in a few plain words why a file, a folder or a program could not be used, for the lines a
/// player may read; the runtime's own message, with its quotes and offsets, goes to the log file
/// only (<see cref="ILog.Write(string, Exception)"/>).
/// </summary>
public static class ErrorText
{
    // errno values, the same on every Linux architecture .NET runs on; PathKinds reads them too.
    internal const int EPerm = 1, ENoEnt = 2, EIo = 5, ENxio = 6, EAcces = 13, EBusy = 16, EExist = 17, ENotDir = 20,
        EIsDir = 21, EMFile = 24, ETxtBsy = 26, ENoSpc = 28, ERoFs = 30, ENameTooLong = 36, ELoop = 40, EDQuot = 122;

    /// <summary>Why <paramref name="e"/> happened, in words that name no exception: "the disk is full", "permission denied".</summary>
    public static string Of(Exception e) => e switch
    {
        JsonException json => json.LineNumber is long line && json.BytePositionInLine is long column
            ? $"it is not valid JSON: line {line + 1}, character {column + 1} is not what JSON allows there"
            : "it is not valid JSON",
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException => "there is no such file",
        DirectoryNotFoundException => "a folder on the way does not exist",
        PathTooLongException => "the path is too long",
        Win32Exception win32 => Program(win32.NativeErrorCode),
        IOException io => OfErrno(io.HResult),
        OutOfMemoryException => "there is not enough memory",
        _ => "something unexpected went wrong (the log file has the details)",
    };

    /// <summary>The words for an errno value, as <see cref="Of"/> gives them for an I/O failure.</summary>
    public static string OfErrno(int errno) => errno switch
    {
        EPerm or EAcces => "permission denied",
        ENoEnt => "there is no such file or folder",
        EIo => "the disk reported an input/output error",
        ENxio => "no device answers there",
        EBusy or ETxtBsy => "it is busy",
        EExist => "it already exists",
        ENotDir => "a part of the path is a file, not a folder",
        EIsDir => "it is a folder",
        EMFile => "too many files are open",
        ENoSpc => "the disk is full",
        ERoFs => "the disk is read-only",
        ENameTooLong => "the name is too long",
        ELoop => "its symbolic links form a loop",
        EDQuot => "the disk quota is used up",
        _ when errno > 0 && errno < 4096 && !OperatingSystem.IsWindows() => Lower(Marshal.GetPInvokeErrorMessage(errno)),
        _ => "the system refused it",
    };

    private static string Program(int error) => error switch
    {
        ENoEnt => "the program is not installed",
        EAcces or EPerm => "the program may not be run",
        _ => $"the program could not be started ({OfErrno(error)})",
    };

    private static string Lower(string text) =>
        text.Length > 1 && char.IsUpper(text[0]) && char.IsLower(text[1]) ? char.ToLowerInvariant(text[0]) + text[1..] : text;
}
