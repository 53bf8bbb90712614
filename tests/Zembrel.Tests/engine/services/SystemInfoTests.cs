/*
 * Checks how the language, the date culture and the version text are derived. Language and culture
 * are computed from a dictionary of environment variables and a fallback culture passed in as
 * arguments, so the tests never touch the real environment. Each theory row is split into such a
 * dictionary before the call. The version text is read from an assembly, for which a small fake
 * supplies a chosen value.
 */
using System.Globalization;
using System.Reflection;
using Zembrel.Engine.Services;

namespace Zembrel.Tests.Engine.Services;

public sealed class SystemInfoTests
{
    // Each case: environment as "NAME=value" pairs separated by '|', the UI culture, the expected answer.
    [Theory]
    [InlineData("", "en-US", false)]
    [InlineData("", "ru-RU", true)]
    [InlineData("LANG=ru_RU.UTF-8", "en-US", true)]
    [InlineData("LANG=en_US.UTF-8", "ru-RU", false)]
    [InlineData("LANGUAGE=ru_RU:en_US|LANG=en_US.UTF-8", "en-US", true)]
    [InlineData("LANGUAGE=en_US:ru_RU|LANG=ru_RU.UTF-8", "ru-RU", false)]
    [InlineData("LANGUAGE=:ru|LANG=en_US", "en-US", true)]
    [InlineData("LANGUAGE=|LC_ALL=RU_ru|LANG=en_US", "en-US", true)]
    [InlineData("LC_ALL=C|LC_MESSAGES=ru_RU|LANG=ru_RU", "ru-RU", false)]
    [InlineData("LC_ALL= |LC_MESSAGES=ru_RU.UTF-8|LANG=en_US", "en-US", true)]
    [InlineData("LC_MESSAGES=|LANG=ru", "en-US", true)]
    [InlineData("LANG=uk_UA.UTF-8", "ru-RU", false)]
    [InlineData("LANG=", "", false)]
    public void Russian_from_the_first_non_empty_locale_source(string env, string culture, bool russian)
    {
        // An empty row gives an empty dictionary, leaving the UI culture to decide. Splitting at
        // the first '=' turns "LANG=" into an empty value, which must count as unset, just as the
        // lone space in "LC_ALL= " does.
        var variables = env.Split('|', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => (string?)pair[1]);
        var ui = CultureInfo.GetCultureInfo(culture);

        // The first source with a value decides even when the game lacks its language: uk_UA gives
        // "en" although the UI culture is Russian. Within LANGUAGE the first non-empty entry
        // counts, so ":ru" gives "ru".
        Assert.Equal(russian ? "ru" : "en", SystemInfo.Language(variables, ui, ["en", "ru"]));
    }

    [Theory]
    [InlineData("LC_ALL=|LANG=ru_RU.UTF-8", "ru-RU")]
    [InlineData("LC_ALL= |LC_TIME=|LANG=ru_RU.UTF-8@euro", "ru-RU")]
    [InlineData("LC_ALL=en_GB.UTF-8|LANG=ru_RU.UTF-8", "en-GB")]
    [InlineData("LC_TIME=de_DE.UTF-8|LANG=ru_RU.UTF-8", "de-DE")]
    [InlineData("LC_ALL=C|LANG=ru_RU.UTF-8", "")]
    [InlineData("LANG=POSIX", "")]
    [InlineData("LANG=xx_YY", "fr-FR")]
    [InlineData("LC_ALL=", "fr-FR")]
    public void Dates_follow_the_first_non_empty_of_LC_ALL_LC_TIME_and_LANG(string env, string culture)
    {
        var variables = env.Split('|', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => (string?)pair[1]);
        // C and POSIX select the invariant culture, whose name is empty. An unknown locale such as
        // xx_YY, or no value at all, yields the fr-FR fallback.
        Assert.Equal(culture, SystemInfo.Culture(variables, CultureInfo.GetCultureInfo("fr-FR")).Name);
    }

    [Theory]
    [InlineData("LANG=uk_UA.UTF-8", new[] { "en", "ru" }, "en")]
    [InlineData("LANG=uk_UA.UTF-8", new[] { "ru", "en" }, "ru")]
    [InlineData("LANG=de_DE.UTF-8", new[] { "en", "ru", "de" }, "de")]
    public void A_system_language_the_game_does_not_speak_gets_the_games_first(string env, string[] languages, string expected)
    {
        var variables = env.Split('|').Select(pair => pair.Split('=', 2)).ToDictionary(pair => pair[0], pair => (string?)pair[1]);
        // The order of the list matters: for uk_UA the first entry is returned, "en" or "ru"
        // depending on the row.
        Assert.Equal(expected, SystemInfo.Language(variables, CultureInfo.InvariantCulture, languages));
    }

    [Fact]
    public void Null_environment_values_count_as_empty()
    {
        // A null must be passed over like an empty text, so that LANG is reached and no exception
        // is thrown.
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = null, ["LC_ALL"] = null, ["LANG"] = "ru_RU" };
        Assert.Equal("ru", SystemInfo.Language(env, CultureInfo.InvariantCulture, ["en", "ru"]));
    }

    [Fact]
    public void Version_text_drops_the_commit_suffix()
    {
        Assert.Equal("1.0.0", SystemInfo.VersionText(typeof(SystemInfo).Assembly));
        // Only the part from '+' on is dropped; the pre-release label "-beta" stays.
        var assembly = new FakeAssembly("2.3.1-beta+4f1c2a9");
        Assert.Equal("2.3.1-beta", SystemInfo.VersionText(assembly));
    }

    /// <summary>
    /// Answers only the query for the informational version, so a test can choose the text without
    /// building an assembly.
    /// </summary>
    private sealed class FakeAssembly(string informationalVersion) : Assembly
    {
        /// <summary>
        /// The arrays are created as Attribute[] because the framework's attribute lookup casts the
        /// returned object[] to that type; a plain object[] would fail the cast.
        /// </summary>
        public override object[] GetCustomAttributes(Type attributeType, bool inherit) =>
            attributeType == typeof(AssemblyInformationalVersionAttribute)
                ? new Attribute[] { new AssemblyInformationalVersionAttribute(informationalVersion) }
                : Array.Empty<Attribute>();
    }
}
