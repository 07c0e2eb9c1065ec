using System.Globalization;
using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Content;
using ScribbleClimb.Drawing;
using ScribbleClimb.Racers;

namespace ScribbleClimb.Race;

/// <summary>
/// The ghost of the player's best run: records the player's racer at every physics step of a race,
/// keeps each level's best run in the data folder (its fastest win; until it is won, the lost race
/// that got furthest, so every retry has a run to beat), and in the next race of that level runs it
/// as a translucent racer on the player's track, touching nothing, with the gap shown under the header.
/// The ghost carries the limbs the run had, each from the step it was mounted, with every stroke of
/// a limb made of several. Everything a race needs is made before it, so recording and showing the
/// ghost allocate nothing.
/// </summary>
public sealed class GhostKeeper : Behaviour
{
    /// <summary>The settings switch: 1 (or absent) shows the ghost, 0 hides it.</summary>
    public const string SwitchKey = "Ghost";
    public const string FolderName = "ghosts";
    private const int MaxGapTenths = 999;

    /// <summary>The gap once the player is further than a lost best run ever got.</summary>
    public const string PastTheBestText = "Ahead!";

    /// <summary>The ghost runs a little to the side of the player's line, so a close race shows both racers.</summary>
    private const float SideOffset = 0.6f;

    public World? world;

    /// <summary>The translucent racer, hidden unless a ghost runs.</summary>
    public SceneObject? ghost;

    /// <summary>What the ghost's limbs are drawn with.</summary>
    public Material? limbMaterial;

    /// <summary>The gap to the ghost ("+1.4 s": the player is behind), on the play screen; hidden unless a ghost runs.</summary>
    public SceneObject? gapPanel;
    public TextLabel? gapText;

    [NotCopied] private GhostRun recording = new(GhostRun.MaxSteps);
    [NotCopied] private GhostRun best = new(GhostRun.MaxSteps);
    [NotCopied] private readonly float[] reach = new float[GhostRun.MaxSteps];
    [NotCopied] private readonly string[] gapTexts = GapTexts();
    [NotCopied] private string? folder;
    [NotCopied] private Stage? watched;
    [NotCopied] private Stage? begunFor;
    [NotCopied] private bool racing;
    [NotCopied] private bool running;
    [NotCopied] private bool keepPending;
    [NotCopied] private float reached;
    [NotCopied] private int shownTenths = int.MinValue;
    [NotCopied] private SceneObject? recordedWeapon;
    [NotCopied] private readonly List<MeshRenderer> limbs = [];
    [NotCopied] private readonly List<Line> strokes = [];
    [NotCopied] private LimbMesh? limbShape;
    [NotCopied] private bool limbsBuilt;
    [NotCopied] private int shownLimb = -1;
    [NotCopied] private Task saving = Task.CompletedTask;

    public static bool SwitchedOn => App.Store.GetInt(SwitchKey, 1) != 0;

    /// <summary>Whether a ghost runs in the race under way.</summary>
    public bool IsRunning => running;

    /// <summary>The first stroke of the limb the ghost has on at the step shown, if any.</summary>
    public MeshRenderer? WornLimb => running && shownLimb >= 0 && shownLimb < limbs.Count ? limbs[FirstStroke(shownLimb)] : null;

    /// <summary>The strokes of the limb the ghost has on at the step shown.</summary>
    public int WornStrokes => running && shownLimb >= 0 ? shownLimb - FirstStroke(shownLimb) + 1 : 0;

    protected override void OnCreate()
    {
        var runtime = EngineRuntime.Current;
        // A run that keeps no save keeps no ghosts: a second game on the folder, or one in memory.
        folder = runtime.Settings.PersistStore && runtime.Store.ReadOnlyReason is null ? Path.Combine(runtime.Settings.DataFolder, FolderName) : null;
        best.Clear();
    }

    protected override void OnDestroy() => saving.GetAwaiter().GetResult();

    protected override void OnPhysicsStep()
    {
        var stage = world?.curStage;
        if (stage != watched)
        {
            watched = stage;
            racing = false;
            Show(false);
        }
        if (stage != begunFor && stage is { IsRacing: true })
        {
            begunFor = stage;
            Begin(stage);
        }
        if (!racing || stage is null)
        {
            return;
        }
        if (stage.isFinished)
        {
            racing = false;
            // Kept in the next frame's update: the finish frame stays as light as every racing frame.
            reached = Math.Clamp(stage.curPlayerProgress, 0f, 1f);
            keepPending = recording.Steps > 1 && (best.Steps == 0 || best.StageHash != stage.stageHash || Beats(reached, stage.RaceSeconds));
            return;
        }
        var body = stage.player!.racerBody!;
        if (stage.player.currentWeapon != recordedWeapon)
        {
            recordedWeapon = stage.player.currentWeapon;
            RecordLimb(recordedWeapon, body.Transform);
        }
        var q = body.Rotation;
        recording.Add(body.Position.Y, body.Position.Z, 2f * MathF.Atan2(q.X, q.W));
    }

    /// <summary>
    /// The limb just mounted, as its spheres sit on the body: each of its strokes with spheres as a
    /// limb of the run from this step, with its centres and the turn and scale its spheres share.
    /// </summary>
    private void RecordLimb(SceneObject? weapon, Transform body)
    {
        if (weapon is null)
        {
            return;
        }
        weapon.GetComponentsInChildren(strokes, includeInactive: true);
        var unturn = Quaternion.Conjugate(body.Rotation);
        foreach (var line in strokes)
        {
            var stroke = line.Transform;
            if (stroke.ChildCount == 0)
            {
                continue;
            }
            var first = stroke.GetChild(0);
            if (!recording.BeginLimb(recording.Steps, Quaternion.Normalize(unturn * first.Rotation), first.LossyScale))
            {
                break;
            }
            for (var i = 0; i < stroke.ChildCount; i++)
            {
                recording.AddLimbPoint(Vector3.Transform(stroke.GetChild(i).Position - body.Position, unturn));
            }
            recording.EndLimb();
        }
        strokes.Clear();
    }

    /// <summary>A win beats any lost race and a slower win; a lost race beats only a lost race that got less far.</summary>
    private bool Beats(float progress, float seconds) => progress >= 1f ? !best.Won || seconds < best.Seconds : !best.Won && progress > best.Progress;

    protected override void OnUpdate()
    {
        if (keepPending && watched is { } stage)
        {
            keepPending = false;
            Keep(stage);
        }
    }

    protected override void OnLateUpdate()
    {
        if (!running || watched is not { player.racerBody: { } body } stage)
        {
            return;
        }
        if (stage.isFinished)
        {
            Show(false);
            return;
        }
        // Between steps the racers are drawn carried ahead by the part of a step the frame has reached; so is the ghost.
        var clock = EngineRuntime.Current.Clock;
        var at = Math.Clamp(stage.raceSteps + (float)(clock.StepBacklog / clock.FixedDeltaTime), 0f, best.Steps - 1);
        var i = Math.Min((int)at, best.Steps - 2);
        var t = i < 0 ? 0f : at - i;
        i = Math.Max(i, 0);
        var j = Math.Min(i + 1, best.Steps - 1);
        var turn = best.Turns[i] + t * Shortest(best.Turns[j] - best.Turns[i]);
        var pose = ghost!.Transform;
        pose.Position = new Vector3(body.Position.X + SideOffset, best.Heights[i] + t * (best.Heights[j] - best.Heights[i]), best.Places[i] + t * (best.Places[j] - best.Places[i]));
        pose.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, turn);
        ShowLimb(at);
        ShowGap(stage, body.Position.Z);
    }

    /// <summary>Puts on the ghost the limb its run had at step <paramref name="at"/>, all its strokes; none before the first.</summary>
    private void ShowLimb(float at)
    {
        var k = shownLimb;
        while (k + 1 < best.Limbs && best.LimbStep(k + 1) <= at)
        {
            k++;
        }
        while (k >= 0 && best.LimbStep(k) > at)
        {
            k--;
        }
        if (k != shownLimb)
        {
            Wear(shownLimb, false);
            Wear(k, true);
            shownLimb = k;
        }
    }

    /// <summary>
    /// Puts on or off the limb whose last stroke is <paramref name="limb"/>: the strokes mounted at its
    /// step. A stroke not worn stays drawn, folded to nothing, so it keeps its place among what is
    /// drawn and changing limbs mid-race makes nothing new.
    /// </summary>
    private void Wear(int limb, bool on)
    {
        if (limb < 0 || limb >= best.Limbs)
        {
            return;
        }
        for (var k = FirstStroke(limb); k <= limb && k < limbs.Count; k++)
        {
            limbs[k].Transform.LocalScale = on ? best.LimbScale(k) : Vector3.Zero;
        }
    }

    /// <summary>The first of the strokes mounted at the step of stroke <paramref name="limb"/>.</summary>
    private int FirstStroke(int limb)
    {
        var first = limb;
        while (first > 0 && best.LimbStep(first - 1) == best.LimbStep(limb))
        {
            first--;
        }
        return first;
    }

    /// <summary>The best run's limbs on the ghost, made each time the best run changes, before its race.</summary>
    private void BuildLimbs()
    {
        limbsBuilt = true;
        limbShape ??= new LimbMesh();
        for (var k = 0; k < best.Limbs; k++)
        {
            if (k == limbs.Count)
            {
                var o = new SceneObject("Limb", ghost!.Transform);
                var renderer = o.AddComponent<MeshRenderer>();
                renderer.Mesh = new Mesh("GhostLimb");
                renderer.Material = limbMaterial;
                limbs.Add(renderer);
            }
            var limb = limbs[k];
            limbShape.Build(limb.Mesh!, best.LimbPoints(k), best.LimbTurn(k), best.LimbScale(k), Tuning.LimbSphereRadius);
            // The mesh is laid out in the space of the limb's first sphere, as a mounted limb's is.
            var t = limb.Transform;
            t.LocalPosition = best.LimbPoints(k)[0];
            t.LocalRotation = best.LimbTurn(k);
            t.LocalScale = Vector3.Zero;
            limb.SceneObject.SetActive(true);
        }
        for (var k = best.Limbs; k < limbs.Count; k++)
        {
            limbs[k].SceneObject.SetActive(false);
        }
    }

    private void Begin(Stage stage)
    {
        racing = true;
        var level = world!.curLevel;
        if (best.Steps == 0 || best.Level != level || best.StageHash != stage.stageHash)
        {
            Load(best, level, stage.stageHash);
            limbsBuilt = false;
        }
        recording.Clear();
        recordedWeapon = null;
        running = SwitchedOn && best.Steps > 1;
        stage.ghostSeconds = running ? best.Seconds : 0f;
        if (running)
        {
            // The furthest the ghost had got by each step: where it first reached the player's place.
            var furthest = float.MinValue;
            for (var k = 0; k < best.Steps; k++)
            {
                furthest = MathF.Max(furthest, best.Places[k]);
                reach[k] = furthest;
            }
            shownTenths = int.MinValue;
            if (!limbsBuilt)
            {
                BuildLimbs();
            }
            Wear(shownLimb, false);
            shownLimb = -1;
        }
        Show(running);
    }

    private void Load(GhostRun into, int level, string hash)
    {
        into.Clear();
        if (folder is null)
        {
            return;
        }
        var path = Path.Combine(folder, FileName(level));
        try
        {
            if (!File.Exists(path))
            {
                return;
            }
            if (!into.TryDecode(RegularFile.ReadAllBytes(path, 1 << 20), out var why))
            {
                Log.Warning($"The ghost {path} is left unused: {why}.");
            }
            else if (into.Level != level || into.StageHash != hash)
            {
                // The best run of another stage file at this level: the stage was changed since.
                into.Clear();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            into.Clear();
            Log.Warning($"The ghost {path} cannot be read: {e.Message}.");
        }
    }

    private void Keep(Stage stage)
    {
        recording.Level = world!.curLevel;
        recording.StageHash = stage.stageHash;
        recording.Seconds = stage.RaceSeconds;
        recording.Progress = reached;
        (recording, best) = (best, recording);
        limbsBuilt = false;
        if (folder is null || best.StageHash.Length != 64)
        {
            return;
        }
        var bytes = best.Encode();
        var path = Path.Combine(folder, FileName(best.Level));
        if (best.Won)
        {
            Log.Info(CultureInfo.InvariantCulture, stackalloc char[256], $"A best run of level {best.Level} ({best.Seconds:0.00} s) is kept as the ghost, {bytes.Length} bytes.");
        }
        else
        {
            Log.Info(CultureInfo.InvariantCulture, stackalloc char[256], $"The best try yet of level {best.Level} ({100f * best.Progress:0}% of the way) is kept as the ghost, {bytes.Length} bytes.");
        }
        saving = saving.ContinueWith(_ => Save(path, bytes), TaskScheduler.Default);
    }

    private static void Save(string path, byte[] bytes)
    {
        try
        {
            AtomicFile.Write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The best run stays in memory for this session; the next best run writes it again.
        }
    }

    private void ShowGap(Stage stage, float place)
    {
        // The first step at which the ghost had reached where the player is now.
        int lo = 0, hi = best.Steps;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (reach[mid] >= place)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }
        // Where a lost best run never got, the player leads it by more than any time can tell.
        var past = lo == best.Steps && !best.Won;
        var tenths = past ? int.MaxValue : Math.Clamp((int)MathF.Round((stage.raceSteps - lo) * Time.FixedDeltaTime * 10f), -MaxGapTenths, MaxGapTenths);
        if (tenths != shownTenths && gapText is not null)
        {
            shownTenths = tenths;
            gapText.Text = past ? PastTheBestText : gapTexts[tenths + MaxGapTenths];
        }
    }

    private void Show(bool on)
    {
        running &= on;
        ghost?.SetActive(on);
        gapPanel?.SetActive(on);
    }

    private static float Shortest(float turn) => turn > MathF.PI ? turn - MathF.Tau : turn < -MathF.PI ? turn + MathF.Tau : turn;

    private static string FileName(int level) => string.Create(CultureInfo.InvariantCulture, $"level-{level}.ghost");

    private static string[] GapTexts()
    {
        var texts = new string[2 * MaxGapTenths + 1];
        for (var tenths = -MaxGapTenths; tenths <= MaxGapTenths; tenths++)
        {
            var sign = tenths > 0 ? "+" : tenths < 0 ? "-" : "";
            var n = Math.Abs(tenths);
            texts[tenths + MaxGapTenths] = string.Create(CultureInfo.InvariantCulture, $"{sign}{n / 10}.{n % 10} s");
        }
        return texts;
    }
}
