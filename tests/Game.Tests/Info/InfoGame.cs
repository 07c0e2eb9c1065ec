using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.UI;
using ScribbleClimb.Content;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Tests.Info;

/// <summary>
/// The real game scene on a machine whose URL opener records the address and launches nothing, and
/// whose network the test switches; the store can be kept in a folder to start the game again.
/// </summary>
public sealed class InfoGame : IDisposable, IPlatform
{
    private readonly QueuedInput input = new();

    public InfoGame(string? dataFolder = null, int levelNum = 0, int width = 540, int height = 960)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        var settings = RuntimeSettings.InMemory(Path.Combine(AppContext.BaseDirectory, "assets"));
        if (dataFolder is not null)
        {
            settings = settings with { DataFolder = dataFolder, PersistStore = true };
        }
        Runtime = new EngineRuntime(settings, this) { InputSource = input };
        // No frame budget here, as in the headless host: a sound asked for before its file was read
        // would be heard a number of frames late that depends on how busy the machine is.
        Runtime.Audio.ReadsAtOnce = true;
        if (levelNum > 0)
        {
            Brackwill.Engine.App.Store.SetInt(SaveDataManager.LevelNumKey, levelNum);
        }
        var built = false;
        Scene.Load(GameSceneBuilder.SceneName, () => built = GameSceneBuilder.Build());
        Assert.True(built);
        Step(3);
        // The start-up logo takes every tap until it has gone.
        for (var i = 0; i < 300 && LogoScreen.Active; i++)
        {
            Step();
        }
        Assert.False(LogoScreen.Active);
        Main = Scene.FindFirst<MainScene>()!;
        Info = Scene.FindFirst<InfoUI>()!;
    }

    public EngineRuntime Runtime { get; }

    public MainScene Main { get; }

    public InfoUI Info { get; }

    public List<string> Opened { get; } = [];

    public NetworkReachability Reachability { get; set; } = NetworkReachability.ViaLocalArea;

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    public float Dpi => 96f;

    /// <summary>False: the machine has no program to open a page with.</summary>
    public bool CanOpen { get; set; } = true;

    /// <summary>When set, the opener answers only once the test completes this.</summary>
    public TaskCompletionSource<bool>? Opening { get; set; }

    public Task<bool> OpenUrl(Uri url)
    {
        Opened.Add(url.AbsoluteUri);
        return Opening?.Task ?? Task.FromResult(CanOpen);
    }

    public void ApplyTargetFrameRate(int framesPerSecond)
    {
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.RunFrame(1f / 60f);
        }
    }

    /// <summary>
    /// Presses and releases the pointer at a screen point, then lets a frame pass; first it waits, as
    /// a player would, while a dialog that just came or went holds presses back.
    /// </summary>
    public void Tap(Vector2 point)
    {
        WaitForPresses();
        TapAtOnce(point);
    }

    /// <summary>Presses and releases the pointer at a screen point this very frame.</summary>
    public void TapAtOnce(Vector2 point)
    {
        input.Press(point);
        Step();
        input.Release(point);
        Step();
    }

    /// <summary>Taps the middle of an element, as the player would.</summary>
    public void Tap(Component element)
    {
        // A dialog that just came is still settling in: its buttons are where they end up once it lets presses through.
        WaitForPresses();
        TapAtOnce(Centre(element));
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> a frame later and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        WaitForPresses();
        input.Press(from);
        Step();
        input.Move(to);
        Step();
        input.Release(to);
        Step();
    }

    public void WaitForPresses()
    {
        for (var i = 0; i < 120 && UIEventSystem.Current is { PressesHeld: true }; i++)
        {
            Step();
        }
    }

    public void Key(Key key)
    {
        input.Key(key);
        Step();
    }

    public static Vector2 Centre(Component element)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        element.GetComponent<LayoutRect>()!.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    public void Dispose() => Runtime.Dispose();
}
