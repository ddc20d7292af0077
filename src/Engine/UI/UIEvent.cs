namespace DripDash.Engine.UI;

/// <summary>Listeners called in the order they were added; adding or removing during a call affects the next call.</summary>
public class UIEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = [];
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void Invoke()
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        Action[] now = snapshot;
        for (int i = 0; i < now.Length; i++) now[i]();
    }
}

/// <summary>A button's click.</summary>
public sealed class ButtonClickedEvent : UIEvent { }
