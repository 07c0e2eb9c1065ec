using Brackwill.Engine;
using Brackwill.Testing;
using Brackwill.Standard.Services.Data;

namespace Brackwill.Standard.Tests.Services.Data;

/// <summary>A headless game with a data manager, a cache folder of its own and a server on 127.0.0.1.</summary>
public sealed class CacheScene : IDisposable
{
    // 3 x 2 RGBA: red, half-transparent green, blue columns.
    public static readonly byte[] Png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAYAAACddGYaAAAAGUlEQVQI12P4z8Dwn+E/Qz0Dw///TAxIAABowgV9xlA6PQAAAABJRU5ErkJggg==");

    public CacheScene()
    {
        Root = Directory.CreateTempSubdirectory("scribble-cache-test-").FullName;
        CacheFolder = Path.Combine(Root, "cache");
        Directory.CreateDirectory(CacheFolder);
        AssetsFolder = Directory.CreateTempSubdirectory("scribble-assets-test-").FullName;
        Host = new HeadlessHost(RuntimeSettings.InMemory(AssetsFolder) with { CacheFolder = CacheFolder });
        // The server is on 127.0.0.1, reachable on a machine with no network card too.
        Host.Platform.Reachability = NetworkReachability.ViaLocalArea;
        Manager = new SceneObject("DataManager").AddComponent<DataManager>();
        Manager.requestTimeoutSeconds = 0.5f;
        Manager.maxDownloadBytes = 100_000;
        Owner = Tests.Owner.Create();
    }

    public string Root { get; }

    public string CacheFolder { get; }

    /// <summary>The run's own assets folder, for settings files a test writes.</summary>
    public string AssetsFolder { get; }

    public HeadlessHost Host { get; }

    public DataManager Manager { get; }

    public Owner Owner { get; }

    public TestServer Server { get; } = new();

    public LogCapture Log { get; } = new();

    public string Cached(string name) => Path.Combine(CacheFolder, name);

    /// <summary>Every file under the test's folder, relative to it: nothing may appear outside the cache, nor half files in it.</summary>
    public string[] Files() =>
        [.. Directory.GetFiles(Root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Root, f)).Order(StringComparer.Ordinal)];

    public bool RunUntil(Func<bool> condition, double seconds = 10) => RealTimeFrames.RunUntil(Host, condition, seconds);

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        Server.Dispose();
        Directory.Delete(Root, recursive: true);
        Directory.Delete(AssetsFolder, recursive: true);
    }
}
