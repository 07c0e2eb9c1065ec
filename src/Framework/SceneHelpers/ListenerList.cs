namespace Brackwill.Standard.SceneHelpers;

/// <summary>
/// The listeners of an event. While it is raised, a listener removed is only blanked (and the list
/// closed up afterwards) so the ones after it are still called; one added is called from the next
/// raise on. Raising allocates nothing.
/// </summary>
internal sealed class ListenerList<T> where T : class
{
    private readonly List<T?> items = [];
    private int raising;
    private bool blanked;

    public int Count { get; private set; }

    public void Add(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        items.Add(listener);
        Count++;
    }

    public void Remove(T listener)
    {
        var i = items.IndexOf(listener);
        if (i < 0)
        {
            return;
        }
        if (raising > 0)
        {
            items[i] = null;
            blanked = true;
        }
        else
        {
            items.RemoveAt(i);
        }
        Count--;
    }

    public void Clear()
    {
        if (raising > 0)
        {
            for (var i = 0; i < items.Count; i++)
            {
                items[i] = null;
            }
            blanked = true;
        }
        else
        {
            items.Clear();
        }
        Count = 0;
    }

    /// <summary>Starts a raise; the listeners to call are the first of the returned count that are not blank.</summary>
    public int BeginRaise()
    {
        raising++;
        return items.Count;
    }

    public T? this[int index] => items[index];

    public void EndRaise()
    {
        if (--raising == 0 && blanked)
        {
            items.RemoveAll(static l => l is null);
            blanked = false;
        }
    }
}
