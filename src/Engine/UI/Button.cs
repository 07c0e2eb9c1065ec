namespace Brackwill.Engine;

/// <summary>
/// Clicks when a press starts and ends on it, while interactable (it and every group opacity
/// above). Its target graphic shows the state: normal, pressed or disabled colour.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool interactable = true;
    private Action? clickListeners;
    [NotCopied] private bool pressed;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                pressed = false;
            }
            RefreshColor();
        }
    }

    /// <summary>The graphic tinted by the state; when none is set, the graphic on the button's own object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while a press that started on the button is held.</summary>
    public bool IsPressed => pressed;

    /// <summary>Interactable itself and not switched off by a group opacity above.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && GroupOpacity.IsInteractable(SceneObject);

    public void AddClickListener(Action listener) => clickListeners += listener;

    public void RemoveClickListener(Action listener) => clickListeners -= listener;

    /// <summary>Clicks the button as the player would, if it is interactable.</summary>
    public void Click()
    {
        if (!IsInteractable())
        {
            return;
        }
        try
        {
            clickListeners?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        pressed = IsInteractable();
        RefreshColor();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        RefreshColor();
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    protected override void OnEnable() => RefreshColor();

    protected override void OnDisable()
    {
        pressed = false;
        RefreshColor();
    }

    // A group opacity above may change interactability at any time; it is cheap to look each frame.
    protected internal override void OnLateUpdate() => RefreshColor();

    private void RefreshColor()
    {
        if ((TargetGraphic ??= GetComponent<Graphic>()) is not { } target)
        {
            return;
        }
        target.StateTint = !IsInteractable() ? DisabledColor : pressed ? PressedColor : NormalColor;
    }
}
