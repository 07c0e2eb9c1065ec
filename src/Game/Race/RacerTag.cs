using System.Numerics;
using Brackwill.Engine;

namespace ScribbleClimb.Race;

/// <summary>
/// A label on the screen that stays over a point above a racer: the point is projected through the
/// main camera after every frame's updates, once the camera has moved.
/// </summary>
public sealed class RacerTag : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 1.9f, 0f);
    public LayoutRect? content;
    public TextLabel? label;

    /// <summary>An element the tag keeps below while it shows (the race header), so a racer high in the view never has its name hidden.</summary>
    public LayoutRect? ceiling;

    /// <summary>Share of the screen's height, from the bottom, that covers the scene (the drawing pad): a tag there has no racer to name.</summary>
    public float floorShare;

    /// <summary>Room left and right of the text inside the pill, in canvas units.</summary>
    public float padding = 14f;
    public float minWidth = 64f;

    /// <summary>Shown under the tag while its racer is out of sight: how far it leads, from <see cref="lead"/>.</summary>
    public LayoutRect? leadContent;
    public TextLabel? leadLabel;

    /// <summary>
    /// The flag that floats over the same racer, under the name: out of sight while the lead shows,
    /// which hangs where it stands once the tag is held at the view's edge, with the flag peeking out round it.
    /// </summary>
    public FlagBanner? flag;

    /// <summary>The racer's lead over the player in metres; none for a tag that never shows one.</summary>
    public Func<float>? lead;

    /// <summary>Another racer's tag this one moves up or down to stay clear of, so neither name ever hides the other.</summary>
    public RacerTag? keepClearOf;

    /// <summary>Room kept between this tag and the one it keeps clear of, in canvas units.</summary>
    public float clearance = 6f;

    /// <summary>Room kept between a tag held at the side of the view and that side, in canvas units, so its outline shows whole.</summary>
    public float edgeMargin = 6f;

    private const int MostLead = 300;

    /// <summary>"+12 m", "-3 m": made once, so a frame that shows a lead allocates nothing.</summary>
    private static string[]? leadTexts;

    public void Show(Transform? follow, string text)
    {
        target = follow;
        if (label is not null && content is not null)
        {
            label.Text = text;
            content.SizeDelta = new Vector2(MathF.Max(minWidth, label.PreferredWidth + padding * 2f), content.SizeDelta.Y);
        }
        Place();
    }

    protected override void OnLateUpdate()
    {
        if (EngineRuntime.Current.Rendering.Seen)
        {
            Place();
        }
    }

    private void Place()
    {
        if (content is null)
        {
            return;
        }
        var visible = Locate(out var at, out var offScreen);
        content.SceneObject.SetActive(visible);
        if (visible)
        {
            if (keepClearOf is { } other && other.Locate(out var theirs, out _))
            {
                at.Y = ClearOf(at, theirs, other.Half());
            }
            content.AnchoredPosition = at / Scale();
        }
        ShowLead(visible && offScreen);
    }

    /// <summary>
    /// Where the tag's pill is centred on the screen, in pixels, and whether its racer is out of
    /// sight; false when there is nothing to label. Reads nothing but the camera and the tag's own
    /// settings, so another tag can ask it in any order.
    /// </summary>
    private bool Locate(out Vector2 at, out bool offScreen)
    {
        at = default;
        offScreen = false;
        var camera = Camera.Main;
        if (content is null || target is null || target.SceneObject.IsDestroyed || camera is null)
        {
            return false;
        }
        var screen = camera.WorldToScreenPoint(target.Position + offset);
        var floor = floorShare * Screen.Height;
        // Behind the camera, or under the pad, there is nothing to label; a racer with a lead to
        // tell is named at the edge of the view instead, with its lead.
        if (!(screen.Z > camera.NearClip && (screen.Y >= floor || lead is not null)))
        {
            return false;
        }
        var half = Half();
        // A racer past the side of the view keeps its whole name just inside that edge, pointing the way to it.
        var x = InsideSides(screen.X, half.X);
        var y = MathF.Max(MathF.Min(screen.Y, CeilingBottom() - half.Y), floor + half.Y + LeadRoom());
        offScreen = x != screen.X || screen.Y < floor || screen.Y > Screen.Height;
        // Out of sight the lead shows under the name, and may be the wider of the two: it stays whole too.
        if (offScreen)
        {
            x = InsideSides(x, HalfWide());
        }
        at = new Vector2(x, y);
        return true;
    }

    /// <summary><paramref name="x"/> moved just inside the view's sides for something <paramref name="halfWidth"/> either side of it.</summary>
    private float InsideSides(float x, float halfWidth)
    {
        var side = halfWidth + edgeMargin * Scale();
        return Math.Clamp(x, side, MathF.Max(side, Screen.Width - side));
    }

    /// <summary>Half the width of the pill, or of the lead under it where that may show and is wider.</summary>
    private float HalfWide()
    {
        var half = Half().X;
        return leadContent is not null && lead is not null ? MathF.Max(half, leadContent.SizeDelta.X * 0.5f * Scale()) : half;
    }

    /// <summary>
    /// The height for this tag's pill at <paramref name="at"/> that keeps it, and the lead under it,
    /// clear of another tag's pill: unchanged when they do not meet, else just above it, as below it
    /// stands that tag's racer; just below only when there is no room above under the header.
    /// </summary>
    private float ClearOf(Vector2 at, Vector2 theirs, Vector2 theirHalf)
    {
        var half = Half();
        var below = LeadRoom();
        var gap = clearance * Scale();
        var wide = HalfWide();
        var apart = MathF.Abs(at.X - theirs.X) >= wide + theirHalf.X + gap
            || at.Y - half.Y - below >= theirs.Y + theirHalf.Y + gap
            || at.Y + half.Y + gap <= theirs.Y - theirHalf.Y;
        if (apart)
        {
            return at.Y;
        }
        var above = theirs.Y + theirHalf.Y + gap + half.Y + below;
        var under = theirs.Y - theirHalf.Y - gap - half.Y;
        return above <= CeilingBottom() - half.Y || under < floorShare * Screen.Height + half.Y + below ? above : under;
    }

    private Vector2 Half() => content is null ? Vector2.Zero : content.SizeDelta * 0.5f * Scale();

    /// <summary>How far below the pill the lead reaches (it hangs from the pill's bottom edge), for a tag that may show one.</summary>
    private float LeadRoom() => leadContent is not null && lead is not null ? (leadContent.SizeDelta.Y * 0.5f - leadContent.AnchoredPosition.Y) * Scale() : 0f;

    private float Scale() => content?.Canvas?.ScaleFactor ?? 1f;

    private void ShowLead(bool show)
    {
        if (leadContent is null || leadLabel is null)
        {
            return;
        }
        show &= lead is not null;
        leadContent.SceneObject.SetActive(show);
        flag?.Aside(show);
        if (!show)
        {
            return;
        }
        var texts = leadTexts ??= LeadTexts();
        var metres = (int)MathF.Round(Math.Clamp(lead!(), -MostLead, MostLead));
        leadLabel.Text = texts[metres + MostLead];
    }

    private static string[] LeadTexts()
    {
        var texts = new string[2 * MostLead + 1];
        for (var m = -MostLead; m <= MostLead; m++)
        {
            texts[m + MostLead] = (m > 0 ? "+" : "") + m.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";
        }
        return texts;
    }

    /// <summary>The lowest screen row of the ceiling, or no limit while it is hidden.</summary>
    private float CeilingBottom()
    {
        if (ceiling is null || !ceiling.SceneObject.ActiveInHierarchy)
        {
            return float.PositiveInfinity;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        ceiling.GetWorldCorners(corners);
        return MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y));
    }
}
