using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Zembrel.Engine.Services;

/// <summary>Facts about the running system: the user's language and the application version.</summary>
public static class SystemInfo
{
    // The order in which gettext consults the locale variables.
    private static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    // The order in which the C library finds the date format: the LC_TIME category.
    private static readonly string[] TimeVariables = { "LC_ALL", "LC_TIME", "LANG" };

    private static CultureInfo? s_currentCulture;

    /// <summary>
    /// The culture whose formats the user's dates are written in: the first non-empty of <c>LC_ALL</c>,
    /// <c>LC_TIME</c>, <c>LANG</c> ("ru_RU.UTF-8" is ru-RU; "C" and "POSIX" the invariant culture), else
    /// <paramref name="fallback"/>, as also for a name no culture has. An empty variable counts as unset,
    /// as POSIX says; the runtime's own culture took an empty <c>LC_ALL</c> for the invariant one, so
    /// that dates were written in one format and the game played in another language.
    /// </summary>
    public static CultureInfo Culture(IReadOnlyDictionary<string, string?> env, CultureInfo fallback)
    {
        string? name = FirstSet(env, TimeVariables);
        if (name == null) return fallback;
        int end = name.IndexOfAny(['.', '@']);
        if (end >= 0) name = name[..end];
        if (name is "C" or "POSIX" or "") return CultureInfo.InvariantCulture;
        try
        {
            return CultureInfo.GetCultureInfo(name.Replace('_', '-'), predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            return fallback;
        }
    }

    /// <summary>The date culture of this process (<see cref="Culture"/>), read once.</summary>
    public static CultureInfo CurrentCulture() =>
        s_currentCulture ??= OperatingSystem.IsWindows() ? CultureInfo.CurrentCulture : Culture(CurrentEnvironment(), CultureInfo.CurrentCulture);

    /// <summary>
    /// The first of <paramref name="languages"/> (ISO 639-1 codes) that the user's language is:
    /// the first non-empty of <c>LANGUAGE</c> (its first entry of the colon-separated list),
    /// <c>LC_ALL</c>, <c>LC_MESSAGES</c>, <c>LANG</c>, else the name of <paramref name="ui"/>, starts
    /// with it in any case; the first of them when none matches.
    /// </summary>
    public static string Language(IReadOnlyDictionary<string, string?> env, CultureInfo ui, IReadOnlyList<string> languages)
    {
        if (languages.Count == 0) throw new ArgumentException("Name at least one language.", nameof(languages));
        string name = LanguageName(env, ui);
        foreach (var code in languages)
            if (name.StartsWith(code, StringComparison.OrdinalIgnoreCase)) return code;
        return languages[0];
    }

    /// <summary>The language of this process among <paramref name="languages"/>, from its environment and <see cref="CultureInfo.CurrentUICulture"/>.</summary>
    public static string CurrentLanguage(IReadOnlyList<string> languages) => Language(CurrentEnvironment(), CultureInfo.CurrentUICulture, languages);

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
        return FirstSet(env, LocaleVariables) ?? ui.Name;
    }

    // One rule for every locale variable: the first that holds more than white space.
    private static string? FirstSet(IReadOnlyDictionary<string, string?> env, string[] names)
    {
        foreach (string name in names)
            if (env.GetValueOrDefault(name) is { } value && !string.IsNullOrWhiteSpace(value)) return value.Trim();
        return null;
    }
}
