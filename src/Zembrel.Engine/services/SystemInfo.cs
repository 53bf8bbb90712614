using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Zembrel.Engine.Services;

/// <summary>Facts about the running system: the user's language and the application version.</summary>
public static class SystemInfo
{
    // The order in which gettext consults the locale variables.
    private static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>
    /// True when the user's language is Russian: the first non-empty of <c>LANGUAGE</c> (its first entry of the
    /// colon-separated list), <c>LC_ALL</c>, <c>LC_MESSAGES</c>, <c>LANG</c>, else the name of <paramref name="ui"/>,
    /// starts with "ru" in any case.
    /// </summary>
    public static bool IsRussian(IReadOnlyDictionary<string, string?> env, CultureInfo ui) =>
        LanguageName(env, ui).StartsWith("ru", StringComparison.OrdinalIgnoreCase);

    /// <summary>The language of <see cref="IsRussian"/>: Russian or else English.</summary>
    public static SystemLanguage Language(IReadOnlyDictionary<string, string?> env, CultureInfo ui) =>
        IsRussian(env, ui) ? SystemLanguage.Russian : SystemLanguage.English;

    /// <summary>The language of this process, from its environment and <see cref="CultureInfo.CurrentUICulture"/>.</summary>
    public static SystemLanguage CurrentLanguage() => Language(CurrentEnvironment(), CultureInfo.CurrentUICulture);

    /// <summary>The process environment as a dictionary.</summary>
    public static IReadOnlyDictionary<string, string?> CurrentEnvironment()
    {
        var env = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (DictionaryEntry entry in Environment.GetEnvironmentVariables())
            env[(string)entry.Key] = entry.Value as string;
        return env;
    }

    /// <summary>The informational version of <paramref name="assembly"/> without a "+commit" suffix ("1.2.0+abc" → "1.2.0").</summary>
    public static string VersionText(Assembly assembly)
    {
        string? version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3);
        if (string.IsNullOrEmpty(version)) return "0.0.0";
        int plus = version.IndexOf('+');
        return plus >= 0 ? version[..plus] : version;
    }

    private static string LanguageName(IReadOnlyDictionary<string, string?> env, CultureInfo ui)
    {
        string? language = env.GetValueOrDefault("LANGUAGE")?
            .Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .FirstOrDefault();
        if (!string.IsNullOrEmpty(language)) return language;
        foreach (string name in LocaleVariables)
            if (env.GetValueOrDefault(name) is { } value && !string.IsNullOrWhiteSpace(value)) return value.Trim();
        return ui.Name;
    }
}
