/*
 * Reads the key fields by reflection, so a newly added key is checked too.
 */
using System.Reflection;
using Zembrel.Settings;

namespace Zembrel.Tests.Settings;

public sealed class KeyCatalogueTests
{
    [Fact]
    public void Every_key_holds_its_own_name_except_the_two_person_mode()
    {
        // FlattenHierarchy brings in the public static fields inherited from BaseKey; without it
        // only those KeyZembrel declares would be checked.
        var fields = typeof(KeyZembrel).GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy);
        Assert.Contains(fields, f => f.Name == nameof(BaseKey.Statistics_ExtraAchievements));
        foreach (var field in fields.Where(f => f.Name != nameof(KeyZembrel._P2P)))
            Assert.Equal(field.Name, (string?)field.GetValue(null));

        Assert.Equal("_P2PMode", KeyZembrel._P2P);
        Assert.Equal("_Sound", KeyZembrel._Sound); // framework keys are reached through the game's class too
    }
}
