namespace Zembrel.Engine.Services;

/// <summary>The outcome of <see cref="BoundedTextFile.Read"/>.</summary>
/// <param name="status">What was found.</param>
/// <param name="text">The file's text without its byte-order mark when <paramref name="status"/> is <see cref="TextFileStatus.Read"/>; otherwise null.</param>
/// <param name="problem">Otherwise why not, in a few words for a log line ("it is a named pipe"); empty when read.</param>
public readonly record struct TextFileContent(TextFileStatus status, string? text, string problem);
