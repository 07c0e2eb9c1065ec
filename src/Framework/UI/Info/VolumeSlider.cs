using System.Numerics;
using Brackwill.Engine;

namespace Brackwill.Standard.UI.Info;

/// <summary>
/// A horizontal slider from 0 to 1: press anywhere on the track and drag. The fill and the knob show
/// the value; <see cref="DragAction"/> hears every change while the pointer is held, and
/// <see cref="ReleaseAction"/> the value it was let go at. The knob stays within the track, its edge
/// meeting the track's end at 0 and at 1, so a drag to where the track ends reaches the end's value.
/// </summary>
public sealed class VolumeSlider : Behaviour, IPointerDownHandler
{
    // Immutable, so every game in the process shares them: a drag builds no strings.
    private static readonly string[] PercentTexts = [.. Enumerable.Range(0, 101).Select(static p => $"{p}%")];

    /// <summary>The element the value runs along, left (0) to right (1).</summary>
    public LayoutRect? track;

    /// <summary>Anchored at the track's left edge; its width follows the value.</summary>
    public LayoutRect? fill;

    /// <summary>Centred on the value's place along the track, which runs half the knob's width in from either end.</summary>
    public LayoutRect? knob;

    /// <summary>Shows the value in whole percent.</summary>
    public TextLabel? valueText;

    [NotCopied] private float value;
    [NotCopied] private bool dragging;
    [NotCopied] private float shownWidth = -1f;

    public Action<float>? DragAction { get; set; }

    public Action<float>? ReleaseAction { get; set; }

    public float Value => value;

    public bool Dragging => dragging;

    /// <summary>Shows <paramref name="newValue"/> (clamped to 0..1) without telling the listeners.</summary>
    public void SetValue(float newValue)
    {
        value = Math.Clamp(newValue, 0f, 1f);
        Show();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        dragging = true;
        Follow(eventData.Position);
    }

    protected override void OnUpdate()
    {
        if (!dragging)
        {
            // A track laid out anew (the window took another shape) moves the fill and knob with it.
            if (track is not null && track.Rect.Width != shownWidth)
            {
                Show();
            }
            return;
        }
        if (Input.PointerHeld)
        {
            Follow(Input.PointerPosition);
            return;
        }
        dragging = false;
        ReleaseAction?.Invoke(value);
    }

    protected override void OnDisable()
    {
        // Closed mid-drag: the value it reached is the one kept.
        if (dragging)
        {
            dragging = false;
            ReleaseAction?.Invoke(value);
        }
    }

    private void Follow(Vector2 screenPoint)
    {
        if (track is null)
        {
            return;
        }
        var local = track.Transform.InverseTransformPoint(new Vector3(screenPoint, 0f));
        var inset = Inset(track.Rect.Width);
        var travel = track.Rect.Width - 2f * inset;
        var next = travel > 0f ? Math.Clamp((local.X - track.Rect.X - inset) / travel, 0f, 1f) : 0f;
        // In the whole percent it shows, so "0%" is silence and the switch says so.
        next = MathF.Round(next * 100f) / 100f;
        if (next == value)
        {
            return;
        }
        value = next;
        Show();
        DragAction?.Invoke(value);
    }

    private float Inset(float trackWidth) => knob is null ? 0f : Math.Min(knob.Rect.Width * 0.5f, trackWidth * 0.5f);

    private void Show()
    {
        if (track is null)
        {
            return;
        }
        var width = track.Rect.Width;
        shownWidth = width;
        var inset = Inset(width);
        // The fill runs to the knob's centre, so it never shows beside the knob at 0.
        var place = inset + (width - 2f * inset) * value;
        if (fill is not null)
        {
            fill.SizeDelta = new Vector2(place, fill.SizeDelta.Y);
        }
        if (knob is not null)
        {
            knob.AnchoredPosition = new Vector2(place, knob.AnchoredPosition.Y);
        }
        if (valueText is not null)
        {
            // Whole percent steps, so a label is only rebuilt when its text really changes.
            var text = PercentTexts[(int)MathF.Round(value * 100f)];
            if (valueText.Text != text)
            {
                valueText.Text = text;
            }
        }
    }
}
