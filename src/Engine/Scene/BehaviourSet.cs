namespace Brackwill.Engine;

/// <summary>
/// An ordered set of behaviours that may change while it is being walked: removals leave a hole
/// that is closed after the walk, additions go to the end.
/// </summary>
internal sealed class BehaviourSet(int slot)
{
    private readonly List<Behaviour?> items = new(64);
    private int walking;
    private bool hasHoles;

    public int Count => items.Count;

    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour b)
    {
        if (b.setSlots[slot] >= 0)
        {
            return;
        }
        b.setSlots[slot] = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        var i = b.setSlots[slot];
        if (i < 0)
        {
            return;
        }
        b.setSlots[slot] = -1;
        items[i] = null;
        hasHoles = true;
        if (walking == 0)
        {
            Compact();
        }
    }

    public void BeginWalk() => walking++;

    public void EndWalk()
    {
        walking--;
        if (walking == 0 && hasHoles)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < items.Count; r++)
        {
            var b = items[r];
            if (b is null)
            {
                continue;
            }
            b.setSlots[slot] = w;
            items[w++] = b;
        }
        items.RemoveRange(w, items.Count - w);
        hasHoles = false;
    }
}
