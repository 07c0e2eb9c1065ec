using Brackwill.Engine;
using Brackwill.Engine.Tests.Web;
using Brackwill.Standard.Services;
using Brackwill.Standard.Services.Ads;
using Brackwill.Standard.Tests.Services.Data;

namespace Brackwill.Standard.Tests.Services.Ads;

/// <summary>A cache scene with the device and house-ad managers, and the maker's files served under /ads.</summary>
public sealed class HouseAdScene : IDisposable
{
    public const string StorePrefix = "https://store.test/details?id=";

    public HouseAdScene(params string[] installed)
    {
        Cache = new CacheScene();
        var device = new SceneObject("DeviceManager").AddComponent<DeviceManager>();
        device.installedPackages.AddRange(installed);
        Manager = new SceneObject("HouseAdManager").AddComponent<HouseAdManager>();
        Manager.serverAddress = Cache.Server.Url("ads");
        Manager.androidStorePrefix = StorePrefix;
        Manager.releaseDate = new DateTime(2021, 1, 1);
    }

    public CacheScene Cache { get; }

    public HouseAdManager Manager { get; }

    public TestServer Server => Cache.Server;

    /// <summary>A data file: the video folder, a heading, the boost records, a section end, the normal records.</summary>
    public static string DataFile(string videoFolder, IEnumerable<string> boost, IEnumerable<string> normal) =>
        string.Join("\r\n", [$"folder\t{videoFolder}\tignored", "kind\tpackage\tlink\tios\tioslink\tvideo\tname\tcontents", .. boost, "end\t", .. normal]);

    public static string Record(string package, string name, string video = "clip.mp4", string link = "") =>
        $"x\t{package}\t{link}\tios.{package}\thttps://ios.test/{package}\t{video}\t{name}\tabout {name}";

    public void Publish(string stamp, string data)
    {
        Server.Serve("ads/version.txt", Reply.Ok(stamp + "\tnotes\r\n"));
        Server.Serve("ads/data.txt", Reply.Ok(data));
    }

    public bool RunUntilLoaded() => Cache.RunUntil(() => HouseAdManager.LoadedNativeData);

    public void Dispose() => Cache.Dispose();
}
