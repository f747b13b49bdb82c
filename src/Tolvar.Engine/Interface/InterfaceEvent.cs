namespace Tolvar.Engine.Interface;

/// <summary>
/// A list of listeners called in the order they were added (a button's click). Listeners added
/// while it is being raised wait for the next time; listeners removed then are skipped.
/// </summary>
public sealed class InterfaceEvent
{
    readonly List<Action?> listeners = new();
    int raising;
    bool removedWhileRaising;

    public int listenerCount
    {
        get
        {
            int n = 0;
            foreach (var l in listeners) if (l is not null) n++;
            return n;
        }
    }

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener)
    {
        int i = listeners.IndexOf(listener);
        if (i < 0) return;
        if (raising > 0)
        {
            listeners[i] = null;
            removedWhileRaising = true;
        }
        else listeners.RemoveAt(i);
    }

    public void RemoveAllListeners()
    {
        if (raising > 0)
        {
            for (int i = 0; i < listeners.Count; i++) listeners[i] = null;
            removedWhileRaising = true;
        }
        else listeners.Clear();
    }

    public void Invoke()
    {
        int count = listeners.Count;
        raising++;
        try
        {
            for (int i = 0; i < count; i++) listeners[i]?.Invoke();
        }
        finally
        {
            raising--;
            if (raising == 0 && removedWhileRaising)
            {
                listeners.RemoveAll(static l => l is null);
                removedWhileRaising = false;
            }
        }
    }
}
