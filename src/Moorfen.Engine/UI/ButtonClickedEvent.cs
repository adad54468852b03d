using Moorfen.Engine.Core;

namespace Moorfen.Engine.UI;

/// <summary>
/// A button's click listeners, run in the order added. A listener may take the button that was clicked,
/// which tells several buttons sharing one handler apart.
/// </summary>
public sealed class ButtonClickedEvent
{
    private readonly List<Delegate> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void AddListener(Action<Button> listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveListener(Action<Button> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(Button sender)
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                if (listener is Action<Button> withSender)
                    withSender(sender);
                else
                    ((Action)listener)();
            }
            catch (Exception ex)
            {
                Log.Error($"click listener of button '{sender.Name}' threw: {ex}");
            }
        }
    }
}
