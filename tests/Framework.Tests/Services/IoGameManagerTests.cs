/*
 * Runs the name, country and flag picks of IoGameManager inside a headless game that xUnit makes
 * afresh for each test. Create puts text lists into an inactive manager and activates it, and the
 * tests then go through the static members. Most tests swap the manager's random for a
 * ScriptedRandom, whose queued numbers steer each roll in the order the manager draws them. Used
 * name indices live in App.Store, so a test that wants a half-spent cycle has to store it before
 * calling Create.
 */
using Brackwill.Engine;
using Brackwill.Standard.Services;

namespace Brackwill.Standard.Tests.Services;

public sealed class IoGameManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// One test disposes the host itself to watch the lists end, so the host has to bear a second
    /// Dispose here.
    /// </summary>
    public void Dispose() => host.Dispose();

    /// <summary>Hands out the numbers a test lists, then falls back to a seeded generator.</summary>
    private sealed class ScriptedRandom(params int[] values) : Random(7)
    {
        /// <summary>
        /// Numbers leave the queue in call order and come back as listed, even outside the asked
        /// range, so a script must follow the exact order of the manager's draws.
        /// </summary>
        private readonly Queue<int> queue = new(values);

        public override int Next(int maxValue) => queue.Count > 0 ? queue.Dequeue() : base.Next(maxValue);

        public override int Next(int minValue, int maxValue) => queue.Count > 0 ? queue.Dequeue() : base.Next(minValue, maxValue);
    }

    /// <summary>
    /// The defaults give three make names and two generated ones, the first with a second
    /// tab-separated field that must not end up in the name.
    /// </summary>
    private static IoGameManager Create(string make = "Alice\nBob\nCarol\n", string generated = "Dave\tx\nErin\n", SpriteAtlas? atlas = null)
    {
        var o = new SceneObject("IoGameManager");
        // An active object would start the manager inside AddComponent, before its lists are set.
        // Switching it on at the end lets it start with everything in place.
        o.SetActive(false);
        var manager = o.AddComponent<IoGameManager>();
        // These lines end in CRLF while the popular list uses LF alone, so a stray carriage return
        // would show up in the country names.
        manager.CountryNamesFile = new TextAsset(IoGameManager.CountryNamesFileName, "France\r\nJapan\r\nRéunion\r\nPeru\r\n");
        manager.CountryNamesHighFile = new TextAsset(IoGameManager.CountryNamesHighFileName, "France\nJapan\n");
        manager.EnglishNamesMakeFile = new TextAsset(IoGameManager.EnglishNamesMakeFileName, make);
        manager.EnglishNamesGeneratedFile = new TextAsset(IoGameManager.EnglishNamesGeneratedFileName, generated);
        manager.flagAtlas = atlas;
        o.SetActive(true);
        return manager;
    }

    /// <summary>
    /// With 0 and 2 used out of three names, only index 1 is left, and taking it gives "0,2,1". The
    /// cycle is then spent, so the next pick draws from all three again: 2 gives Carol, the used
    /// list shrinks to "2", and 0 and 1 are unused.
    /// </summary>
    [Fact]
    public void TheNameCycle_CarriesAcrossRestarts_AndStartsAgainWhenSpent()
    {
        App.Store.SetString(IoGameManager.UsedNameMakeKey, "0,2");
        Create();
        Assert.Equal([1], IoGameManager.UnusedNameMake);

        // 55 picks the make list, 0 the first unused index, 99 adds no digits.
        IoGameManager.Instance!.random = new ScriptedRandom(55, 0, 99);
        Assert.Equal("Bob", IoGameManager.GetRandomName());
        Assert.Equal("0,2,1", IoGameManager.UsedNameMake);

        IoGameManager.Instance!.random = new ScriptedRandom(55, 2, 99);
        Assert.Equal("Carol", IoGameManager.GetRandomName());
        Assert.Equal("2", IoGameManager.UsedNameMake);
        Assert.Equal([0, 1], IoGameManager.UnusedNameMake);
    }

    [Fact]
    public void TheNameCycle_GoesOnInTheNextRunOfTheGame()
    {
        var folder = Directory.CreateTempSubdirectory("io-names").FullName;
        try
        {
            // The store is kept in the folder here, so what one run has used can reach the next.
            var settings = RuntimeSettings.InMemory() with { DataFolder = folder, PersistStore = true };
            var picked = new List<string>();
            for (var run = 0; run < 3; run++)
            {
                // Disposed at the end of each pass, so a run is over before the next one starts.
                using var game = new HeadlessHost(settings);
                Create();
                // Index 0 counts within the unused names: run one has 0, 1, 2 and takes Alice, run
                // two has 1, 2 and takes Bob, run three has only Carol. If the cycle were lost
                // between runs, Alice would come three times.
                IoGameManager.Instance!.random = new ScriptedRandom(55, 0, 99);
                picked.Add(IoGameManager.GetRandomName());
            }

            // Three runs, one pick each, always the first unused index: every name once.
            Assert.Equal(["Alice", "Bob", "Carol"], picked);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The manager's own random stays in place here, so equal picks mean that equal saved state
    /// leads to the same sequence of draws. Marking index 1 as used must change the outcome.
    /// </summary>
    [Fact]
    public void TheSameSavedCycle_PicksTheSameNames_SoAReplayedRunMatches()
    {
        string[] Picks(string used)
        {
            // A host of its own per call keeps the names used by one round out of the next.
            using var game = new HeadlessHost();
            App.Store.SetString(IoGameManager.UsedNameGeneratedKey, used);
            Create();
            return [.. Enumerable.Range(0, 6).Select(static _ => IoGameManager.GetRandomName() + "/" + IoGameManager.GetRandomCountryName())];
        }

        Assert.Equal(Picks(""), Picks(""));
        Assert.NotEqual(Picks(""), Picks("1"));
    }

    /// <summary>
    /// The list has indices 0 to 2. In the first case 5, 9 and -1 fall outside it and the repeated
    /// 1 counts once, which leaves 0 and 2. In the second, "x" and the empty field are dropped and
    /// only 2 is used.
    /// </summary>
    [Theory]
    [InlineData("5,9,-1,1,1", new[] { 0, 2 })]
    [InlineData("x,,2", new[] { 0, 1 })]
    [InlineData("", new[] { 0, 1, 2 })]
    public void StoredIndicesBeyondTheList_RepeatsAndJunk_LeaveTheRestUnused(string stored, int[] unused)
    {
        App.Store.SetString(IoGameManager.UsedNameMakeKey, stored);
        Create();

        Assert.Equal(unused, IoGameManager.UnusedNameMake);
    }

    [Fact]
    public void GeneratedNames_AreTheirOwnCycle_AndTakeOnlyTheFirstField()
    {
        Create();
        Assert.Equal(["Dave", "Erin"], IoGameManager.EnglishNamesGenerated);

        // 70 picks the generated list, 1 its second name, and 99 adds no digits. The make cycle
        // must stay untouched by this.
        IoGameManager.Instance!.random = new ScriptedRandom(70, 1, 99);
        Assert.Equal("Erin", IoGameManager.GetRandomName());
        Assert.Equal("1", IoGameManager.UsedNameGenerated);
        Assert.Equal(string.Empty, IoGameManager.UsedNameMake);
    }

    /// <summary>
    /// The third roll decides the ending: 5 adds an underscore and two digits, 20 adds four digits
    /// without one, and 40 adds nothing. Digits are taken from 3, 7, 1, 2 in that order, and those
    /// not needed stay in the queue.
    /// </summary>
    [Theory]
    [InlineData(5, "Alice_37")]
    [InlineData(20, "Alice3712")]
    [InlineData(40, "Alice")]
    public void ListedNames_SometimesGetDigits(int digitsRoll, string expected)
    {
        Create();
        IoGameManager.Instance!.random = new ScriptedRandom(50, 0, digitsRoll, 3, 7, 1, 2);

        Assert.Equal(expected, IoGameManager.GetRandomName());
    }

    /// <summary>
    /// Nine letters and the digits 1234 make 13 characters, so the last two digits are cut off.
    /// </summary>
    [Fact]
    public void ANineLetterNameWithFourDigits_IsCutToElevenCharacters()
    {
        Create(make: "Christina\n");
        IoGameManager.Instance!.random = new ScriptedRandom(50, 0, 20, 1, 2, 3, 4);

        Assert.Equal("Christina12", IoGameManager.GetRandomName());
    }

    [Fact]
    public void GeneratedNames_ArePlayerAndFiveLowerCaseLettersOrDigits()
    {
        Create();
        // A real generator with a fixed seed: 200 names cover many letters and digits, and a
        // failure can be repeated.
        IoGameManager.Instance!.random = new Random(42);
        for (var i = 0; i < 200; i++)
        {
            var name = IoGameManager.GenerateRandomName();
            Assert.Equal(IoGameManager.MaxNameLength, name.Length);
            Assert.StartsWith("Player", name, StringComparison.Ordinal);
            Assert.All(name[6..], static c => Assert.True(char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c), $"'{c}'"));
        }
    }

    /// <summary>
    /// The first roll chooses the source: 10 the device's country, 50 the popular list, 95 the
    /// countries outside it. In the popular list, index 1 is Japan.
    /// </summary>
    [Fact]
    public void Countries_ComeFromTheDevice_ThePopularList_OrTheRest()
    {
        DeviceManager.CountryName = "Peru";
        Create();
        Assert.Equal(["France", "Japan", "Réunion", "Peru"], IoGameManager.CountryNames);

        IoGameManager.Instance!.random = new ScriptedRandom(10);
        Assert.Equal("Peru", IoGameManager.GetRandomCountryName());
        IoGameManager.Instance!.random = new ScriptedRandom(50, 1);
        Assert.Equal("Japan", IoGameManager.GetRandomCountryName());
        // A rare pick draws again until it finds a country outside the popular list.
        IoGameManager.Instance!.random = new ScriptedRandom(95, 0, 1, 2);
        // Indices 0 and 1 are France and Japan, both popular and passed over, so 2 is the first
        // draw that counts.
        Assert.Equal("Réunion", IoGameManager.GetRandomCountryName());
    }

    /// <summary>
    /// The flags carry unaccented names, so the accented spelling has to lead to the same sprite.
    /// Case still matters: "reunion" finds nothing.
    /// </summary>
    [Theory]
    [InlineData("Réunion", "Reunion")]
    [InlineData("Reunion", "Reunion")]
    [InlineData("Côte d’Ivoire", "Cote d’Ivoire")]
    [InlineData("Cote d’Ivoire", "Cote d’Ivoire")]
    [InlineData("Japan", "Japan")]
    [InlineData("reunion", null)]
    [InlineData("Atlantis", null)]
    public void Flags_AreFoundByName_WithTheTwoAccentedCountriesFoundEitherWay(string country, string? flag)
    {
        var atlas = new SpriteAtlas(new Texture(30, 10), "Flags");
        atlas.Add("Reunion", new Rect(0f, 0f, 10f, 10f));
        atlas.Add("Cote d’Ivoire", new Rect(10f, 0f, 10f, 10f));
        atlas.Add("Japan(Clone)", new Rect(20f, 0f, 10f, 10f));
        Create(atlas: atlas);

        // Japan's sprite is found without its "(Clone)" suffix but keeps it in Name, so the suffix
        // is cut before comparing. A missing flag stays null through the whole chain.
        Assert.Equal(flag, IoGameManager.GetCountryFlag(country)?.Name.Replace("(Clone)", "", StringComparison.Ordinal));
        Assert.Equal(3, IoGameManager.Flags.Count);
    }

    /// <summary>
    /// Had the second manager loaded its lists, the count would be one, for Zed, instead of the
    /// first manager's three.
    /// </summary>
    [Fact]
    public void ASecondManager_SwitchesItselfOff_AndTheListsEndWithTheGame()
    {
        var first = Create();
        var second = Create(make: "Zed\n");

        Assert.Same(first, IoGameManager.Instance);
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.Equal(3, IoGameManager.EnglishNamesMake.Count);

        host.Dispose();
        Assert.Null(IoGameManager.Instance);
        Assert.Empty(IoGameManager.EnglishNamesMake);
        Assert.Empty(IoGameManager.CountryNames);
    }

    /// <summary>
    /// The first line of the make list has an empty first field, and the list then counts as having
    /// no names, although Alice follows. Roll 55 still chooses that list, so the pick falls back to
    /// a "Player" name.
    /// </summary>
    [Fact]
    public void EmptyNameLists_FallBackToGeneratedNames()
    {
        // Opened before Create, so that lines logged while the lists load are caught too.
        using var log = new LogCapture();
        Create(make: "\tno name first\nAlice\n", generated: "");
        IoGameManager.Instance!.random = new ScriptedRandom(55);

        Assert.StartsWith("Player", IoGameManager.GetRandomName(), StringComparison.Ordinal);
        Assert.Contains(log.Lines, static l => l.Message.Contains(IoGameManager.EnglishNamesMakeFileName, StringComparison.Ordinal));
    }
}
