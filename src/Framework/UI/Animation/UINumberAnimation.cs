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
    [NotCopied] private RunPair<CountRun> runs;
    [NotCopied] private string?[] preparedTexts = [];
    [NotCopied] private string?[] spareTexts = [];
    [NotCopied] private int preparedFrom;
    [NotCopied] private int preparedCount;

    /// <summary>The number shown now.</summary>
    public int Number => number;

    /// <summary>Stops any count and shows <paramref name="number"/> between the two texts.</summary>
    public void Init(int number, string? prefix, string? postfix)
    {
        StopAllRoutines();
        this.number = number;
        if (prefix != this.prefix || postfix != this.postfix)
        {
            preparedCount = 0;
        }
        this.prefix = prefix;
        this.postfix = postfix;
        UpdateText();
    }

    /// <summary>
    /// Makes what a later count from <paramref name="fromNumber"/> to <paramref name="toNumber"/> needs
    /// (its texts, its run and its routine), so starting it makes nothing.
    /// </summary>
    public void PrepareCount(int fromNumber, int toNumber)
    {
        Prepare(fromNumber, toNumber);
        _ = TakeRun();
        ReserveRoutine(ref animateRoutine);
    }

    /// <summary>Counts from the number shown to <paramref name="toNumber"/>, replacing a count in progress.</summary>
    public void StartAnimation(int toNumber)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        Prepare(number, toNumber);
        this.SafeStartRoutine(ref animateRoutine, TakeRun().Rewind(toNumber));
    }

    /// <summary>Lets the label pick the largest font size that fits.</summary>
    public void SetBestFit(bool value) => Label.BestFit = value;

    /// <summary>
    /// Builds the texts of every value the count will show, when there are not too many of them; texts
    /// built for an earlier count with the same prefix and postfix are kept.
    /// </summary>
    private void Prepare(int from, int to)
    {
        var low = Math.Min(from, to);
        var count = Math.Abs((long)to - from) + 1;
        if (count > MaxPreparedTexts)
        {
            preparedCount = 0;
            return;
        }
        if (low >= preparedFrom && low + count <= preparedFrom + (long)preparedCount)
        {
            return;
        }
        if (preparedTexts.Length < MaxPreparedTexts)
        {
            preparedTexts = new string?[MaxPreparedTexts];
            spareTexts = new string?[MaxPreparedTexts];
        }
        for (var i = 0; i < count; i++)
        {
            var old = (long)low + i - preparedFrom;
            spareTexts[i] = old >= 0 && old < preparedCount ? preparedTexts[old] : Compose(low + i);
        }
        (preparedTexts, spareTexts) = (spareTexts, preparedTexts);
        preparedFrom = low;
        preparedCount = (int)count;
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

    private CountRun TakeRun() => runs.Take(this, static a => new CountRun(a));

    private TextLabel Label => text ??= GetComponent<TextLabel>() ?? SceneObject.AddComponent<TextLabel>();

    private sealed class CountRun(UINumberAnimation a) : AnimationRun
    {
        private int toNumber;
        private float from;

        public CountRun Rewind(int toNumber)
        {
            this.toNumber = toNumber;
            Reset();
            return this;
        }

        protected override object? Begin()
        {
            from = a.number;
            // The count's own time base, so a paused game still counts a real-time label.
            return a.delayTime != 0f ? AnimationClock.Wait(a.delayTime, a.useRealTime) : null;
        }

        protected override bool Step(ref float elapsed)
        {
            if (!(elapsed < a.animTime))
            {
                return false;
            }
            var shown = (int)(from + (toNumber - from) * (elapsed / a.animTime));
            if (shown != a.number)
            {
                a.number = shown;
                a.UpdateText();
            }
            return true;
        }

        protected override void End()
        {
            a.number = toNumber;
            a.UpdateText();
        }

        protected override float Delta() => AnimationClock.Delta(a.useRealTime);
    }
}
