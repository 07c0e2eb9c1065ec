using Brackwill.Engine;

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

    /// <summary>
    /// Calls every listener through <paramref name="call"/> with <paramref name="arg"/>; one that fails
    /// is logged, in the words <paramref name="failure"/> gives, and the others still run.
    /// </summary>
    public void Raise<TArg>(TArg arg, Action<T, TArg> call, Func<TArg, string> failure)
    {
        raising++;
        try
        {
            var count = items.Count;
            for (var i = 0; i < count; i++)
            {
                if (items[i] is not { } listener)
                {
                    continue;
                }
                try
                {
                    call(listener, arg);
                }
                catch (Exception e)
                {
                    Log.Error($"{failure(arg)}: {e}");
                }
            }
        }
        finally
        {
            if (--raising == 0 && blanked)
            {
                items.RemoveAll(static l => l is null);
                blanked = false;
            }
        }
    }
}
