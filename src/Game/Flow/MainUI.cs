/*
 * Finds the title, play, win and fail screens once on creation and hands them to the race flow,
 * which calls Setup to reset and hide all four before it shows the title.
 */
using Brackwill.Engine;

namespace ScribbleClimb.Flow;

/// <summary>Holds the four game screens found among its children.</summary>
public sealed class MainUI : Behaviour
{
    [NotCopied] private TitleScreen? titleScreen;
    [NotCopied] private PlayScreen? playScreen;
    [NotCopied] private WinScreen? winScreen;
    [NotCopied] private FailScreen? failScreen;

    /// <summary>
    /// Null before OnCreate has run or when no child holds the screen; the operator only silences
    /// the compiler, so the caller's first use throws.
    /// </summary>
    public TitleScreen TitleScreen => titleScreen!;

    public PlayScreen PlayScreen => playScreen!;

    public WinScreen WinScreen => winScreen!;

    public FailScreen FailScreen => failScreen!;

    public void Setup()
    {
        TitleScreen.Init();
        // Also takes down a stuck hint left up from the last race.
        PlayScreen.Init();
        WinScreen.Init();
        FailScreen.Init();
        TitleScreen.Hide();
        PlayScreen.Hide();
        WinScreen.Hide();
        FailScreen.Hide();
    }

    protected override void OnCreate()
    {
        // The search sees only active objects, so the screens are switched on for it.
        SetChildrenActive(true);
        titleScreen = GetComponentInChildren<TitleScreen>();
        playScreen = GetComponentInChildren<PlayScreen>();
        winScreen = GetComponentInChildren<WinScreen>();
        failScreen = GetComponentInChildren<FailScreen>();
        SetChildrenActive(false);
    }

    private void SetChildrenActive(bool value)
    {
        // Switches direct children only; deeper objects keep their own active flag.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.SetActive(value);
        }
    }
}
