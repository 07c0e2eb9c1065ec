namespace Brackwill.Engine;

/// <summary>
/// One running game: the scene, the clock, input, the store, physics and drawing, and the frame
/// order that ties them together. Hosts create one and call <see cref="RunFrame"/>.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    // The runtime a thread runs: each test thread, or the desktop's game thread, runs one of its own.
    [ThreadStatic] private static EngineRuntime? current;
    private readonly FileLogSink? logFile;
    private Action<Behaviour>? updateCall;
    private Action<Behaviour>? lateUpdateCall;
    private Action<Behaviour>? physicsStepCall;

    public EngineRuntime(RuntimeSettings settings, IPlatform platform)
    {
        Settings = settings;
        Platform = platform;
        if (settings.WriteLogFile)
        {
            logFile = new FileLogSink(settings.LogPath);
            Log.AddSink(logFile);
            if (logFile.Failure is not null)
            {
                Log.Warning($"No log file at {settings.LogPath}: {logFile.Failure}");
            }
        }
        Store = settings.PersistStore ? KeyValueStore.Open(settings.StorePath) : new KeyValueStore();
        Graph = new SceneGraph();
        Physics = new PhysicsWorld(this);
        Rendering = new RenderWorld(this);
        current = this;
    }

    /// <summary>The runtime of this thread (tests run one per thread).</summary>
    public static EngineRuntime Current => CurrentOrNull ?? throw new InvalidOperationException("No game runtime is running.");

    public static EngineRuntime? CurrentOrNull => current;

    public RuntimeSettings Settings { get; }

    public IPlatform Platform { get; }

    public GameClock Clock { get; } = new();

    public InputState Input { get; } = new();

    public IInputSource? InputSource { get; set; }

    public IFrameRenderer? Renderer { get; set; }

    public KeyValueStore Store { get; }

    public PhysicsWorld Physics { get; }

    public RenderWorld Rendering { get; }

    public AudioSystem Audio { get; } = new();

    /// <summary>The framework's managers of this game, one per type.</summary>
    public ServiceSlots Services { get; } = new();

    /// <summary>The date and time of day; tests put in a clock of their own.</summary>
    public TimeProvider WallClock { get; set; } = TimeProvider.System;

    public FramePhase Phase { get; private set; }

    /// <summary>What the game is doing (a level, a stage), written into every debug line of the log.</summary>
    public string LogContext { get; set; } = "";

    public int TargetFrameRate { get; private set; } = 60;

    public bool IsPaused { get; private set; }

    public bool HasFocus { get; private set; } = true;

    public bool QuitScheduled { get; private set; }

    public bool HasShutDown { get; private set; }

    /// <summary>The screen sleep time the game asked for (-1: the system's own); the desktop keeps it only to report it.</summary>
    internal int SleepTimeout { get; set; } = -1;

    internal SceneGraph Graph { get; }

    internal Func<bool>? QuitRequested { get; set; }

    internal event Action? Quitting;

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Makes a runtime on a thread that will not run it: the thread keeps no hold on it.</summary>
    public static EngineRuntime CreateForAnotherThread(RuntimeSettings settings, IPlatform platform)
    {
        var runtime = new EngineRuntime(settings, platform);
        current = null;
        return runtime;
    }

    public void SetTargetFrameRate(int framesPerSecond)
    {
        TargetFrameRate = framesPerSecond;
        Platform.ApplyTargetFrameRate(framesPerSecond);
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds, in the engine's frame order.</summary>
    public void RunFrame(float realDelta)
    {
        MakeCurrent();
        var graph = Graph;

        Phase = FramePhase.Input;
        Clock.BeginFrame(realDelta);
        Input.ClearEdges();
        InputSource?.Poll(Input);

        Phase = FramePhase.Start;
        graph.RunStarts();

        Phase = FramePhase.Physics;
        var steps = 0;
        while (Clock.TakePhysicsStep(ref steps))
        {
            Clock.InPhysicsStep = true;
            Walk(graph.PhysicsSteps, physicsStepCall ??= static b => b.OnPhysicsStep());
            Physics.Step(Clock.FixedDeltaTime);
            graph.Routines.ResumeAfterPhysicsStep();
            Clock.InPhysicsStep = false;
        }
        Physics.SmoothPoses();

        Phase = FramePhase.Update;
        Walk(graph.Updates, updateCall ??= static b => b.OnUpdate());
        graph.Routines.ResumeAfterUpdate();

        Phase = FramePhase.LateUpdate;
        Walk(graph.LateUpdates, lateUpdateCall ??= static b => b.OnLateUpdate());

        Phase = FramePhase.Draw;
        Rendering.Advance(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Renderer?.Draw(this);
        Audio.Update(Clock.UnscaledTime);

        Phase = FramePhase.EndOfFrame;
        graph.Routines.ResumeAtEndOfFrame();
        graph.FlushDestroyed();
        Store.SaveIfDue(Clock.UnscaledTime);
        Phase = FramePhase.Idle;
    }

    /// <summary>
    /// The host tells the game it went out of sight (minimised, hidden) or came back. While paused,
    /// game time stands still (no physics steps, no scaled waits); frames and real time go on.
    /// </summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }
        IsPaused = paused;
        Clock.Held = paused;
        MakeCurrent();
        Walk(Graph.PauseListeners, b => b.OnPauseChanged(paused), requireStarted: false);
        if (paused)
        {
            // A paused game may never come back: keep what the player has.
            Store.Save();
        }
    }

    public void SetFocused(bool focused)
    {
        if (HasFocus == focused)
        {
            return;
        }
        HasFocus = focused;
        MakeCurrent();
        Walk(Graph.FocusListeners, b => b.OnFocusChanged(focused), requireStarted: false);
    }

    /// <summary>
    /// Asks to quit. With <paramref name="ask"/> (the window's close button) the quit-request hook may
    /// refuse; <see cref="App.Quit"/> does not ask.
    /// </summary>
    public bool RequestQuit(bool ask)
    {
        if (ask && QuitRequested is { } hook)
        {
            bool allow;
            try
            {
                allow = hook();
            }
            catch (Exception e)
            {
                Log.Exception(e, "quit-request hook");
                allow = true;
            }
            if (!allow)
            {
                return false;
            }
        }
        QuitScheduled = true;
        return true;
    }

    /// <summary>Tells the game it is closing and saves the store. Safe to call more than once.</summary>
    public void Shutdown()
    {
        if (HasShutDown)
        {
            return;
        }
        HasShutDown = true;
        MakeCurrent();
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Shutting down after {Clock.FrameCount} frames ({Clock.Time:0.0} s of game time)."));
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "quit listener");
        }
        Store.Save();
    }

    public void Dispose()
    {
        Shutdown();
        // Objects end with their runtime, so nothing outlives it looking alive (singletons check that).
        MakeCurrent();
        Graph.DestroyAll();
        Services.Clear();
        Audio.Dispose();
        Store.Dispose();
        if (logFile is not null)
        {
            Log.RemoveSink(logFile);
            logFile.Dispose();
        }
        if (current == this)
        {
            current = null;
        }
    }

    private static void Walk(BehaviourSet set, Action<Behaviour> call, bool requireStarted = true)
    {
        set.BeginWalk();
        var count = set.Count;
        for (var i = 0; i < count; i++)
        {
            var b = set[i];
            if (b is not null && b.IsActiveAndEnabled && (b.started || !requireStarted))
            {
                b.Invoke(call);
            }
        }
        set.EndWalk();
    }
}
