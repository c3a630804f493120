using Skyhop.Platform;

namespace Skyhop.Tests.Platform;

public sealed class SettingsTests
{
    [Fact]
    public void A_missing_file_gives_the_defaults_a_good_one_overrides_them_and_a_bad_one_is_named()
    {
        var dir = Directory.CreateTempSubdirectory("skyhop-set-").FullName;
        try
        {
            var path = Path.Combine(dir, "settings.json");
            var defaults = GameSettings.Load(path, out var none);
            Assert.Null(none);
            Assert.Equal(5.0, defaults.HouseVideoLengthSeconds);

            File.WriteAllText(path, """{ "houseVideoLoadFails": true, "levelAdUnitId": "x", }""");
            var set = GameSettings.Load(path, out var ok);
            Assert.Null(ok);
            Assert.True(set.HouseVideoLoadFails);
            Assert.Equal("x", set.LevelAdUnitId);

            File.WriteAllText(path, """{ "houseVideoLoadFails": "yes please" }""");
            var bad = GameSettings.Load(path, out var problem);
            Assert.False(bad.HouseVideoLoadFails);
            Assert.Contains(path, problem);
        }
        finally { Directory.Delete(dir, true); }
    }
}
