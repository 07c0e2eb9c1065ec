using System.Collections;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;
using Brackwill.Standard.UI;

namespace ScribbleClimb.Overlay;

/// <summary>
/// The studio logo shown before the game scene exists, so the window shows a picture as soon as it
/// opens; the scene is built behind it once it is on screen, and the scene's own logo screen takes
/// over, counting the time this one showed.
/// </summary>
public sealed class StartupSplash : Behaviour
{
    /// <summary>Pictures drawn before the build: a compositor may put a new window's first picture on screen only with the second.</summary>
    private const int PicturesBeforeBuild = 2;

    /// <summary>Builds the scene; false when it cannot start.</summary>
    [NotCopied] public Func<bool>? buildScene;

    protected override void OnStart() => StartRoutine(BuildRoutine(Time.UnscaledNow));

    private IEnumerator BuildRoutine(float shownSince)
    {
        for (var i = 0; i < PicturesBeforeBuild; i++)
        {
            yield return null;
        }
        // A window shows a frame's picture when the next frame starts drawing: by the end of this
        // frame both pictures are on screen.
        yield return TimeExtensions.EndOfFrameWait;
        if (buildScene?.Invoke() == true && LogoScreen.Instance is { } logo)
        {
            logo.shownSince = shownSince;
        }
        Scene.Destroy(SceneObject);
    }
}
