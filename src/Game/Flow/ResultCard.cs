using Brackwill.Engine;

namespace ScribbleClimb.Flow;

/// <summary>The texts of a result screen that tell the race: headline, margin, stars, time and best time, and what comes next.</summary>
public sealed class ResultCard : Behaviour
{
    public TextLabel? headline;
    public TextLabel? line;
    public TextLabel? stars;
    public TextLabel? time;
    public TextLabel? next;

    public void Tell(RaceOutcome outcome, string nextLevel)
    {
        Set(headline, outcome.Headline);
        Set(line, outcome.Line);
        Set(stars, outcome.Won ? outcome.StarMarks : string.Empty);
        Set(time, outcome.TimeLine);
        Set(next, nextLevel);
    }

    private static void Set(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
