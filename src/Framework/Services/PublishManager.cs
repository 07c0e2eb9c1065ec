using System.Collections;
using Brackwill.Engine;
using Brackwill.Standard.UI.Dialogs;

namespace Brackwill.Standard.Services;

/// <summary>
/// The publisher and the release: the house-ad server, the release date, the app's own store page
/// and the publisher's pages, all read from the publisher settings file when the manager is created.
/// The social pages and the privacy policy open only when the internet is reachable.
/// </summary>
public sealed class PublishManager : Behaviour
{
    /// <summary>The settings file, relative to the streaming-assets folder (or an absolute path).</summary>
    public string settingsFile = Path.Combine("settings", "publisher.json");

    public int releaseYear;
    public int releaseMonth;
    public int releaseDay;
    public int releaseHour;
    public string domain = string.Empty;
    public string controllerFolder = string.Empty;
    public string gameFolder = string.Empty;
    public string androidProductPage = string.Empty;
    public string iosProductPage = string.Empty;

    [NotCopied] private DateTime releaseDate;
    [NotCopied] private PublisherSettings links = new();

    public static PublishManager? Instance => ServiceSlots.Of<PublishManager>();

    public static string Domain => Instance?.domain ?? string.Empty;

    public static string ControllerFolder => Instance?.controllerFolder ?? string.Empty;

    public static string GameFolder => Instance?.gameFolder ?? string.Empty;

    public static DateTime ReleaseDate => Instance?.releaseDate ?? default;

    public static string AndroidDeveloperStore => Instance?.links.AndroidDeveloperStore ?? string.Empty;

    public static string IosDeveloperStore => Instance?.links.IosDeveloperStore ?? string.Empty;

    public static string FacebookPage => Instance?.links.FacebookPage ?? string.Empty;

    public static string InstagramPage => Instance?.links.InstagramPage ?? string.Empty;

    public static string TwitterPage => Instance?.links.TwitterPage ?? string.Empty;

    public static string PolicyPage => Instance?.links.PolicyPage ?? string.Empty;

    /// <summary>An app's store page is this followed by its package name.</summary>
    public static string AndroidStorePrefix => Instance?.links.AndroidStorePrefix ?? string.Empty;

    public static string IosStorePrefix => Instance?.links.IosStorePrefix ?? string.Empty;

    /// <summary>The support mailbox for feedback mails; empty when none is set.</summary>
    public static string FeedbackMail => Instance?.links.FeedbackMail ?? string.Empty;

    /// <summary>The store page opens whatever the reachability: the browser says when it is offline.</summary>
    public static void OpenProductPage() => Open(Instance?.androidProductPage, "the app's store page");

    public static void OpenDeveloperStore() => Open(AndroidDeveloperStore, "the publisher's store page");

    public static bool OpenFacebookPage() => OpenWhenOnline(FacebookPage, "the Facebook page");

    public static bool OpenInstagramPage() => OpenWhenOnline(InstagramPage, "the Instagram page");

    public static bool OpenTwitterPage() => OpenWhenOnline(TwitterPage, "the Twitter page");

    public static void OpenPolicyPage() => OpenWhenOnline(PolicyPage, "the privacy policy");

    /// <summary>
    /// Hands a checked address to the platform's opener; false (and a log line) when it is refused
    /// or empty. Used for the settings' pages and for composed links such as the feedback mail.
    /// </summary>
    public static bool Open(string? address, string what)
    {
        if (string.IsNullOrEmpty(address))
        {
            Log.Warning($"PublishManager: no address is set for {what}; nothing opened.");
            return false;
        }
        if (!PublisherLink.IsSafe(address, out var reason))
        {
            Log.Error($"PublishManager: refused to open {what}: {reason}.");
            return false;
        }
        var opening = App.OpenUrl(address);
        if (opening.IsCompleted && !opening.Result)
        {
            TellNotOpened(address);
            return false;
        }
        Instance?.StartRoutine(TellIfNotOpened(opening, address));
        return true;
    }

    public const string NotOpenedHead = "Not opened";

    /// <summary>
    /// The address is on screen, so a player with no browser (or no mail program) here can still
    /// reach it: the site on one line and the page on the next, or the bare mailbox.
    /// </summary>
    public static string NotOpenedBody(string address)
    {
        var shown = address;
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            var page = uri.PathAndQuery == "/" ? string.Empty : "\n" + uri.PathAndQuery;
            shown = uri.Scheme == "mailto" ? $"{uri.UserInfo}@{uri.Host}" : uri.Authority + page;
        }
        return $"Nothing here could open it.\nIts address:\n{shown}";
    }

    private static IEnumerator TellIfNotOpened(Task<bool> opening, string address)
    {
        while (!opening.IsCompleted)
        {
            yield return null;
        }
        if (!opening.Result)
        {
            TellNotOpened(address);
        }
    }

    private static void TellNotOpened(string address)
    {
        Log.Warning($"PublishManager: nothing on this machine could open {address}.");
        CommonUI.ShowCautionScreen(NotOpenedHead, NotOpenedBody(address));
    }

    protected override void OnCreate()
    {
        if (!EngineRuntime.Current.Services.ClaimOrStandDown(this))
        {
            return;
        }
        var path = Path.Combine(App.StreamingAssetsFolder, settingsFile);
        links = PublisherSettings.Load(path);
        releaseYear = links.ReleaseYear;
        releaseMonth = links.ReleaseMonth;
        releaseDay = links.ReleaseDay;
        releaseHour = links.ReleaseHour;
        domain = links.Domain;
        controllerFolder = links.ControllerFolder;
        gameFolder = links.GameFolder;
        androidProductPage = links.AndroidProductPage;
        iosProductPage = links.IosProductPage;
        releaseDate = links.ReleaseDate(path);
    }

    protected override void OnDestroy() => EngineRuntime.CurrentOrNull?.Services.Release(this);

    private static bool OpenWhenOnline(string address, string what)
    {
        if (!DeviceManager.InternetEnabled)
        {
            ShowInternetCaution(what);
            return false;
        }
        return Open(address, what);
    }

    private static void ShowInternetCaution(string what)
    {
        Log.Info($"PublishManager: no internet, so {what} was not opened.");
        CommonUI.ShowInternetCautionScreen();
    }
}
