namespace Zembrel.Engine.Services;

/// <summary>What a path names, found without opening it (opening a named pipe blocks until a writer comes).</summary>
internal enum PathKind
{
    /// <summary>Nothing there, or a folder on the way is missing or is a file.</summary>
    Missing,
    /// <summary>A regular file (a symbolic link is followed to its target).</summary>
    RegularFile,
    /// <summary>A folder.</summary>
    Folder,
    /// <summary>A named pipe, a device, a socket, or a loop of symbolic links.</summary>
    Special,
    /// <summary>A folder on the way may not be searched.</summary>
    NotAllowed,
    /// <summary>The system could not say (an I/O error).</summary>
    Failed,
}
