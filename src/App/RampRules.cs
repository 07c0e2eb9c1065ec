using System.Globalization;

namespace ScribbleClimb.App;

/// <summary>
/// What a cycle of stages must do for a first-time player, level by level: level 1 is won by
/// nearly every stroke, the first three by most, no level is much harder than the one before, the
/// loser is close behind when the race is decided, nobody stands still for long, and a race without
/// a stroke is lost. <see cref="Judge"/> names every broken rule; none means the cycle is fit to ship.
/// </summary>
public static class RampRules
{
    public const float FirstLevelWins = 0.95f;
    public const float EarlyLevelWins = 0.90f;
    public const int EarlyLevels = 3;
    public const float LargestDrop = 0.12f;
    public const float LoserMedianProgress = 0.8f;
    public const float LongestStallSeconds = 3f;

    /// <summary>The broken rules of <paramref name="stages"/>, in play order (stage numbers are level numbers).</summary>
    public static List<string> Judge(IReadOnlyList<StageSummary> stages)
    {
        var faults = new List<string>();
        StageSummary? before = null;
        foreach (var s in stages)
        {
            void Fault(string what) => faults.Add(string.Create(CultureInfo.InvariantCulture, $"level {s.Stage} ({s.Name}): {what}"));
            var minimum = s.Stage == 1 ? FirstLevelWins : s.Stage <= EarlyLevels ? EarlyLevelWins : 0f;
            if (s.WinShare < minimum)
            {
                Fault(string.Create(CultureInfo.InvariantCulture, $"won by {100f * s.WinShare:0}% of strokes, under {100f * minimum:0}%"));
            }
            if (before is { } b && b.Stage == s.Stage - 1 && b.WinShare - s.WinShare > LargestDrop + 1e-4f)
            {
                Fault(string.Create(CultureInfo.InvariantCulture, $"won by {100f * (b.WinShare - s.WinShare):0} points fewer strokes than the level before, over {100f * LargestDrop:0}"));
            }
            if (s.LoserMedianProgress < LoserMedianProgress)
            {
                Fault(string.Create(CultureInfo.InvariantCulture, $"the loser's median progress is {s.LoserMedianProgress:0.00}, under {LoserMedianProgress:0.00}"));
            }
            if (s.LongestStallSeconds > LongestStallSeconds)
            {
                Fault(string.Create(CultureInfo.InvariantCulture, $"a racer made no progress for {s.LongestStallSeconds:0.0} s, over {LongestStallSeconds:0} s"));
            }
            if (!s.BareLost)
            {
                Fault("the race without a stroke is not lost");
            }
            before = s;
        }
        return faults;
    }
}
