namespace Zembrel.Services;

/// <summary>Why the advertising SDK could not load or show an advertisement.</summary>
/// <param name="code">The SDK's error code.</param>
/// <param name="message">What went wrong, for the log.</param>
public sealed record AdError(int code, string message);
