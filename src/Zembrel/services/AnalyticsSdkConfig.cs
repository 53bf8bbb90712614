namespace Zembrel.Services;

/// <summary>What the analytics SDK is started with besides the application key.</summary>
/// <param name="userTracking">The SDK may track the user across applications.</param>
/// <param name="logLevel">How much the SDK logs of its own.</param>
public sealed record AnalyticsSdkConfig(bool userTracking, AnalyticsLogLevel logLevel);
