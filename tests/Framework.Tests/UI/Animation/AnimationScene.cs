using System.Numerics;
using Brackwill.Engine;

namespace Brackwill.Standard.Tests.UI.Animation;

/// <summary>A headless game with one canvas and an event system, frames of exactly 1/60 s.</summary>
public sealed class AnimationScene : IDisposable
{
    public AnimationScene()
    {
        new SceneObject("EventSystem").AddComponent<UIEventSystem>();
        Canvas = new SceneObject("Canvas") { Layer = Layers.UI }.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; } = new();

    public Canvas Canvas { get; }

    /// <summary>A centred element, switched off when <paramref name="active"/> is false so components can be set up first.</summary>
    public LayoutRect Element(string name, Vector2 size, bool active = true)
    {
        var o = new SceneObject(name, Canvas.LayoutRect.Transform) { Layer = Layers.UI };
        o.SetActive(active);
        var rect = o.AddComponent<LayoutRect>();
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>Adds <typeparamref name="T"/> to a new element and lets <paramref name="setup"/> fill it in before it wakes.</summary>
    public T Add<T>(Action<T>? setup = null, Vector2 position = default) where T : Behaviour, new()
    {
        var rect = Element(typeof(T).Name, new Vector2(100f, 100f), active: false);
        rect.AnchoredPosition = position;
        var component = rect.SceneObject.AddComponent<T>();
        setup?.Invoke(component);
        rect.SceneObject.SetActive(true);
        return component;
    }

    public void Dispose() => Host.Dispose();
}
