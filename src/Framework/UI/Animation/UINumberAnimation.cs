using System.Collections;
using System.Globalization;
using System.Text;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.UI.Animation;

/// <summary>
/// Counts the whole number shown in the text label on its element up or down to a target, with an
/// optional text before and after it. Only the final step shows the target.
/// </summary>
public sealed class UINumberAnimation : Behaviour
{
    // Counts up to this many values build their label texts when they start, so the frames allocate nothing.
    private const int MaxPreparedTexts = 256;

    /// <summary>True: wall-clock time, so the count goes on while the game is paused.</summary>
    public bool useRealTime = true;

    /// <summary>Seconds the count takes.</summary>
    public float animTime = 0.2f;

    /// <summary>Seconds to wait before counting.</summary>
    public float delayTime;

    [NotCopied] private TextLabel? text;
    [NotCopied] private readonly StringBuilder stringBuilder = new();
    [NotCopied] private string? prefix;
    [NotCopied] private string? postfix;
    [NotCopied] private int number;
    [NotCopied] private Routine? animateRoutine;
    [NotCopied] private string?[] preparedTexts = [];
    [NotCopied] private int preparedFrom;
    [NotCopied] private int preparedCount;

    /// <summary>The number shown now.</summary>
    public int Number => number;

    /// <summary>Stops any count and shows <paramref name="number"/> between the two texts.</summary>
    public void Init(int number, string? prefix, string? postfix)
    {
        StopAllRoutines();
        animateRoutine = null;
        this.number = number;
        this.prefix = prefix;
        this.postfix = postfix;
        preparedCount = 0;
        UpdateText();
    }

    /// <summary>Counts from the number shown to <paramref name="toNumber"/>, replacing a count in progress.</summary>
    public void StartAnimation(int toNumber)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        Prepare(number, toNumber);
        this.SafeStartRoutine(ref animateRoutine, CountRoutine(toNumber));
    }

    /// <summary>Lets the label pick the largest font size that fits.</summary>
    public void SetBestFit(bool value) => Label.BestFit = value;

    private IEnumerator CountRoutine(int toNumber)
    {
        var t = 0f;
        var from = (float)number;
        if (delayTime != 0f)
        {
            // The count's own time base, so a paused game still counts a real-time label.
            yield return AnimationClock.Wait(delayTime, useRealTime);
        }
        while (t < animTime)
        {
            var shown = (int)(from + (toNumber - from) * (t / animTime));
            if (shown != number)
            {
                number = shown;
                UpdateText();
            }
            yield return null;
            t += AnimationClock.Delta(useRealTime);
        }
        number = toNumber;
        UpdateText();
    }

    /// <summary>Builds the texts of every value the count will show, when there are not too many of them.</summary>
    private void Prepare(int from, int to)
    {
        var low = Math.Min(from, to);
        var count = Math.Abs((long)to - from) + 1;
        if (count > MaxPreparedTexts)
        {
            preparedCount = 0;
            return;
        }
        if (preparedTexts.Length < count)
        {
            preparedTexts = new string?[MaxPreparedTexts];
        }
        preparedFrom = low;
        preparedCount = (int)count;
        for (var i = 0; i < preparedCount; i++)
        {
            preparedTexts[i] = Compose(low + i);
        }
    }

    private void UpdateText()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }
        var index = (long)number - preparedFrom;
        Label.Text = index >= 0 && index < preparedCount ? preparedTexts[index]! : Compose(number);
    }

    private string Compose(int value)
    {
        stringBuilder.Clear();
        stringBuilder.Append(prefix);
        stringBuilder.Append(CultureInfo.InvariantCulture, $"{value}");
        stringBuilder.Append(postfix);
        return stringBuilder.ToString();
    }

    private TextLabel Label => text ??= GetComponent<TextLabel>() ?? SceneObject.AddComponent<TextLabel>();
}
