using Zembrel.Settings;

namespace Zembrel.Tests.Core;

/// <summary>Switches a table's phrases to another language, as the settings' language row does.</summary>
internal static class Languages
{
    /// <summary>Stores Russian as the language and reloads the phrase tables.</summary>
    public static void UseRussian(ZembrelTable t)
    {
        t.host.prefs.SetInt(BaseKey._Language, 1);
        t.gm.localizationManager.Load();
    }
}
