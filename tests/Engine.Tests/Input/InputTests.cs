/*
 * Checks the input a game sees through the static Engine.Input, frame by frame. Devices and
 * scripts deliver events, and host.Step runs a frame that polls the source and makes them visible,
 * so each check follows a step. The later tests put a script over a device with LayeredInput and
 * look at which of them holds the pointer. The last one checks the messages for malformed scripts.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.Input;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void PointerEdges_LastExactlyOneFrame_HeldLastsUntilRelease()
    {
        host.Input.Press(new Vector2(10, 20));
        host.Step();
        // The order is went down, went up, held. On the press frame down and held are both true,
        // while on the release frame below held is already false.
        Assert.Equal((true, false, true), (Engine.Input.PointerWentDown, Engine.Input.PointerWentUp, Engine.Input.PointerHeld));
        Assert.Equal(new Vector2(10, 20), Engine.Input.PointerPosition);

        host.Step();
        Assert.Equal((false, false, true), (Engine.Input.PointerWentDown, Engine.Input.PointerWentUp, Engine.Input.PointerHeld));

        host.Input.Release();
        host.Step();
        Assert.Equal((false, true, false), (Engine.Input.PointerWentDown, Engine.Input.PointerWentUp, Engine.Input.PointerHeld));

        host.Step();
        Assert.False(Engine.Input.PointerWentUp);
    }

    [Fact]
    public void KeyWentDown_HoldsForOneFrame()
    {
        host.Input.Key(Key.D);
        host.Step();
        Assert.True(Engine.Input.KeyWentDown(Key.D));
        Assert.False(Engine.Input.KeyWentDown(Key.U));

        host.Step();
        Assert.False(Engine.Input.KeyWentDown(Key.D));
    }

    [Fact]
    public void Script_AppliesEventsAtTheirFrames()
    {
        // Frames count from 1, so the first Step below finds no event and the second one applies
        // the press.
        var script = InputScript.Parse("""
            {"events": [
              {"frame": 2, "type": "down", "x": 100, "y": 200},
              {"frame": 3, "type": "move", "x": 150, "y": 250},
              {"frame": 4, "type": "up"},
              {"frame": 4, "type": "key", "key": "escape"}
            ]}
            """);
        host.Runtime.InputSource = script;

        host.Step();
        Assert.False(Engine.Input.PointerHeld);
        host.Step();
        Assert.True(Engine.Input.PointerWentDown);
        host.Step();
        Assert.Equal(new Vector2(150, 250), Engine.Input.PointerPosition);
        host.Step();
        Assert.True(Engine.Input.PointerWentUp);
        Assert.True(Engine.Input.KeyWentDown(Key.Escape));
        // The up event has no position, so the pointer stays where the move of frame 3 left it.
        Assert.Equal(new Vector2(150, 250), Engine.Input.PointerPosition);
    }

    [Fact]
    public void Script_OverADevice_KeepsThePointerItPressed()
    {
        var script = InputScript.Parse("""{"events": [{"frame": 1, "type": "down", "x": 100, "y": 200}, {"frame": 3, "type": "up"}]}""");
        // The idle mouse reports an unpressed pointer at (0, 0) in each poll, which would wipe out
        // the script's press if the device won.
        host.Runtime.InputSource = new LayeredInput(new IdleMouse(), script);

        // Two steps include frame 2, which has no event of its own: the script must keep hold of
        // the pointer between its events.
        host.Step(2);
        Assert.True(Engine.Input.PointerHeld);
        Assert.Equal(new Vector2(100, 200), Engine.Input.PointerPosition);

        host.Step();
        Assert.True(Engine.Input.PointerWentUp);
        // The release frame still belongs to the script. If the device took over at once, the
        // release would land at (0, 0).
        Assert.Equal(new Vector2(100, 200), Engine.Input.PointerPosition);
    }

    [Fact]
    public void Script_ThatHasEnded_GivesThePointerAndKeysBackToTheDevices()
    {
        var script = InputScript.Parse("""{"events": [{"frame": 1, "type": "down", "x": 100, "y": 200}, {"frame": 2, "type": "up"}]}""");
        var mouse = new MovingMouse();
        host.Runtime.InputSource = new LayeredInput(mouse, script);
        // The last event is in frame 2, so three steps run one frame past the end before the mouse
        // is pressed.
        host.Step(3);

        mouse.Press(new Vector2(30, 40));
        host.Step();

        Assert.True(script.HasEnded);
        Assert.True(Engine.Input.PointerWentDown);
        Assert.Equal(new Vector2(30, 40), Engine.Input.PointerPosition);
    }

    [Theory]
    [InlineData("nope", "not valid JSON")]
    [InlineData("{}", "\"events\" array")]
    [InlineData("{\"events\": [{\"type\": \"down\", \"x\": 1, \"y\": 1}]}", "event 0: \"frame\"")]
    [InlineData("{\"events\": [{\"frame\": 1, \"type\": \"jump\"}]}", "unknown type \"jump\"")]
    [InlineData("{\"events\": [{\"frame\": 1, \"type\": \"down\"}]}", "needs \"x\" and \"y\"")]
    [InlineData("{\"events\": [{\"frame\": 1, \"type\": \"key\", \"key\": \"Launch\"}]}", "\"key\" must name a key")]
    [InlineData("{\"events\": [{\"frame\": 0, \"type\": \"up\"}]}", "from 1")]
    public void MalformedScript_IsRefusedWithWhatIsWrong(string json, string expected)
    {
        // Assert.Throws wants exactly FormatException, so even text that is not JSON has to
        // surface as that type and not as the JSON reader's own. Messages number events from 0,
        // while frames start at 1.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(json));
        Assert.Contains(expected, e.Message);
    }

    /// <summary>A mouse the test moves and presses, as a player would.</summary>
    private sealed class MovingMouse : IInputSource
    {
        private Vector2 position;
        private bool held;
        private bool pressed;

        public void Press(Vector2 at) => (position, held, pressed) = (at, true, true);

        public void Poll(InputState state)
        {
            state.SetPointer(position, held, wentDown: pressed, wentUp: false);
            // Clearing the flag after one poll makes the press edge last a single frame. The held
            // flag stays set, as this mouse has no release.
            pressed = false;
        }
    }

    /// <summary>A mouse that sits still in a corner with no button held.</summary>
    private sealed class IdleMouse : IInputSource
    {
        public void Poll(InputState state) => state.SetPointer(Vector2.Zero, held: false, wentDown: false, wentUp: false);
    }
}
