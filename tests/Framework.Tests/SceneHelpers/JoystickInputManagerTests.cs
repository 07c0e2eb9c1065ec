/*
 * Plays scripted pointer input into JoystickInputManager and checks its readings frame by frame.
 * With a fixed centre the stick is measured from the first touch and reported through callbacks;
 * with a floating centre the centre follows the pointer and the test polls the properties. The
 * last test adds canvas graphics and checks where the base and knob are drawn. Script frames and
 * host steps have to match, since each step plays one frame.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.SceneHelpers;

namespace Brackwill.Standard.Tests.SceneHelpers;

public sealed class JoystickInputManagerTests : IDisposable
{
    // On a 1080-pixel-wide screen the default radius of 200 gives full strength at 216 pixels.
    private readonly HeadlessHost host = new(width: 1080, height: 1920);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Rounding to four places lets the vectors be compared for equality despite small float
    /// errors.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    /// <summary>
    /// The input script is installed before the joystick exists, so its first frame already reads
    /// the scripted pointer.
    /// </summary>
    private JoystickInputManager Joystick(bool fixedCenter, string script)
    {
        host.Runtime.InputSource = InputScript.Parse(script);
        var joystick = new SceneObject("Joystick").AddComponent<JoystickInputManager>();
        joystick.fixedCenter = fixedCenter;
        return joystick;
    }

    [Fact]
    public void FixedCentre_ReportsDirectionAndStrength_AndZerosEveryFrameWhileReleased()
    {
        var joystick = Joystick(fixedCenter: true, """
            {"events": [
              {"frame": 1, "type": "down", "x": 500, "y": 500},
              {"frame": 2, "type": "move", "x": 608, "y": 500},
              {"frame": 3, "type": "move", "x": 500, "y": 716},
              {"frame": 4, "type": "move", "x": 100, "y": 500},
              {"frame": 5, "type": "up"}
            ]}
            """);
        var values = new List<Vector3>();
        var forces = new List<float>();
        var directions = 0;
        // The callbacks are plain delegate fields, set before the first step so that the lists
        // hold one entry per frame from frame 1.
        joystick.ChangeValueAction = values.Add;
        joystick.ChangeForceAction = forces.Add;
        joystick.ChangeDirectionAction = _ => directions++;

        Assert.Equal(216f, joystick.FixedRadius, 3);
        host.Step(4);
        Assert.Equal(new Vector3(500f, 500f, 0f), joystick.touchCenter);
        // Frame 1 is the touch itself with strength 0, then 108 / 216 = 0.5 and 216 / 216 = 1.
        // Frame 4 is 400 pixels out, about 1.85 radii, and is capped at 1.
        Assert.Equal([0f, 0.5f, 1f, 1f], forces.Select(static f => MathF.Round(f, 4)));
        // The value is the direction times the strength, so half a radius to the right gives (0.5,
        // 0, 0).
        Assert.Equal(new Vector3(0.5f, 0f, 0f), Round(values[1]));
        Assert.Equal(new Vector3(0f, 1f, 0f), Round(values[2]));
        Assert.Equal(new Vector3(-1f, 0f, 0f), Round(values[3]));

        host.Step(3);
        // Frames 5 to 7 come after the release. The zeros keep arriving every frame, so a receiver
        // need not notice the release itself.
        Assert.Equal([0f, 0f, 0f], forces.Skip(4));
        Assert.All(values.Skip(4), static v => Assert.Equal(Vector3.Zero, v));
        // One direction call for each of the seven frames, including the touch and the released
        // ones.
        Assert.Equal(7, directions);
        Assert.Equal(Vector3.Zero, joystick.Direction);
    }

    [Fact]
    public void FloatingCentre_KeepsAStrongReading_ThenRestartsFromTheNewCentre()
    {
        var joystick = Joystick(fixedCenter: false, """
            {"events": [
              {"frame": 1, "type": "down", "x": 500, "y": 500},
              {"frame": 2, "type": "move", "x": 554, "y": 500},
              {"frame": 3, "type": "move", "x": 662, "y": 500},
              {"frame": 4, "type": "move", "x": 716, "y": 500},
              {"frame": 5, "type": "move", "x": 770, "y": 500},
              {"frame": 6, "type": "move", "x": 743, "y": 500},
              {"frame": 7, "type": "up"}
            ]}
            """);
        // Counts force callbacks, which must stay at 0: a floating centre is read through Force
        // and touchCenter, and code that relies on the callback would hear nothing.
        var calls = 0;
        joystick.ChangeForceAction = _ => calls++;
        var readings = new List<(float Force, float CentreX)>();
        for (var i = 0; i < 7; i++)
        {
            host.Step();
            // Force and centre are recorded together after each step, since the strength means
            // something only next to the centre it was measured from.
            readings.Add((MathF.Round(joystick.Force, 3), joystick.touchCenter.X));
        }

        // Frame 3 is strong: it reports 0.75 and takes the centre along, so frame 4 starts from 0;
        // frame 6 moves back toward the centre, which jumps to the pointer.
        Assert.Equal([(0f, 500f), (0.25f, 500f), (0.75f, 662f), (0f, 716f), (0.25f, 716f), (0f, 743f), (0f, 743f)], readings);
        Assert.Equal(Vector3.Zero, joystick.Direction);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void FixedCentre_WithGraphics_ShowsTheBaseAtTheTouch_AndTheKnobAlongTheStick()
    {
        var canvas = new SceneObject("Canvas") { Layer = Layers.UI };
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        var baseObject = new SceneObject("Base", canvas.Transform);
        var baseRect = baseObject.AddComponent<LayoutRect>();
        // Anchoring to the canvas's lower left corner makes AnchoredPosition count from there, as
        // the pointer's pixels do.
        baseRect.AnchorMin = baseRect.AnchorMax = Vector2.Zero;
        var knob = new SceneObject("Knob", baseObject.Transform).AddComponent<LayoutRect>();
        // The base starts hidden, so finding it active after the touch proves that the joystick
        // switched it on.
        baseObject.SetActive(false);
        var joystick = Joystick(fixedCenter: true, """
            {"events": [
              {"frame": 1, "type": "down", "x": 400, "y": 300},
              {"frame": 2, "type": "move", "x": 400, "y": 408},
              {"frame": 3, "type": "up"}
            ]}
            """);
        joystick.showUI = true;
        joystick.baseUI = baseRect;
        joystick.joystickUI = knob;

        host.Step(2);
        Assert.True(baseObject.ActiveSelf);
        // The screen is twice the reference resolution, 1080 to 540 and 1920 to 960, so the touch
        // at (400, 300) becomes (200, 150) in canvas units.
        Assert.Equal(new Vector2(200f, 150f), baseRect.AnchoredPosition);
        // The pointer moved 108 pixels, which is half strength, and half of the default radius of
        // 200 is 100. Converting the pixels to canvas units would have given 54.
        Assert.Equal(100f, knob.AnchoredPosition.Y, 3);
        Assert.Equal(0f, knob.AnchoredPosition.X, 3);

        host.Step();
        Assert.False(baseObject.ActiveSelf);
    }
}
