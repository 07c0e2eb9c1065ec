using System.Diagnostics;
using Brackwill.Engine;
using Brackwill.Standard.Services.Ads;

namespace ScribbleClimb.Tools.MakerServer;

/// <summary>
/// Stays on the title screen with no frame cap, timing every frame and noting when the house ad's
/// parts arrive. Made before the scene, its update runs first, so the time to its late update is
/// every behaviour's update and every routine of the frame: where downloads, decodes and cache
/// writes hand their results to the game.
/// </summary>
internal sealed class TitleProbe : Behaviour
{
    private readonly double[] frameMs = new double[200_000];
    private readonly double[] logicMs = new double[200_000];
    private readonly double[] jitMs = new double[200_000];
    private readonly int[] collections = new int[200_000];
    private int collectionsStart;
    private long last;
    private long updateStart;
    private TimeSpan jitStart;
    private long first;

    public double Seconds { get; set; } = 8;

    public int Count { get; private set; }

    public ReadOnlySpan<double> FrameMs => frameMs.AsSpan(0, Count);

    /// <summary>Per frame, the updates and routines (no drawing), in milliseconds.</summary>
    public ReadOnlySpan<double> LogicMs => logicMs.AsSpan(0, Count);

    /// <summary>Of <see cref="LogicMs"/>, the time the main thread spent compiling code met for the first time.</summary>
    public ReadOnlySpan<double> JitMs => jitMs.AsSpan(0, Count);

    /// <summary>Of <see cref="LogicMs"/>, the garbage collections that ran in it (all generations).</summary>
    public ReadOnlySpan<int> Collections => collections.AsSpan(0, Count);

    /// <summary>Frame numbers (into <see cref="FrameMs"/>) at which the name, the picture and the first video frame appeared; -1 if never.</summary>
    public (int Name, int Picture, int Video) Arrivals { get; private set; } = (-1, -1, -1);

    public string GameName { get; private set; } = string.Empty;

    private HouseAdNative? native;

    protected override void OnStart() => Brackwill.Engine.App.TargetFrameRate = 0;

    protected override void OnUpdate()
    {
        var now = Stopwatch.GetTimestamp();
        updateStart = now;
        jitStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        collectionsStart = GC.CollectionCount(0);
        if (last != 0 && Count < frameMs.Length)
        {
            frameMs[Count++] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        }
        else if (last == 0)
        {
            first = now;
        }
        last = now;
        native ??= Scene.FindFirst<HouseAdNative>();
        if (native is not null)
        {
            Note();
        }
        if (Stopwatch.GetElapsedTime(first, now).TotalSeconds >= Seconds)
        {
            Brackwill.Engine.App.Quit();
        }
    }

    protected override void OnLateUpdate()
    {
        if (Count > 0 && Count <= logicMs.Length)
        {
            logicMs[Count - 1] = Stopwatch.GetElapsedTime(updateStart).TotalMilliseconds;
            jitMs[Count - 1] = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitStart).TotalMilliseconds;
            collections[Count - 1] = GC.CollectionCount(0) - collectionsStart;
        }
    }

    private void Note()
    {
        var (name, picture, video) = Arrivals;
        if (name < 0 && native!.gameName is { Text.Length: > 0 } label)
        {
            name = Count;
            GameName = label.Text;
        }
        if (picture < 0 && native!.video?.TargetImage?.Texture is not null)
        {
            picture = Count;
        }
        if (video < 0 && native!.video is { IsPrepared: true })
        {
            video = Count;
        }
        Arrivals = (name, picture, video);
    }
}
