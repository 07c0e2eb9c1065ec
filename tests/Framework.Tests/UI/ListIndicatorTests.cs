/*
 * Checks ListIndicator, a row of dots in which the selected one has its own colour. Indicator
 * assembles the component in one of two modes: dots made from a pattern object, or prepared images
 * that are already its children. The tests then call Init with a count, choose a dot with Show or
 * Move, and read the row back through Marks as text such as "..o.".
 */
using Brackwill.Engine;
using Brackwill.Standard.UI;

namespace Brackwill.Standard.Tests.UI;

public sealed class ListIndicatorTests : IDisposable
{
    private static readonly Color On = Color.White;
    private static readonly Color Off = new(0f, 0f, 0f, 0.5f);

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The pattern dot counts as one of preparedDots, as the loop starts at 1: a value of 3 gives
    /// Dot, Dot1 and Dot2.
    /// </summary>
    private static ListIndicator Indicator(bool prepared = false, int preparedDots = 0)
    {
        var root = new SceneObject("Indicator");
        // Kept inactive until the colours, the pattern and the child dots are in place, so that
        // activation meets a complete object.
        root.SetActive(false);
        root.AddComponent<LayoutRect>();
        root.AddComponent<UIImage>();
        var indicator = root.AddComponent<ListIndicator>();
        indicator.UsePrepared = prepared;
        indicator.selectedColor = On;
        indicator.deselectedColor = Off;
        var dot = new SceneObject("Dot", root.Transform);
        dot.AddComponent<LayoutRect>();
        dot.AddComponent<UIImage>();
        indicator.IndicatorObject = dot;
        for (var i = 1; i < preparedDots; i++)
        {
            new SceneObject($"Dot{i}", root.Transform).AddComponent<UIImage>();
        }
        root.SetActive(true);
        return indicator;
    }

    /// <summary>
    /// Only an exact match with On prints 'o'; another colour, even one close to it, prints '.'.
    /// </summary>
    private static string Marks(ListIndicator indicator) => string.Concat(indicator.indicatorImages.Select(static i => i.Color == On ? 'o' : '.'));

    [Fact]
    public void Init_MakesTheDotsOnce_AndSwitchesThePatternOff()
    {
        var indicator = Indicator();

        indicator.Init(4);
        // The different count shows that a second Init is ignored: the row stays at 4 dots.
        indicator.Init(6);

        Assert.Equal(4, indicator.listNum);
        Assert.Equal(4, indicator.indicatorImages.Length);
        Assert.All(indicator.indicatorImages, i => Assert.Same(indicator.Transform, i.Transform.Parent));
        Assert.False(indicator.IndicatorObject!.ActiveSelf);
        // Four different X positions prove that the dots are spread out, not stacked on one spot.
        Assert.Equal(4, indicator.indicatorImages.Select(static i => i.GetComponent<LayoutRect>()!.AnchoredPosition.X).Distinct().Count());
    }

    [Fact]
    public void Init_WithANegativeCount_MakesNoDots_AndSaysSo()
    {
        var indicator = Indicator();
        using var log = new LogCapture();

        indicator.Init(-1);

        Assert.Empty(indicator.indicatorImages);
        Assert.Equal(0, indicator.listNum);
        Assert.Contains(log.Lines, static l => l.Level == LogLevel.Warning && l.Message.Contains("-1 dots", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(3, true, 3, "...o")]
    [InlineData(0, false, 0, "o...")]
    [InlineData(1, true, 2, "..o.")]
    [InlineData(1, false, 0, "o...")]
    public void Move_StepsOneDot_AndStopsAtEitherEnd(int from, bool right, int expectedIndex, string expectedMarks)
    {
        var indicator = Indicator();
        indicator.Init(4);
        indicator.Show(from);

        // With four dots the index stays within 0 to 3: a step right from 3 stays at 3, and a step
        // left from 0 stays at 0.
        indicator.Move(right);

        Assert.Equal(expectedIndex, indicator.selectedIndex);
        Assert.Equal(expectedMarks, Marks(indicator));
    }

    [Fact]
    public void PreparedDots_AreTheImagesBelowTheIndicator_AndInitLeavesThem()
    {
        var indicator = Indicator(prepared: true, preparedDots: 3);

        indicator.Init(7);
        indicator.Show(2);

        // Neither the 7 given to Init nor the image on the root itself counts, only the three
        // images below it.
        Assert.Equal(3, indicator.listNum);
        Assert.Equal("..o", Marks(indicator));
    }
}
