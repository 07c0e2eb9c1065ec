/*
 * Checks how PublishManager reads its settings file and which pages it then opens. Create writes
 * the JSON into a temporary folder, which is also the runtime's assets folder, and starts a
 * manager on it; the tests read the static properties or open pages. RecordingPlatform launches
 * nothing and lists each address it is handed, so Opened shows what got through. Refusals are read
 * from the log, and a LogCapture must be open before Create to see those made during loading.
 */
using Brackwill.Engine;
using Brackwill.Standard.Services;

namespace Brackwill.Standard.Tests.Services;

public sealed class PublishManagerTests : IDisposable
{
    /// <summary>
    /// Tests spoil one value by replacing its text in this JSON. If a value changes here but not in
    /// those tests, the replacement finds nothing and they run on good settings.
    /// </summary>
    private const string Good = """
        {
          "releaseYear": 2027, "releaseMonth": 1, "releaseDay": 15, "releaseHour": 9,
          "domain": "https://ads.brackwill.example", "controllerFolder": "house-ads", "gameFolder": "scribble",
          "androidProductPage": "https://store.brackwill.example/apps/details?id=com.brackwill.game",
          "androidDeveloperStore": "https://store.brackwill.example/apps/developer?id=Brackwill",
          "facebookPage": "https://social.brackwill.example/facebook",
          "instagramPage": "https://social.brackwill.example/instagram",
          "twitterPage": "https://social.brackwill.example/twitter",
          "policyPage": "https://www.brackwill.example/privacy",
          "androidStorePrefix": "https://store.brackwill.example/apps/details?id=",
          "feedbackMail": "support@brackwill.example"
        }
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("publisher-").FullName;
    private readonly RecordingPlatform platform = new();
    private readonly EngineRuntime runtime;

    /// <summary>
    /// Field initialisers run before the constructor, so the folder and the platform exist by the
    /// time the runtime starts on them.
    /// </summary>
    public PublishManagerTests() => runtime = platform.Start(folder);

    /// <summary>
    /// The runtime goes first, because the folder serves as its assets folder.
    /// </summary>
    public void Dispose()
    {
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Settings_ComeFromTheFile()
    {
        Create(Good);

        Assert.Equal("https://ads.brackwill.example", PublishManager.Domain);
        Assert.Equal(("house-ads", "scribble"), (PublishManager.ControllerFolder, PublishManager.GameFolder));
        // The date is put together from four separate numbers; minutes and seconds are zero.
        Assert.Equal(new DateTime(2027, 1, 15, 9, 0, 0), PublishManager.ReleaseDate);
        Assert.Equal("https://store.brackwill.example/apps/details?id=", PublishManager.AndroidStorePrefix);
        Assert.Equal("support@brackwill.example", PublishManager.FeedbackMail);
    }

    /// <summary>
    /// Each key is a name OpenPage knows, and each address must equal the one in Good to the
    /// letter.
    /// </summary>
    public static TheoryData<string, string> Pages => new()
    {
        { "product", "https://store.brackwill.example/apps/details?id=com.brackwill.game" },
        { "developer", "https://store.brackwill.example/apps/developer?id=Brackwill" },
        { "facebook", "https://social.brackwill.example/facebook" },
        { "instagram", "https://social.brackwill.example/instagram" },
        { "twitter", "https://social.brackwill.example/twitter" },
        { "policy", "https://www.brackwill.example/privacy" },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void EachPage_HandsItsExactAddressToTheOpener(string page, string address)
    {
        Create(Good);

        OpenPage(page);

        // The platform records the AbsoluteUri of what it gets, so the address has to survive
        // parsing unchanged. The list also shows that the opener was called just once.
        Assert.Equal([address], platform.Opened);
    }

    /// <summary>
    /// Facebook, Instagram, Twitter and the policy need a network. The two store pages are handed
    /// over without one and log no complaint.
    /// </summary>
    [Theory]
    [InlineData("facebook", true)]
    [InlineData("instagram", true)]
    [InlineData("twitter", true)]
    [InlineData("policy", true)]
    [InlineData("product", false)]
    [InlineData("developer", false)]
    public void Offline_TheSocialPagesAndThePolicyStayShut_TheStorePagesOpenAllTheSame(string page, bool needsInternet)
    {
        Create(Good);
        // The network goes away after loading, so the check has to be made when a page is opened.
        platform.Reachability = NetworkReachability.NotReachable;
        using var log = new LogCapture();

        var result = OpenPage(page);

        Assert.Equal(needsInternet ? 0 : 1, platform.Opened.Count);
        if (needsInternet)
        {
            // The policy page gives no result and arrives here as null, the social pages give
            // false. Comparing with true accepts both.
            Assert.NotEqual(true, result);
        }
        Assert.Equal(needsInternet, log.Lines.Any(static l => l.Message.Contains("no internet", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The second text is the wanted part of the log line. It also fixes the order of checks: with
    /// brackets the javascript address is refused for its '(', and only without them does it get as
    /// far as the scheme. A mailto address passes the scheme check but is not a web page.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "only http, https and mailto")]
    [InlineData("javascript:alert(document.cookie)", "'('")]
    [InlineData("javascript:alert", "only http, https and mailto")]
    [InlineData("https://social.brackwill.example/x;rm -rf ~", "';'")]
    [InlineData("https://social.brackwill.example/$(reboot)", "'$'")]
    [InlineData("https://social.brackwill.example/`id`", "'`'")]
    [InlineData("https://social.brackwill.example/a|b", "'|'")]
    [InlineData("https://social.brackwill.example/a\nb", "U+000A")]
    [InlineData("https://social.brackwill.example/a b", "U+0020")]
    [InlineData("mailto:someone@brackwill.example", "must be a web page")]
    public void AHostileAddress_IsRefusedWithALogLine_AndItsButtonOpensNothing(string hostile, string reason)
    {
        using var log = new LogCapture();

        // Escaped, the line break and other special characters reach the manager as part of the
        // value. A raw line break would make the whole file unreadable and test something else.
        Create(Good.Replace("https://social.brackwill.example/facebook", JsonText(hostile), StringComparison.Ordinal));

        // Exactly one error: a refused page must not drag the other settings down, which is why
        // Twitter still opens below.
        var line = Assert.Single(log.Lines, static l => l.Level == LogLevel.Error);
        Assert.Contains("\"facebookPage\" is refused", line.Message, StringComparison.Ordinal);
        Assert.Contains(reason, line.Message, StringComparison.Ordinal);
        Assert.False(PublishManager.OpenFacebookPage());
        PublishManager.OpenTwitterPage();
        Assert.Equal(["https://social.brackwill.example/twitter"], platform.Opened);
    }

    [Fact]
    public void AnOverlongAddress_IsRefused()
    {
        using var log = new LogCapture();
        // The server part is 33 characters long, so with a MaxLength of 2048 the address comes to
        // 2081, the number expected in the log.
        var overlong = "https://social.brackwill.example/" + new string('a', PublisherLink.MaxLength);

        Create(Good.Replace("https://social.brackwill.example/instagram", overlong, StringComparison.Ordinal));

        Assert.Contains(log.Lines, static l => l.Level == LogLevel.Error && l.Message.Contains("\"instagramPage\" is refused: it is 2081 characters long", StringComparison.Ordinal));
        Assert.Equal(string.Empty, PublishManager.InstagramPage);
    }

    /// <summary>
    /// The first two would add a copy recipient or a body once placed in a mailto address; the
    /// third has no at sign and the fourth has two.
    /// </summary>
    [Theory]
    [InlineData("support@brackwill.example?cc=everyone@brackwill.example")]
    [InlineData("support@brackwill.example&body=x")]
    [InlineData("no-at-sign.brackwill.example")]
    [InlineData("a@b@brackwill.example")]
    public void AFeedbackMailboxThatWouldAddRecipientsOrHeaders_IsRefused(string mailbox)
    {
        using var log = new LogCapture();

        Create(Good.Replace("support@brackwill.example", mailbox, StringComparison.Ordinal));

        Assert.Contains(log.Lines, static l => l.Level == LogLevel.Error && l.Message.Contains("\"feedbackMail\" is refused", StringComparison.Ordinal));
        Assert.Equal(string.Empty, PublishManager.FeedbackMail);
    }

    /// <summary>
    /// The first text is not JSON at all. The second is, but holds a number where an address
    /// belongs, and that one wrong type makes the whole file count as unreadable.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "facebookPage": 12 }""")]
    public void AnUnreadableFile_LeavesEveryPageShut_WithTheReason(string content)
    {
        using var log = new LogCapture();

        Create(content);

        Assert.Contains(log.Lines, static l => l.Level == LogLevel.Error && l.Message.Contains("cannot be read", StringComparison.Ordinal));
        Assert.False(PublishManager.OpenFacebookPage());
        // The product page gives no result to check, so the empty list of opened addresses has to
        // prove that it stayed shut.
        PublishManager.OpenProductPage();
        Assert.Empty(platform.Opened);
    }

    [Fact]
    public void AMissingFile_IsNamedInTheLog()
    {
        using var log = new LogCapture();

        // With null no file is written, so the folder stays empty.
        Create(null);

        Assert.Contains(log.Lines, static l => l.Level == LogLevel.Error && l.Message.Contains("no such file", StringComparison.Ordinal));
    }

    [Fact]
    public void AFolderThatClimbsOutOfTheServer_IsRefused()
    {
        using var log = new LogCapture();

        // The quotes are part of the search text, so the whole JSON value is swapped. The dots
        // would lead out of the server's folder, and a refused folder reads as empty.
        Create(Good.Replace("\"house-ads\"", "\"../../etc\"", StringComparison.Ordinal));

        Assert.Equal(string.Empty, PublishManager.ControllerFolder);
        Assert.Contains(log.Lines, static l => l.Message.Contains("\"controllerFolder\" is refused", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondManager_SwitchesItselfOff_AndTheInstanceEndsWithItsRuntime()
    {
        var first = Create(Good);
        // This object is active, so the manager starts inside AddComponent, finds the first one in
        // place and switches off its whole object.
        var second = new SceneObject("Second").AddComponent<PublishManager>();

        Assert.Same(first, PublishManager.Instance);
        Assert.False(second.SceneObject.ActiveSelf);
        // Disposed early to see the static Instance cleared; Dispose then runs on the same runtime
        // once more.
        runtime.Dispose();
        Assert.Null(PublishManager.Instance);
    }

    /// <summary>
    /// Null leaves the file out. Otherwise the file must be on disk before the object is activated,
    /// since the manager reads it on starting.
    /// </summary>
    private PublishManager Create(string? settings)
    {
        var path = Path.Combine(folder, "publisher.json");
        if (settings is not null)
        {
            File.WriteAllText(path, settings);
        }
        var o = new SceneObject("PublishManager");
        // Inactive until settingsFile is set, else the manager would start in AddComponent without
        // the name.
        o.SetActive(false);
        var manager = o.AddComponent<PublishManager>();
        // A bare name is enough, as it is looked up in the runtime's assets folder.
        manager.settingsFile = "publisher.json";
        o.SetActive(true);
        return manager;
    }

    /// <summary>Opens a page; the result of the operations that give one, else null.</summary>
    private static bool? OpenPage(string page)
    {
        // The policy page is the default case, so a misspelt page name opens it too instead of
        // failing.
        switch (page)
        {
            case "product":
                PublishManager.OpenProductPage();
                return null;
            case "developer":
                PublishManager.OpenDeveloperStore();
                return null;
            case "facebook":
                return PublishManager.OpenFacebookPage();
            case "instagram":
                return PublishManager.OpenInstagramPage();
            case "twitter":
                return PublishManager.OpenTwitterPage();
            default:
                PublishManager.OpenPolicyPage();
                return null;
        }
    }

    /// <summary>
    /// The serializer returns the text in quotes. They are cut off because the text goes between
    /// the quotes already in Good.
    /// </summary>
    private static string JsonText(string value) => System.Text.Json.JsonSerializer.Serialize(value)[1..^1];
}
