namespace Zembrel.Services;

/// <summary>The callbacks of rewarded advertisements: those of every format, and revenue and reward.</summary>
public sealed class RewardedAdCallbacks : AdCallbacks
{
    /// <summary>The advertisement of the unit earned revenue.</summary>
    public Action<string>? revenuePaid;
    /// <summary>The user watched the advertisement of the unit to its end and earned its reward.</summary>
    public Action<string>? rewardReceived;
}
