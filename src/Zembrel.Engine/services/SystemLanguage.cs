namespace Zembrel.Engine.Services;

/// <summary>The user interface languages the system can detect.</summary>
public enum SystemLanguage
{
    English,
    Russian,
}
