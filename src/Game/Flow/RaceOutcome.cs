using System.Globalization;

namespace ScribbleClimb.Flow;

/// <summary>
/// How a race ended, as the result screens tell it: who won, by how much, in what time, the stars it
/// earned and the best time on its level. Stars go by the margin: a third of the track ahead is three,
/// a tenth two, any win one. A finish is close when the loser was within a metre (about two racers)
/// or a quarter of a second at its own pace, whatever the track's length. A lost race's advice goes by
/// the player's limb: a longer one while it was not of the longest length level, else an earlier one
/// if it came late, else another shape.
/// </summary>
/// <param name="LongLimb">The player finished with a limb of the longest length level.</param>
/// <param name="LongLimbShare">The share of the race the player raced with a limb of that level.</param>
public sealed record RaceOutcome(bool Won, float Seconds, float PlayerProgress, float RivalProgress, float TrackLength, float? BestSeconds, bool LongLimb = false, float LongLimbShare = 0f)
{
    public const float ThreeStarMargin = 0.3f;
    public const float TwoStarMargin = 0.1f;
    public const float CloseMetres = 1f;
    public const float CloseSeconds = 0.25f;

    /// <summary>A long limb raced for less than this share of a lost race came late.</summary>
    public const float LateLongLimbShare = 0.75f;

    /// <summary>
    /// Leads under this many metres are told to a tenth, so a narrow one never reads "0 m", and one
    /// just past close never reads as the same "1 m" as one just inside it.
    /// </summary>
    private const float FineMetres = 2f;

    /// <summary>The winner's lead over the loser when the race was decided, as a share of the track.</summary>
    public float Margin => Math.Abs(Math.Clamp(PlayerProgress, 0f, 1f) - Math.Clamp(RivalProgress, 0f, 1f));

    public float MarginMetres => Margin * TrackLength;

    /// <summary>How long the loser would still have needed to cover the margin at its average pace so far.</summary>
    public float MarginSeconds
    {
        get
        {
            var loser = Math.Clamp(Won ? RivalProgress : PlayerProgress, 0f, 1f) * TrackLength;
            return loser > 0f && Seconds > 0f ? MarginMetres * Seconds / loser : float.PositiveInfinity;
        }
    }

    public bool IsClose => MarginMetres < CloseMetres || MarginSeconds < CloseSeconds;

    public int Stars => !Won ? 0 : Margin >= ThreeStarMargin ? 3 : Margin >= TwoStarMargin ? 2 : 1;

    public bool NewBest => Won && (BestSeconds is not { } best || Seconds < best);

    public string Headline => Won
        ? IsClose ? "Photo finish!" : Margin >= ThreeStarMargin ? "Crushed it!" : "You win!"
        : IsClose ? "So close!" : Margin <= 0.25f ? "Almost!" : "Keep climbing!";

    public string Line => Won
        ? Invariant($"Won by {MetresText} m in {Seconds:0.0} s.")
        : Margin <= 0.25f
            ? Invariant($"You were {MetresText} m behind. {Advice("A longer limb spins harder!")}")
            : Invariant($"You got {100f * Math.Clamp(PlayerProgress, 0f, 1f):0}% of the way. {Advice("Draw a longer limb!")}");

    /// <summary>What would help next time: a longer limb only while the limb could still be longer.</summary>
    private string Advice(string longer) => !LongLimb ? longer : LongLimbShare < LateLongLimbShare ? "Draw a long limb sooner!" : "Try another shape!";

    /// <summary>The stars as three marks, earned ones filled.</summary>
    public string StarMarks => new string('\u2605', Stars) + new string('\u2606', 3 - Stars);

    /// <summary>A lost race ends when the rival finishes, so its time is told as the rival's, beside the player's own best.</summary>
    public string TimeLine => Won
        ? NewBest ? Invariant($"Time {Seconds:0.0} s \u00b7 new best!") : Invariant($"Time {Seconds:0.0} s \u00b7 best {BestSeconds:0.0} s")
        : BestSeconds is { } best ? Invariant($"Rival's time {Seconds:0.0} s \u00b7 your best {best:0.0} s") : Invariant($"Rival's time {Seconds:0.0} s");

    private string MetresText => MarginMetres < FineMetres
        ? Invariant($"{MathF.Max(0.1f, MarginMetres):0.0}")
        : Invariant($"{MarginMetres:0}");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
