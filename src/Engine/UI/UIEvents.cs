namespace Engine;

/// <summary>Listeners called in order; a failing one is logged and the rest still run. Listeners are run-time only.</summary>
public class UIEvent
{
    readonly List<Action> listeners = new();

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Fault(GetType().Name, e); }
        }
    }
}

/// <summary>Listeners with an argument; see <see cref="UIEvent"/>.</summary>
public class UIEvent<T>
{
    readonly List<Action<T>> listeners = new();

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T arg)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(arg); }
            catch (Exception e) { Log.Fault(GetType().Name, e); }
        }
    }
}

public sealed class ButtonClickedEvent : UIEvent { }
public sealed class SliderEvent : UIEvent<float> { }
