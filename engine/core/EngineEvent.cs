namespace Brackenfold.Engine;

/// <summary>
/// A list of listeners added at run time (button clicks, slider changes). Listeners run in the order
/// added; adding or removing during a raise takes effect from the next raise.
/// </summary>
public sealed class EngineEvent
{
    Action[] mListeners = [];

    public int ListenerCount => mListeners.Length;

    public void AddListener(Action a) => mListeners = [.. mListeners, a];

    public void RemoveListener(Action a)
    {
        int i = Array.IndexOf(mListeners, a);
        if (i < 0) return;
        var next = new Action[mListeners.Length - 1];
        Array.Copy(mListeners, 0, next, 0, i);
        Array.Copy(mListeners, i + 1, next, i, mListeners.Length - i - 1);
        mListeners = next;
    }

    public void RemoveAllListeners() => mListeners = [];

    public void Invoke()
    {
        var snapshot = mListeners;
        foreach (var a in snapshot) a();
    }
}

/// <summary>An <see cref="EngineEvent"/> carrying one value.</summary>
public sealed class EngineEvent<T>
{
    Action<T>[] mListeners = [];

    public int ListenerCount => mListeners.Length;

    public void AddListener(Action<T> a) => mListeners = [.. mListeners, a];

    public void RemoveListener(Action<T> a)
    {
        int i = Array.IndexOf(mListeners, a);
        if (i < 0) return;
        var next = new Action<T>[mListeners.Length - 1];
        Array.Copy(mListeners, 0, next, 0, i);
        Array.Copy(mListeners, i + 1, next, i, mListeners.Length - i - 1);
        mListeners = next;
    }

    public void RemoveAllListeners() => mListeners = [];

    public void Invoke(T value)
    {
        var snapshot = mListeners;
        foreach (var a in snapshot) a(value);
    }
}
