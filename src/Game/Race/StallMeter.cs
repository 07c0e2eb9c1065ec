namespace ScribbleClimb.Race;

/// <summary>
/// Measures, step by step, the longest span in which a racer's progress grew by less than
/// <see cref="Growth"/>: from any step on, the span lasts until progress first reaches that step's
/// progress plus the growth. Steps that start the longest spans are kept in a queue of rising
/// progress (a later step no higher than one still waiting can only end sooner), so a step costs
/// next to nothing and allocates nothing.
/// </summary>
public sealed class StallMeter
{
    /// <summary>Progress a racer must gain for a span to end.</summary>
    public const float Growth = 0.01f;

    // Room for a span of over two minutes of waiting starts; beyond it new starts wait their turn.
    private const int Capacity = 1 << 13;

    private readonly int[] startSteps = new int[Capacity];
    private readonly float[] startProgress = new float[Capacity];
    private int head;
    private int count;
    private int steps;
    private int longestClosed;

    /// <summary>Steps measured since the last <see cref="Reset"/>.</summary>
    public int Steps => steps;

    /// <summary>The longest span so far, in steps, the one still open included.</summary>
    public int LongestSteps => Math.Max(longestClosed, OpenSteps);

    /// <summary>Steps since the oldest step whose span has not ended yet: how long the racer has been stuck now.</summary>
    public int OpenSteps => count > 0 ? steps - startSteps[head] : 0;

    public void Reset()
    {
        head = 0;
        count = 0;
        steps = 0;
        longestClosed = 0;
    }

    /// <summary>Takes the progress measured in one more step.</summary>
    public void Add(float progress)
    {
        while (count > 0 && progress >= startProgress[head] + Growth)
        {
            longestClosed = Math.Max(longestClosed, steps - startSteps[head]);
            head = (head + 1) % Capacity;
            count--;
        }
        if (count == 0 || (progress > startProgress[(head + count - 1) % Capacity] && count < Capacity))
        {
            var tail = (head + count) % Capacity;
            startSteps[tail] = steps;
            startProgress[tail] = progress;
            count++;
        }
        steps++;
    }
}
