namespace Zembrel.Engine.Widgets;

/// <summary>What a <see cref="TextField"/> accepts.</summary>
public enum TextContentType
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>ASCII digits with at most one '-' in front.</summary>
    IntegerNumber,
}
