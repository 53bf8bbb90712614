namespace Zembrel.Services;

/// <summary>How much the analytics SDK writes to its own log.</summary>
public enum AnalyticsLogLevel
{
    /// <summary>Nothing.</summary>
    None = 0,
    /// <summary>Errors only.</summary>
    Error = 1,
    /// <summary>Everything it does.</summary>
    Verbose = 2,
}
