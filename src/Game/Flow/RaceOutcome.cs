using System.Globalization;

namespace ScribbleClimb.Flow;

/// <summary>
/// How a race ended, as the result screens tell it: who won, by how much, in what time, the stars it
/// earned and the best time on its level. Stars go by the margin: a third of the track ahead is three,
/// a tenth two, any win one.
/// </summary>
public sealed record RaceOutcome(bool Won, float Seconds, float PlayerProgress, float RivalProgress, float TrackLength, float? BestSeconds)
{
    public const float ThreeStarMargin = 0.3f;
    public const float TwoStarMargin = 0.1f;

    /// <summary>The winner's lead over the loser when the race was decided, as a share of the track.</summary>
    public float Margin => Math.Abs(Math.Clamp(PlayerProgress, 0f, 1f) - Math.Clamp(RivalProgress, 0f, 1f));

    public float MarginMetres => Margin * TrackLength;

    public int Stars => !Won ? 0 : Margin >= ThreeStarMargin ? 3 : Margin >= TwoStarMargin ? 2 : 1;

    public bool NewBest => Won && (BestSeconds is not { } best || Seconds < best);

    public string Headline => Won
        ? Margin >= ThreeStarMargin ? "Crushed it!" : Margin >= TwoStarMargin ? "You win!" : "Photo finish!"
        : Margin <= 0.05f ? "So close!" : Margin <= 0.25f ? "Almost!" : "Rival first";

    public string Line => Won
        ? Invariant($"Won by {MarginMetres:0} m in {Seconds:0.0} s.")
        : Margin <= 0.25f
            ? Invariant($"You were {MarginMetres:0} m behind. A longer limb spins harder!")
            : Invariant($"You got {100f * Math.Clamp(PlayerProgress, 0f, 1f):0}% of the way. Draw a longer limb!");

    /// <summary>The stars as three marks, earned ones filled.</summary>
    public string StarMarks => new string('\u2605', Stars) + new string('\u2606', 3 - Stars);

    public string TimeLine => Won
        ? NewBest ? Invariant($"Time {Seconds:0.0} s \u00b7 new best!") : Invariant($"Time {Seconds:0.0} s \u00b7 best {BestSeconds:0.0} s")
        : BestSeconds is { } best ? Invariant($"Time {Seconds:0.0} s \u00b7 best {best:0.0} s") : Invariant($"Time {Seconds:0.0} s");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
