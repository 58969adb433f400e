using System.Text.RegularExpressions;
using Scrapworks.Desktop;

namespace Scrapworks.Tests.Desktop;

/// <summary>The advertising part of settings.json: the shipped unit IDs and the simulated network's fill rate.</summary>
public class AdSettingsTests
{
    [Fact]
    public void A_first_run_writes_three_unit_ids_of_16_lowercase_hex_digits_and_a_fill_rate_of_0_9()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-ads").FullName;
        var s = Settings.LoadOrCreate(dir, _ => { });
        Assert.All(new[] { s.adUnitInterstitial, s.adUnitRewarded, s.adUnitBanner }, id => Assert.Matches(new Regex("^[0-9a-f]{16}$"), id));
        Assert.Equal(0.9f, s.adFillRate);
    }

    [Theory]
    [InlineData("0.25", 0.25f)]  // a share is kept as it is
    [InlineData("1.5", 1f)]      // more than every request: every request
    [InlineData("-1", 0f)]       // less than none: none
    public void The_fill_rate_is_a_share_between_0_and_1(string written, float expected)
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-fill").FullName;
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{ \"adFillRate\": " + written + " }");
        Assert.Equal(expected, Settings.LoadOrCreate(dir, _ => { }).adFillRate);
    }
}
