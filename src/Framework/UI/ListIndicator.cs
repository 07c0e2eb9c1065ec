using System.Numerics;
using Brackwill.Engine;

namespace Brackwill.Standard.UI;

/// <summary>A row of dots marking which page of a list is shown.</summary>
public sealed class ListIndicator : Behaviour
{
    /// <summary>Use the dot images already placed under the indicator instead of making them.</summary>
    public bool UsePrepared;

    /// <summary>The dot to copy, kept in the scene as the pattern.</summary>
    public SceneObject? IndicatorObject;

    public Color selectedColor = Color.White;
    public Color deselectedColor = new(1f, 1f, 1f, 0.35f);

    /// <summary>Canvas units from one made dot's centre to the next; the toolkit has no layout group to space them.</summary>
    public float spacing = 32f;

    public int listNum;
    public UIImage[] indicatorImages = [];
    public int selectedIndex;

    /// <summary>Makes <paramref name="count"/> dots in a row centred on the pattern's place; once only, and never over prepared dots.</summary>
    public void Init(int count)
    {
        if (UsePrepared || indicatorImages.Length > 0)
        {
            return;
        }
        if (IndicatorObject is null)
        {
            Log.Warning($"ListIndicator '{Name}': no dot pattern is set; no dots made.");
            return;
        }
        if (count < 0)
        {
            Log.Warning($"ListIndicator '{Name}': asked for {count} dots; none made.");
            count = 0;
        }
        listNum = count;
        indicatorImages = new UIImage[count];
        var pattern = IndicatorObject.GetComponent<LayoutRect>();
        for (var i = 0; i < count; i++)
        {
            var dot = Scene.Instantiate(IndicatorObject);
            dot.Transform.SetParent(Transform, keepWorldPose: true);
            dot.SetActive(true);
            if (pattern is not null && dot.GetComponent<LayoutRect>() is { } rect)
            {
                rect.AnchoredPosition = pattern.AnchoredPosition + new Vector2((i - (count - 1) * 0.5f) * spacing, 0f);
            }
            indicatorImages[i] = dot.GetComponent<UIImage>() ?? dot.AddComponent<UIImage>();
        }
        IndicatorObject.SetActive(false);
    }

    public void Show(int index)
    {
        if (index < 0 || index >= indicatorImages.Length)
        {
            Log.Warning($"ListIndicator '{Name}': no dot {index} of {indicatorImages.Length}.");
            return;
        }
        selectedIndex = index;
        foreach (var image in indicatorImages)
        {
            image.Color = deselectedColor;
        }
        indicatorImages[index].Color = selectedColor;
    }

    /// <summary>Marks the next dot to the right or left; at either end nothing moves (it never wraps round).</summary>
    public void Move(bool right)
    {
        var index = selectedIndex + (right ? 1 : -1);
        if (index >= 0 && index < listNum)
        {
            Show(index);
            return;
        }
        selectedIndex = index < 0 ? 0 : Math.Max(0, listNum - 1);
    }

    protected override void OnCreate()
    {
        if (!UsePrepared)
        {
            return;
        }
        var images = new List<UIImage>();
        foreach (var child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(images, includeInactive: true);
        }
        indicatorImages = [.. images];
        listNum = indicatorImages.Length;
    }
}
