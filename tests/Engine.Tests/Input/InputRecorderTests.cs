/*
 * Checks that a recorded session, written as script text and parsed again, gives the same input in
 * each frame. Play runs Session on a fresh host with the input source its caller installs, and
 * returns one line of text per frame. The first run records the live devices and the second plays
 * the script, so equal lists mean that nothing was lost.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.Input;

public sealed class InputRecorderTests
{
    /// <summary>A session's frames: what the devices delivered in each (null: nothing new).</summary>
    private static readonly Action<QueuedInput>?[] Session =
    [
        null,
        q => q.Press(new Vector2(10.25f, 20.5f)),
        q => q.Move(new Vector2(11.1f, 21.7f)),
        null,
        q => q.Move(new Vector2(400.123f, -5f)),
        q => q.Release(new Vector2(401f, -6f)),
        q => q.Move(new Vector2(50f, 50f)),
        q =>
        {
            // A tap whose press and release reached the same frame, and a key with it.
            q.Press(new Vector2(60f, 70f));
            q.Release(new Vector2(60f, 70f));
            q.Key(Key.Escape);
        },
        q =>
        {
            // The opposite order to the tap above: the press comes last, so the pointer stays held
            // and the next move is a drag.
            q.Release(new Vector2(80f, 90f));
            q.Press(new Vector2(80f, 90f));
        },
        q => q.Move(new Vector2(900f, 3f)),
        q => q.Release(),
        q => q.Key(Key.D),
    ];

    [Fact]
    public void RecordedSession_WrittenAndReadBack_GivesEveryFrameTheSameInput()
    {
        var live = Play(host =>
        {
            var recorder = new InputRecorder(host.Input);
            host.Runtime.InputSource = recorder;
            return recorder;
        }, out var recorded);

        var script = InputScript.Parse(InputScript.Format(((InputRecorder)recorded).Events));
        // Play queues the session's device events on this host too, but the runtime polls the
        // script instead, so the compared input comes from the text.
        var replayed = Play(host =>
        {
            host.Runtime.InputSource = script;
            return script;
        }, out _);

        // Hover moves are not kept: only a held pointer's position is compared.
        Assert.Equal(live, replayed);
    }

    [Fact]
    public void PointerDraggedFarOutsideTheWindow_IsKeptAtTheEdgeAScriptMayHold()
    {
        using var host = new HeadlessHost();
        var recorder = new InputRecorder(host.Input);
        host.Runtime.InputSource = recorder;
        host.Input.Press(new Vector2(90000f, -90000f));
        host.Step();

        // Parsing the formatted text also proves that the recorded position lies in the range a
        // script accepts.
        var e = Assert.Single(InputScript.Parse(InputScript.Format(recorder.Events)).Events);
        Assert.Equal(new Vector2(InputScript.MaxPosition, InputScript.MinPosition), e.Position);
    }

    /// <summary>
    /// Hands the source back because the recorder's events are read after the run, when the host is
    /// already disposed.
    /// </summary>
    private static List<string> Play(Func<HeadlessHost, IInputSource> source, out IInputSource used)
    {
        using var host = new HeadlessHost();
        used = source(host);
        var frames = new List<string>();
        foreach (var frame in Session)
        {
            // An empty entry still takes a step, which keeps the frame numbers of both runs in
            // line.
            frame?.Invoke(host.Input);
            host.Step();
            var s = host.Runtime.Input;
            frames.Add($"{s.PointerWentDown} {s.PointerWentUp} {s.PointerHeld} {(s.PointerHeld || s.PointerWentDown || s.PointerWentUp ? s.PointerPosition : default)} {s.KeyWentDown(Key.Escape)} {s.KeyWentDown(Key.D)}");
        }
        return frames;
    }
}
