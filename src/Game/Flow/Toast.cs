using Brackwill.Engine;

namespace ScribbleClimb.Flow;

/// <summary>A short line at the top of the screen that says what a key just did, and goes away on its own.</summary>
public sealed class Toast : Behaviour
{
    /// <summary>Real seconds the line stays, the game clock stopped or not.</summary>
    public const float ShowSeconds = 1.5f;

    public TextLabel? label;

    [NotCopied] private float hideAt;

    public void Show(string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
        hideAt = Time.UnscaledNow + ShowSeconds;
        SceneObject.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (Time.UnscaledNow >= hideAt)
        {
            SceneObject.SetActive(false);
        }
    }
}
