/*
 * Sets up what the house-ad tests share: the managers, their settings file, and helpers that write
 * list data in the tab-separated form the manager reads. A test constructs the scene, calls
 * Publish, adds its own objects and then calls RunUntilLoaded. Disposing it disposes the cache
 * scene, which owns the server, host and folders.
 */
using Brackwill.Engine;
using Brackwill.Testing;
using Brackwill.Standard.Services;
using Brackwill.Standard.Services.Ads;
using Brackwill.Standard.Tests.Services.Data;

namespace Brackwill.Standard.Tests.Services.Ads;

/// <summary>
/// A cache scene with the publisher, device and house-ad managers; the publisher's settings name the
/// test's server as the domain and "ads" as the house-ad folder.
/// </summary>
public sealed class HouseAdScene : IDisposable
{
    public const string StorePrefix = "https://store.test/details?id=";

    /// <summary>
    /// The listed packages count as installed on the device. Without a server the domain is empty,
    /// though the test server itself still runs.
    /// </summary>
    public HouseAdScene(string[]? installed = null, bool withServer = true)
    {
        Cache = new CacheScene();
        // Written before PublishManager is added, so the settings are there when it looks for
        // them.
        var settings = Path.Combine(Cache.AssetsFolder, "settings");
        Directory.CreateDirectory(settings);
        var domain = withServer ? Cache.Server.Root : string.Empty;
        File.WriteAllText(Path.Combine(settings, "publisher.json"), $$"""
            {
              "releaseYear": 2021, "releaseMonth": 1, "releaseDay": 1, "releaseHour": 0,
              "domain": "{{domain}}",
              "controllerFolder": "ads",
              "androidStorePrefix": "{{StorePrefix}}"
            }
            """);
        new SceneObject("PublishManager").AddComponent<PublishManager>();
        var device = new SceneObject("DeviceManager").AddComponent<DeviceManager>();
        // Filled before the house-ad manager exists, so its choice of apps sees the installed
        // packages.
        device.installedPackages.AddRange(installed ?? []);
        Manager = new SceneObject("HouseAdManager").AddComponent<HouseAdManager>();
    }

    public CacheScene Cache { get; }

    public HouseAdManager Manager { get; }

    public TestServer Server => Cache.Server;

    /// <summary>A data file: the video folder, a heading, the boost records, a section end, the normal records.</summary>
    public static string DataFile(string videoFolder, IEnumerable<string> boost, IEnumerable<string> normal) =>
        string.Join("\r\n", [$"folder\t{videoFolder}\tignored", "kind\tpackage\tlink\tios\tioslink\tvideo\tname\tcontents", .. boost, "end\t", .. normal]);

    /// <summary>
    /// Eight fields in the order of the heading in DataFile. An empty link makes the manager build
    /// the store address from the package name.
    /// </summary>
    public static string Record(string package, string name, string video = "clip.mp4", string link = "") =>
        $"x\t{package}\t{link}\tios.{package}\thttps://ios.test/{package}\t{video}\t{name}\tabout {name}";

    /// <summary>
    /// The stamp ends at the first tab; the notes after it check that the rest of the line is
    /// ignored.
    /// </summary>
    public void Publish(string stamp, string data)
    {
        Server.Serve("ads/version.txt", Reply.Ok(stamp + "\tnotes\r\n"));
        Server.Serve("ads/data.txt", Reply.Ok(data));
    }

    /// <summary>
    /// False means the list was not loaded within the default 10 seconds, so callers assert the
    /// result.
    /// </summary>
    public bool RunUntilLoaded() => Cache.RunUntil(() => HouseAdManager.LoadedNativeData);

    public void Dispose() => Cache.Dispose();
}
