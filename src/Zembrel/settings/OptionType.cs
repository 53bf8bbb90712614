namespace Zembrel.Settings;

/// <summary>The kind of a settings row and of the value it stores.</summary>
public enum OptionType
{
    /// <summary>Section heading; stores nothing.</summary>
    Header = 0,
    /// <summary>A boolean (1 or 0) under the key.</summary>
    Boolean,
    /// <summary>An integer under the key.</summary>
    Number,
    /// <summary>A text under the key followed by "Value".</summary>
    Chars,
    /// <summary>A choice index under the key; the choice count under the key followed by "N".</summary>
    Options,
}
