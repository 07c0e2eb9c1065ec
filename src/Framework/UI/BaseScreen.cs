using Brackwill.Engine;

namespace Brackwill.Standard.UI;

/// <summary>A full-screen panel switched on and off as a whole.</summary>
public abstract class BaseScreen : Behaviour
{
    public Action? ShowAction;
    public Action? HideAction;

    /// <summary>One-time preparation, before the screen is first shown.</summary>
    public abstract void Init();

    public virtual void Show()
    {
        SceneObject.SetActive(true);
        ShowAction?.Invoke();
    }

    public virtual void Hide()
    {
        SceneObject.SetActive(false);
        HideAction?.Invoke();
    }

    /// <summary>The back key while this is the top-most active screen.</summary>
    public abstract void OnClickBackButton();
}
