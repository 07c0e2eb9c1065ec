using System.Numerics;
using Brackwill.Engine;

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
        Assert.Equal(new Vector2(150, 250), Engine.Input.PointerPosition);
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
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(json));
        Assert.Contains(expected, e.Message);
    }
}
