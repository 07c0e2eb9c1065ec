using System.Numerics;

namespace Brackwill.Engine;

/// <summary>
/// Turns the primary pointer into UI events: each frame's press goes to the topmost ray-cast target
/// under it (or the nearest parent with a handler), the release to the object that took the press,
/// and a click to it when the release is over the same click handler. One per scene.
/// </summary>
public sealed class UIEventSystem : Behaviour
{
    [NotCopied] private readonly PointerEventData eventData = new();
    [NotCopied] private SceneObject? clickObject;
    [NotCopied] private float heldUntil = float.NegativeInfinity;

    /// <summary>The enabled event system of the running scene, if there is one.</summary>
    public static UIEventSystem? Current =>
        ServiceSlots.Of<UIEventSystem>() is { IsActiveAndEnabled: true } c && c.Graph == SceneGraph.Current ? c : null;

    /// <summary>True while presses reach no element (see <see cref="HoldPresses"/>).</summary>
    public bool PressesHeld => Time.UnscaledNow < heldUntil;

    /// <summary>
    /// Presses in the next <paramref name="seconds"/> of real time reach no element: what is on
    /// screen has just changed under the pointer, so such a press was aimed at what was there before.
    /// </summary>
    public void HoldPresses(float seconds) => heldUntil = MathF.Max(heldUntil, Time.UnscaledNow + seconds);

    /// <summary>Fills <paramref name="results"/> with every ray-cast target under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        Targets(screenPoint, results);
    }

    /// <summary>The topmost ray-cast target under a screen point, or none.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => Targets(screenPoint, results: null);

    private Graphic? Targets(Vector2 screenPoint, List<Graphic>? results)
    {
        if (Graph is not { } graph)
        {
            return null;
        }
        Graphic? topmost = null;
        var canvases = Canvas.RootsInDrawOrder(graph);
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var found = canvases[c].CollectTargets(screenPoint, results);
            topmost ??= found;
        }
        return topmost;
    }

    protected override void OnEnable() => EngineRuntime.Current.Services.Claim(this);

    protected override void OnDisable()
    {
        EngineRuntime.CurrentOrNull?.Services.Release(this);
        eventData.PressedObject = null;
        clickObject = null;
    }

    protected internal override void OnUpdate()
    {
        var input = EngineRuntime.Current.Input;
        if (input.PointerWentDown && !PressesHeld)
        {
            PointerDown(input.PointerPosition);
        }
        if (input.PointerWentUp)
        {
            PointerUp(input.PointerPosition);
        }
    }

    private void PointerDown(Vector2 position)
    {
        var target = Raycast(position);
        eventData.Position = position;
        eventData.PressPosition = position;
        eventData.Target = target;
        var downObject = HandlerObject<IPointerDownHandler>(target);
        clickObject = HandlerObject<IPointerClickHandler>(target);
        eventData.PressedObject = downObject ?? clickObject;
        if (downObject is not null)
        {
            Execute<IPointerDownHandler>(downObject, eventData, static (h, e) => h.OnPointerDown(e));
        }
    }

    private void PointerUp(Vector2 position)
    {
        var target = Raycast(position);
        eventData.Position = position;
        eventData.Target = target;
        if (eventData.PressedObject is { } pressed)
        {
            Execute<IPointerUpHandler>(pressed, eventData, static (h, e) => h.OnPointerUp(e));
        }
        if (clickObject is { } click && HandlerObject<IPointerClickHandler>(target) == click)
        {
            Execute<IPointerClickHandler>(click, eventData, static (h, e) => h.OnPointerClick(e));
        }
        eventData.PressedObject = null;
        clickObject = null;
    }

    /// <summary>The nearest object, from the target up, with a live handler of type <typeparamref name="T"/>.</summary>
    private static SceneObject? HandlerObject<T>(Graphic? target) where T : class
    {
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && IsHandling(components[i]))
                {
                    return t.SceneObject;
                }
            }
        }
        return null;
    }

    private static void Execute<T>(SceneObject o, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && IsHandling(components[i]))
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Exception(e, components[i]);
                }
            }
        }
    }

    private static bool IsHandling(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : c.IsLive;
}
