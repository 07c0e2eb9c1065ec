using System.Globalization;
using Brackwill.Engine;
using Brackwill.Standard.UI;
using Brackwill.Standard.UI.Layout;

namespace ScribbleClimb.Flow;

/// <summary>The race screen: both racers' progress markers, the level numbers and the draw popup.</summary>
public sealed class PlayScreen : BaseScreen
{
    public const float MarkerStart = -230f;
    public const float MarkerEnd = 230f;

    public const string DrawHint = "Draw a limb here!";
    public const string DrawHowTo = "Drag a line, then let go";
    public const string RedrawHint = "Draw again anytime!";
    public const string RedrawHowTo = "A new line swaps your limb";
    public const string LongerLineHint = "Try a longer line!";
    public const string LongerLineHowTo = "Long limbs spin harder";
    public const string StuckLongerHint = "Draw a longer limb!";
    public const string StuckLongerWhy = "Long limbs spin harder and climb over";
    public const string StuckRedrawHint = "Stuck? Draw again!";
    public const string StuckRedrawWhy = "A new limb lifts you free";

    public SceneObject? drawPopup;
    public TextLabel? drawPopupHint;
    public TextLabel? drawPopupHowTo;

    /// <summary>What to do, shown over the pad once a race when the player's racer stands still.</summary>
    public SceneObject? stuckHint;
    public TextLabel? stuckHintText;
    public TextLabel? stuckHintWhy;
    public UIImage? playerProgress;
    public UIImage? enemyProgress;
    public TextLabel? curStageNumberText;
    public TextLabel? nextStageNumberText;

    /// <summary>At the level's set-up: no stuck hint, and the draw hint asks for a first limb.</summary>
    public override void Init()
    {
        StuckHintHide();
        drawPopupHint?.Text = DrawHint;
        drawPopupHowTo?.Text = DrawHowTo;
    }

    public override void Show()
    {
        SceneObject.SetActive(true);
        var level = SaveDataManager.GetLevelNum();
        if (curStageNumberText is not null)
        {
            curStageNumberText.Text = level.ToString(CultureInfo.InvariantCulture);
        }
        if (nextStageNumberText is not null)
        {
            nextStageNumberText.Text = SaveDataManager.NextLevel(level).ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void OnClickBackButton()
    {
    }

    public void ProgressSet(bool isRival, float progress)
    {
        var marker = isRival ? enemyProgress : playerProgress;
        if (marker?.GetComponent<LayoutRect>() is not { } rect)
        {
            return;
        }
        var p = Math.Clamp(progress, 0f, 1f);
        rect.SetAnchoredPositionX(MarkerStart + (MarkerEnd - MarkerStart) * p);
    }

    /// <summary>
    /// Invites a stroke; once the racer has a drawn limb, it says a new one may be drawn at any time
    /// instead, so a stroke just made never reads as lost, and while that limb could be longer, that
    /// a longer line would spin harder.
    /// </summary>
    public void drawPopupShow(bool hasLimb, bool longLimb)
    {
        // The stuck hint says more; the two never stand over each other.
        if (stuckHint is { ActiveSelf: true })
        {
            return;
        }
        drawPopupHint?.Text = !hasLimb ? DrawHint : longLimb ? RedrawHint : LongerLineHint;
        drawPopupHowTo?.Text = !hasLimb ? DrawHowTo : longLimb ? RedrawHowTo : LongerLineHowTo;
        drawPopup?.SetActive(true);
    }

    public void drawPopupHide() => drawPopup?.SetActive(false);

    /// <summary>
    /// Shows the stuck hint in place of the draw popup, which says less: a longer limb while the
    /// limb could be longer, else a new one, which lifts the racer by its length as it comes on.
    /// </summary>
    public void StuckHintShow(bool longLimb)
    {
        drawPopupHide();
        stuckHintText?.Text = longLimb ? StuckRedrawHint : StuckLongerHint;
        stuckHintWhy?.Text = longLimb ? StuckRedrawWhy : StuckLongerWhy;
        stuckHint?.SetActive(true);
    }

    public void StuckHintHide() => stuckHint?.SetActive(false);
}
