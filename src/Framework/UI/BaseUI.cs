using Brackwill.Engine;
using Brackwill.Standard.UI.Layout;

namespace Brackwill.Standard.UI;

/// <summary>
/// A UI root on a canvas that makes its screens from templates when created and finds them by class.
/// The owner calls <see cref="Init"/> once the screens are wanted prepared and hidden.
/// </summary>
public abstract class BaseUI : Behaviour
{
    private const string CloneSuffix = "(Clone)";

    public SceneObject[] screenTemplates = [];

    /// <summary>The created screens in template order; a template without a screen leaves its slot empty.</summary>
    [NotCopied] protected BaseScreen?[] screens = [];
    [NotCopied] protected Dictionary<string, BaseScreen> screenList = [];

    public Canvas? Canvas { get; private set; }

    public void SetScreensActive(bool value)
    {
        foreach (var screen in screens)
        {
            screen?.SceneObject.SetActive(value);
        }
    }

    public void Init()
    {
        foreach (var screen in screens)
        {
            if (screen is not null)
            {
                screen.Init();
                screen.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>Only the last active screen in creation order hears the back key.</summary>
    public virtual void OnClickBackButton()
    {
        for (var i = screens.Length - 1; i >= 0; i--)
        {
            if (screens[i] is { SceneObject.ActiveInHierarchy: true } screen)
            {
                screen.OnClickBackButton();
                return;
            }
        }
    }

    public T? GetScreen<T>() where T : BaseScreen =>
        screenList.TryGetValue(typeof(T).Name, out var screen) ? screen as T : null;

    public void ShowScreen<T>() where T : BaseScreen => GetScreen<T>()?.Show();

    protected override void OnCreate()
    {
        Canvas = GetComponent<Canvas>();
        screens = new BaseScreen[screenTemplates.Length];
        screenList = [];
        for (var i = 0; i < screenTemplates.Length; i++)
        {
            var copy = Scene.Instantiate(screenTemplates[i]);
            var rect = copy.GetComponent<LayoutRect>();
            if (rect is null || copy.GetComponent<BaseScreen>() is not { } screen)
            {
                Log.Error($"BaseUI: the screen template \"{screenTemplates[i].Name}\" has no LayoutRect or no BaseScreen; it is left out.");
                Scene.Destroy(copy);
                continue;
            }
            rect.Transform.SetParent(Transform, keepWorldPose: false);
            rect.SetFullScreen();
            copy.Name = copy.Name.Replace(CloneSuffix, string.Empty, StringComparison.Ordinal);
            screens[i] = screen;
            screenList[screen.GetType().Name] = screen;
        }
        SetScreensActive(true);
    }
}
