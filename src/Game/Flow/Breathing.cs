using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Services;

namespace ScribbleClimb.Flow;

/// <summary>
/// A slow, endless swell and shrink of an element's scale that draws the eye to it. It runs on
/// wall-clock time, starts small each time the element appears, and leaves the scale as it found it.
/// It holds its breath while a dialog has the game paused, or while <see cref="held"/> (a card
/// covers the title, or its window is out of focus): nothing behind the card moves, and the breath goes on where it stopped.
/// </summary>
public sealed class Breathing : Behaviour
{
    /// <summary>How far the scale swells either way, as a share of the element's own scale.</summary>
    public float amount = 0.04f;

    /// <summary>Seconds of one full breath.</summary>
    public float period = 1.4f;

    [NotCopied] public bool held;

    [NotCopied] private Vector3 restScale;
    [NotCopied] private float phase;

    protected override void OnCreate() => restScale = Transform.LocalScale;

    /// <summary>The scale to breathe around from now on: the element's layout changed (the window took another shape).</summary>
    public void Rest(Vector3 scale)
    {
        restScale = scale;
        Transform.LocalScale = scale;
    }

    protected override void OnEnable() => phase = 0f;

    protected override void OnUpdate()
    {
        if (held || GameManager.Pause)
        {
            return;
        }
        phase = (phase + Time.UnscaledDeltaTime / period) % 1f;
        Transform.LocalScale = restScale * (1f + amount * MathF.Sin(phase * MathF.Tau));
    }

    protected override void OnDisable() => Transform.LocalScale = restScale;
}
