using Brackwill.Engine;

namespace Brackwill.Standard.UI.Animation;

/// <summary>Plays a list of UI animations backwards together, or cuts them all short.</summary>
public sealed class UIAnimationReverser : Behaviour
{
    /// <summary>The animations it drives; empty entries are skipped.</summary>
    public UIAnimation?[] animations = [];

    /// <summary>A backward run of every entry, in list order.</summary>
    public void StartAnimation()
    {
        foreach (var animation in animations)
        {
            animation?.StartAnimation(reverse: true);
        }
    }

    /// <summary>
    /// Switches every entry's object off and on again: that ends every run on it, and entries that
    /// animate when enabled start a fresh forward run at once.
    /// </summary>
    public void StopAnimation()
    {
        foreach (var animation in animations)
        {
            if (animation is not null)
            {
                animation.SceneObject.SetActive(false);
                animation.SceneObject.SetActive(true);
            }
        }
    }
}
