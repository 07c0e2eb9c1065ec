/*
 * Checks how a UI root turns screen templates into live screens, finds them by class, and passes
 * Init, the back key, and show and hide on to them. Root builds a switched-off object, assigns the
 * templates and wakes it, so the screens exist once it returns. It then points each recording
 * screen at the test's one calls list, whose order the assertions read. The headless host is
 * created before each test and disposed after it.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.UI;

namespace Brackwill.Standard.Tests.UI;

public sealed class BaseUITests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> calls = [];

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Size, offset and half scale all differ from a full-size screen, so a copy that merely kept
    /// its template's layout would fail the creation test.
    /// </summary>
    private static SceneObject Template<T>(string name) where T : RecordingScreen, new()
    {
        var template = SceneObject.CreateTemplate(name);
        var rect = template.AddComponent<LayoutRect>();
        rect.SizeDelta = new Vector2(120f, 80f);
        rect.AnchoredPosition = new Vector2(30f, -20f);
        rect.LocalScale = new Vector3(0.5f);
        template.AddComponent<T>();
        return template;
    }

    private ScreenRoot Root(params SceneObject[] templates)
    {
        var o = new SceneObject("UI");
        // Kept off until the templates are assigned, because waking is what creates the screens;
        // adding the component to an active object would wake it with no templates.
        o.SetActive(false);
        o.AddComponent<Canvas>();
        var root = o.AddComponent<ScreenRoot>();
        root.screenTemplates = templates;
        o.SetActive(true);
        // Recording starts here: a call made while the screens were being created would land in
        // the screen's own list and not be seen by the test.
        foreach (var screen in root.Screens)
        {
            ((RecordingScreen)screen!).calls = calls;
        }
        return root;
    }

    [Fact]
    public void Creation_CopiesEveryTemplate_UnderTheRoot_FillingIt_SwitchedOn_UnderTheTemplatesName()
    {
        // The second name carries a copy suffix on purpose: "Popup(Clone)" must come out as
        // "Popup", while "Title" stays as it is.
        var root = Root(Template<TitleTestScreen>("Title"), Template<PopupTestScreen>("Popup(Clone)"));

        Assert.Same(root.GetComponent<Canvas>(), root.Canvas);
        Assert.Equal(["Title", "Popup"], root.Screens.Select(static s => s!.SceneObject.Name));
        Assert.All(root.Screens, screen =>
        {
            Assert.Same(root.Transform, screen!.Transform.Parent);
            Assert.True(screen.SceneObject.ActiveSelf);
            var rect = screen.GetComponent<LayoutRect>()!;
            // The 120 x 80 template at scale 0.5 must end up at the canvas root size and scale
            // one.
            Assert.Equal(root.Canvas!.RootSize, rect.Size);
            Assert.Equal(Vector3.One, rect.LocalScale);
        });
        Assert.IsType<TitleTestScreen>(root.GetScreen<TitleTestScreen>());
        Assert.IsType<PopupTestScreen>(root.GetScreen<PopupTestScreen>());
    }

    [Fact]
    public void ALaterScreenOfTheSameClass_ReplacesTheEarlierOneByClassName()
    {
        var root = Root(Template<TitleTestScreen>("First"), Template<TitleTestScreen>("Second"));

        // The lookup is keyed by class, so the second registration wins; a class with no screen
        // yields null rather than throwing.
        Assert.Equal("Second", root.GetScreen<TitleTestScreen>()!.SceneObject.Name);
        Assert.Null(root.GetScreen<PopupTestScreen>());
    }

    [Fact]
    public void Init_PreparesEachScreenInOrder_AndSwitchesItOff()
    {
        var root = Root(Template<TitleTestScreen>("Title"), Template<PopupTestScreen>("Popup"));

        root.Init();

        Assert.Equal(["Init Title", "Init Popup"], calls);
        Assert.All(root.Screens, static s => Assert.False(s!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void BackKey_ReachesOnlyTheLastActiveScreen()
    {
        // The popup class is used twice so that the last screen in order can be hidden. The first
        // press skips "Hidden" and reaches "Popup"; with that off too, the second reaches "Title".
        var root = Root(Template<TitleTestScreen>("Title"), Template<PopupTestScreen>("Popup"), Template<PopupTestScreen>("Hidden"));
        root.Screens[2]!.SceneObject.SetActive(false);

        root.OnClickBackButton();
        root.Screens[1]!.SceneObject.SetActive(false);
        root.OnClickBackButton();

        Assert.Equal(["Back Popup", "Back Title"], calls);
    }

    [Fact]
    public void BackKey_WithNoActiveScreen_ReachesNone()
    {
        var root = Root(Template<TitleTestScreen>("Title"));
        root.SetScreensActive(false);

        root.OnClickBackButton();

        Assert.Empty(calls);
    }

    [Fact]
    public void ShowAndHide_SwitchTheScreen_AndRaiseTheirActions_EvenWhenAlreadyHidden()
    {
        var root = Root(Template<TitleTestScreen>("Title"));
        var screen = root.GetScreen<TitleTestScreen>()!;
        screen.ShowAction = () => calls.Add("shown");
        screen.HideAction = () => calls.Add("hidden");

        // The second Hide acts on a screen that is already off, yet its action must run again,
        // which gives "hidden" twice before "shown".
        screen.Hide();
        screen.Hide();
        root.ShowScreen<TitleTestScreen>();

        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal(["hidden", "hidden", "shown"], calls);
    }

    public sealed class ScreenRoot : BaseUI
    {
        public BaseScreen?[] Screens => screens;
    }

    public abstract class RecordingScreen : BaseScreen
    {
        /// <summary>
        /// Left out of copying, so a copy starts with its own empty list until Root replaces it
        /// with the shared one.
        /// </summary>
        [NotCopied] public List<string> calls = [];

        public override void Init() => calls.Add("Init " + SceneObject.Name);

        public override void OnClickBackButton() => calls.Add("Back " + SceneObject.Name);
    }

    public sealed class TitleTestScreen : RecordingScreen;

    public sealed class PopupTestScreen : RecordingScreen;
}
