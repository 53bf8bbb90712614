namespace Zembrel.Core;

/// <summary>A seat authored for a computer player.</summary>
public sealed class BotZembrel : PlayerZembrel
{
}
