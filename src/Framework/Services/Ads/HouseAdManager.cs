using System.Collections;
using System.Text;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;
using Brackwill.Standard.Services.Data;

namespace Brackwill.Standard.Services.Ads;

/// <summary>
/// Promotes the maker's other apps: reads the list from the publisher's server (its domain and house-ad
/// folder) when its date stamp is newer than the cached copy, marks the apps already installed, and
/// picks the app to show with a rotation kept in the store. With no server address, nothing is
/// requested and nothing shown.
/// </summary>
public sealed partial class HouseAdManager : Behaviour
{
    /// <summary>A server used in place of the publisher's domain (a maker's server during development); empty uses the domain.</summary>
    public string domainOverride = string.Empty;

    public string nativeVersionTextFile = "version.txt";

    public string nativeDataTextFile = "data.txt";

    public int defaultShowNum = 3;

    public int clickedShowNum = 6;

    // The downloads of the app being prepared, stopped when another app takes its place.
    [NotCopied] private readonly List<Routine> preparing = [];
    [NotCopied] private HouseAdNativeData? preparedApp;
    [NotCopied] private DateTime nativeUpdateDate;
    [NotCopied] private string nativeVideoFolderUrl = string.Empty;
    [NotCopied] private bool haveToShowNativeBoost;
    [NotCopied] private bool haveToShowNativeNormal;
    [NotCopied] private List<HouseAdNativeData> nativeBoostDatas = [];
    [NotCopied] private List<HouseAdNativeData> nativeNormalDatas = [];
    [NotCopied] private bool loadedNativeData;

    public static string NativeVideoFolderUrl => Instance?.nativeVideoFolderUrl ?? string.Empty;

    public static bool HaveToShowNativeBoost => Instance?.haveToShowNativeBoost ?? false;

    public static bool HaveToShowNativeNormal => Instance?.haveToShowNativeNormal ?? false;

    public static List<HouseAdNativeData> NativeBoostDatas => Instance?.nativeBoostDatas ?? [];

    public static List<HouseAdNativeData> NativeNormalDatas => Instance?.nativeNormalDatas ?? [];

    public static bool LoadedNativeData => Instance?.loadedNativeData ?? false;

    /// <summary>Called, in order of subscription, each time a list has been read.</summary>
    public static Action? LoadNativeDataEndAction
    {
        get => Hooks?.LoadEnd;
        set
        {
            if (Hooks is { } hooks)
            {
                hooks.LoadEnd = value;
            }
        }
    }

    /// <summary>The running game's manager, or null.</summary>
    public static HouseAdManager? Instance => ServiceSlots.Of<HouseAdManager>();

    // Screens built before the manager subscribe in their own creation, so the hook lives with the game, not the manager.
    private static ListHooks? Hooks => EngineRuntime.CurrentOrNull?.Services.GetOrMake<ListHooks>();

    /// <summary>The cached data file: directly in the cache folder, under the data file's own name made safe.</summary>
    public string CachedDataPath => Path.Combine(App.CacheFolder, CacheFiles.SafeFileName(nativeDataTextFile));

    private static string Domain => Instance is { domainOverride.Length: > 0 } manager ? manager.domainOverride : PublishManager.Domain;

    protected override void OnCreate() => EngineRuntime.Current.Services.ClaimOrStandDown(this);

    protected override void OnStart()
    {
        if (Domain.Length == 0)
        {
            Log.Info("House ads: no server address is set; none are shown.");
            return;
        }
        if (!(Uri.TryCreate(Domain, UriKind.Absolute, out var server) && server.Scheme is "http" or "https"))
        {
            Log.Warning($"House ads: the server \"{Domain}\" is not an http or https address; none are shown.");
            return;
        }
        CodeWarmup.Start(
            [typeof(HouseAdManager), typeof(HouseAdList), typeof(HouseAdNative), typeof(HouseAdPopup), typeof(DataManager), typeof(WebRequest), typeof(CacheFiles), typeof(VideoPlayer)],
            VideoDecoders.Current);
        if (!DeviceManager.InternetEnabled && File.Exists(CachedDataPath) && File.ReadAllText(CachedDataPath) is var offline && HouseAdList.Refusal(offline) is null)
        {
            // Offline start: the cached list serves until the network comes back.
            Parse(offline);
            loadedNativeData = true;
        }
        StartRoutine(DownloadRoutine());
    }

    protected override void OnDestroy() => EngineRuntime.CurrentOrNull?.Services.Release(this);

    private static string RemoteUrl(string fileName) =>
        PublishManager.ControllerFolder.Length > 0
            ? $"{Domain.TrimEnd('/')}/{PublishManager.ControllerFolder.Trim('/')}/{fileName}"
            : $"{Domain.TrimEnd('/')}/{fileName}";

    private IEnumerator DownloadRoutine()
    {
        while (!DeviceManager.InternetEnabled)
        {
            yield return TimeExtensions.WaitSecondsRealtime(1f);
        }
        var buffer = new StringBuilder();
        StartRoutine(DataManager.LoadWebTextRoutine(buffer, RemoteUrl(nativeVersionTextFile)));
        while (buffer.Length == 0)
        {
            yield return null;
        }
        try
        {
            nativeUpdateDate = DataManager.GetDateTime(buffer.ToString());
        }
        catch (FormatException)
        {
            Log.Warning($"House ads: the version file {RemoteUrl(nativeVersionTextFile)} does not start with a date stamp (yy.MM.dd or yy.MM.dd.HH); the list is not read.");
            yield break;
        }
        buffer.Clear();
        var cachedPath = CachedDataPath;
        var cached = LastUpdateHouseAdNative >= nativeUpdateDate ? CacheFiles.ReadTextAsync(cachedPath) : Task.FromResult<string?>(null);
        while (!cached.IsCompleted)
        {
            yield return null;
        }
        if (cached.Result is { } text && HouseAdList.Refusal(text) is { } fault)
        {
            Log.Warning($"House ads: the cached list {cachedPath} is no good ({fault}); it is fetched again.");
        }
        else if (cached.Result is { } list)
        {
            buffer.Append(list);
        }
        if (buffer.Length == 0)
        {
            StartRoutine(DataManager.LoadWebTextRoutine(buffer, RemoteUrl(nativeDataTextFile), HouseAdList.Refusal));
            while (buffer.Length == 0)
            {
                yield return null;
            }
            DataManager.FindAndCreateFolder(cachedPath);
            var write = CacheFiles.WriteAsync(cachedPath, Encoding.UTF8.GetBytes(buffer.ToString()));
            while (!write.IsCompleted)
            {
                yield return null;
            }
            if (write.Result is { } problem)
            {
                Log.Warning($"House ads: the list could not be cached ({problem}); it is downloaded again at the next start.");
            }
            else
            {
                // Only now does the stamp describe the cached file: a download that failed or was cut off leaves the old stamp.
                UpdateLastHouseAdNativeDate(ref nativeUpdateDate);
            }
        }
        Parse(buffer.ToString());
        loadedNativeData = true;
        Hooks?.LoadEnd?.Invoke();
    }

    // A list read offline is replaced, not extended, by the one downloaded later in the same run,
    // so the stored rotation index keeps pointing into one copy of the list.
    private void Parse(string text)
    {
        nativeBoostDatas.Clear();
        nativeNormalDatas.Clear();
        HouseAdList.Parse(text, PublishManager.AndroidStorePrefix, DeviceManager.IsPackageInstalled, nativeBoostDatas, nativeNormalDatas, out var folder);
        nativeVideoFolderUrl = folder;
        haveToShowNativeBoost = AnyNotInstalled(nativeBoostDatas);
        haveToShowNativeNormal = AnyNotInstalled(nativeNormalDatas);
        Log.Info($"House ads: {nativeBoostDatas.Count} boost and {nativeNormalDatas.Count} normal apps listed.");
    }

    private static bool AnyNotInstalled(List<HouseAdNativeData> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].installed)
            {
                return true;
            }
        }
        return false;
    }

    private sealed class ListHooks
    {
        public Action? LoadEnd { get; set; }
    }
}
