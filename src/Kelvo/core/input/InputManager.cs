namespace Engine;

/// <summary>Passes each frame's raw key, mouse and touch activity to three callbacks of the scripts.</summary>
public class InputManager : BaseManager<InputManager>, IManager
{
    private const int Down = 0, Up = 2;

    private readonly List<Key> keys = [];
    private readonly List<Key> keysThisFrame = [];
    private Action<Key, int>? listener;
    private Action<int>? mouseListener;
    private Action? anyHandle;

    /// <summary>Called with each watched key that goes down, and 0.</summary>
    public void AddListener(Action<Key, int>? listener) => this.listener = listener;

    /// <summary>Called with 0 when the primary button goes down, and with 2 when it goes up.</summary>
    public void AddMouseListener(Action<int>? listener) => mouseListener = listener;

    /// <summary>Called in every frame in which anything is held or touched.</summary>
    public void AddAnyHandle(Action? listener) => anyHandle = listener;

    public void ListenKey(Key key)
    {
        if (!keys.Contains(key))
            keys.Add(key);
    }

    public void RemoveKey(Key key) => keys.Remove(key);

    public void Init() { }

    public void NewUpdate()
    {
        if (listener is not null)
            ReportKeys();
        if (Input.WasPressed(Key.MouseLeft))
            mouseListener?.Invoke(Down);
        if (Input.WasReleased(Key.MouseLeft))
            mouseListener?.Invoke(Up);
        if (Input.IsAnyKeyHeld || Input.TouchCount > 0)
            anyHandle?.Invoke();
    }

    public void Restart()
    {
        keys.Clear();
        listener = null;
        mouseListener = null;
        anyHandle = null;
    }

    public void Destroy() => Restart();

    private void ReportKeys()
    {
        // A copy is walked, since the listener may change the watched keys or restart the manager.
        keysThisFrame.Clear();
        keysThisFrame.AddRange(keys);
        for (int i = 0; i < keysThisFrame.Count; i++)
        {
            var key = keysThisFrame[i];
            if (Input.WasPressed(key) && keys.Contains(key))
                listener?.Invoke(key, Down);
        }
    }
}
