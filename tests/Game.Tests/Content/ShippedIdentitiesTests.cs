/*
 * Checks the countries, flags and player names the game ships with, against its real assets
 * folder. The host is created first and IoGameManagerBuilder then fills the static IoGameManager
 * that the tests read. xUnit makes a new instance for each case, so host and manager are set up
 * afresh every time.
 */
using Brackwill.Engine;
using Brackwill.Standard.Services;
using ScribbleClimb.Content;

namespace ScribbleClimb.Tests.Content;

public sealed class ShippedIdentitiesTests : IDisposable
{
    private readonly HeadlessHost host = new(RuntimeSettings.InMemory(Path.Combine(AppContext.BaseDirectory, "assets")));

    public ShippedIdentitiesTests() => IoGameManagerBuilder.Build();

    public void Dispose() => host.Dispose();

    [Fact]
    public void EveryListedCountry_HasAFlag_AndThePopularOnesAreListed()
    {
        Assert.True(IoGameManager.CountryNames.Count > 200);
        Assert.DoesNotContain(IoGameManager.CountryNames, static c => IoGameManager.GetCountryFlag(c) is null);
        // Except leaves the popular names missing from the full list, so an empty result proves a
        // subset; the next line proves it a strict one.
        Assert.Empty(IoGameManager.CountryNamesHigh.Except(IoGameManager.CountryNames));
        Assert.Contains(IoGameManager.CountryNames, static c => !IoGameManager.CountryNamesHigh.Contains(c));
    }

    [Fact]
    public void TheCountriesTheDeviceCanReport_FindTheirFlags()
    {
        // The platform also names areas that fly no flag of their own.
        string[] flagless = ["world", "Europe", "Latin America", "Ceuta & Melilla"];
        Assert.DoesNotContain(DeviceManager.GetCountryList().Except(flagless), static c => IoGameManager.GetCountryFlag(c) is null);
        Assert.Contains("Réunion", IoGameManager.CountryNames);
        Assert.Contains("Côte d’Ivoire", IoGameManager.CountryNames);
    }

    /// <summary>
    /// The second value is the sprite's name, which may lose an accent the country keeps. The last
    /// row shows that the lookup forgives neither case nor accents: "reunion" finds nothing.
    /// </summary>
    [Theory]
    [InlineData("Réunion", "Reunion")]
    [InlineData("Côte d’Ivoire", "Cote d’Ivoire")]
    [InlineData("Åland Islands", "Åland Islands")]
    [InlineData("reunion", null)]
    public void TheAccentedCountries_FindTheirFlagsInTheShippedAtlas(string country, string? flag)
    {
        Assert.Equal(flag, IoGameManager.GetCountryFlag(country)?.Name);
    }

    [Fact]
    public void ShippedNames_FitTheNameLength_AndAreLettersOnly()
    {
        // Assert.All passes on an empty sequence, so both lists are first shown to hold names.
        Assert.NotEmpty(IoGameManager.EnglishNamesMake);
        Assert.NotEmpty(IoGameManager.EnglishNamesGenerated);
        Assert.All(IoGameManager.EnglishNamesMake.Concat(IoGameManager.EnglishNamesGenerated), static n =>
        {
            Assert.InRange(n.Length, 2, IoGameManager.MaxNameLength);
            Assert.True(n.All(char.IsAsciiLetter), n);
        });
    }
}
