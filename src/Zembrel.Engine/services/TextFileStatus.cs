namespace Zembrel.Engine.Services;

/// <summary>What <see cref="BoundedTextFile.Read"/> found at a path.</summary>
public enum TextFileStatus
{
    /// <summary>The file was read; its text is given.</summary>
    Read,
    /// <summary>No file there (nor, perhaps, the folder).</summary>
    Missing,
    /// <summary>A folder, a named pipe, a device or a socket: nothing was opened.</summary>
    NotAFile,
    /// <summary>The user may not read the file, or may not search a folder on the way to it.</summary>
    NotAllowed,
    /// <summary>The file holds more than the bound; at most the bound and one byte were read.</summary>
    TooLarge,
    /// <summary>The bytes are not UTF-8 text.</summary>
    NotText,
    /// <summary>Reading failed with an I/O error.</summary>
    Failed,
}
