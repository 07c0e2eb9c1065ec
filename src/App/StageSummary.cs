using System.Globalization;
using System.Text.RegularExpressions;

namespace ScribbleClimb.App;

/// <summary>
/// How one stage fared in an autoplay run, as its summary line says it: the share of strokes that
/// won, among them the smallest ones (under <see cref="SmallShare"/> of the pad), whether the race
/// without a stroke was lost, the fastest win, the loser's median progress when the race was decided
/// and the longest span in which either racer made no progress. The line reads back into the same
/// summary, so worker processes and a single one judge from the same figures.
/// </summary>
public sealed partial record StageSummary(
    int Stage,
    string Name,
    int Drawn,
    int Won,
    int SmallDrawn,
    int SmallWon,
    bool BareLost,
    float FastestWin,
    float LoserMedianProgress,
    float LongestStallSeconds)
{
    /// <summary>Strokes under this share of the pad count among the smallest.</summary>
    public const float SmallShare = 0.4f;

    public float WinShare => Drawn > 0 ? (float)Won / Drawn : 0f;

    public static StageSummary Of(IReadOnlyList<(RaceResult Race, float Share)> races)
    {
        var stage = 0;
        var name = "";
        int drawn = 0, won = 0, smallDrawn = 0, smallWon = 0;
        var bareLost = false;
        var fastest = float.PositiveInfinity;
        var losers = new List<float>();
        var stall = 0f;
        foreach (var (r, share) in races)
        {
            stage = r.StageIndex + 1;
            name = r.StageName;
            stall = MathF.Max(stall, r.LongestStallSeconds);
            losers.Add(r.LoserProgress);
            if (r.Stroke == StrokePlan.None.Name)
            {
                bareLost = !r.PlayerWon;
                continue;
            }
            drawn++;
            var small = share < SmallShare;
            smallDrawn += small ? 1 : 0;
            if (r.PlayerWon)
            {
                won++;
                smallWon += small ? 1 : 0;
                fastest = MathF.Min(fastest, r.Seconds);
            }
        }
        return new StageSummary(stage, name, drawn, won, smallDrawn, smallWon, bareLost, fastest, Median(losers), stall);
    }

    private static float Median(List<float> values)
    {
        if (values.Count == 0)
        {
            return 0f;
        }
        values.Sort();
        var mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) * 0.5f;
    }

    public string Format()
    {
        var best = float.IsFinite(FastestWin) ? FastestWin.ToString("0.0", CultureInfo.InvariantCulture) + " s" : "-";
        return string.Create(CultureInfo.InvariantCulture,
            $"{Stage + " " + Name,-20} strokes won {Won}/{Drawn} ({100f * WinShare:0}%), smallest {SmallWon}/{SmallDrawn}, race without a stroke {(BareLost ? "lost" : "won")}, fastest win {best}, loser's median progress {LoserMedianProgress:0.00}, longest stall {LongestStallSeconds:0.0} s");
    }

    /// <summary>The summary a <see cref="Format"/> line stands for, or null if the line is not one.</summary>
    public static StageSummary? Parse(string line)
    {
        var m = LinePattern().Match(line);
        if (!m.Success)
        {
            return null;
        }
        int Int(string group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        float Float(string group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        var fastest = m.Groups["fastest"].Value == "-" ? float.PositiveInfinity : float.Parse(m.Groups["fastest"].Value.TrimEnd(' ', 's'), CultureInfo.InvariantCulture);
        return new StageSummary(Int("stage"), m.Groups["name"].Value.Trim(), Int("drawn"), Int("won"), Int("smallDrawn"), Int("smallWon"),
            m.Groups["bare"].Value == "lost", fastest, Float("median"), Float("stall"));
    }

    [GeneratedRegex(@"^(?<stage>\d+) (?<name>.*?)\s+strokes won (?<won>\d+)/(?<drawn>\d+) \(\d+%\), smallest (?<smallWon>\d+)/(?<smallDrawn>\d+), race without a stroke (?<bare>lost|won), fastest win (?<fastest>-|[\d.]+ s), loser's median progress (?<median>-?[\d.]+), longest stall (?<stall>[\d.]+) s$")]
    private static partial Regex LinePattern();
}
