namespace Brackenfold.Engine.UI;

/// <summary>
/// A widget event (a click, a changed value). Listeners run in the order added. Those added by the
/// scene's author are persistent; <see cref="RemoveAllListeners"/> removes only those added at run
/// time. Adding or removing during a raise takes effect from the next raise. Listeners are not
/// copied when a widget template is cloned.
/// </summary>
public sealed class UiEvent
{
    Action[] mPersistent = [];
    Action[] mRuntime = [];

    public int PersistentCount => mPersistent.Length;
    public int RuntimeCount => mRuntime.Length;
    public int ListenerCount => mPersistent.Length + mRuntime.Length;

    public void AddPersistentListener(Action a) => mPersistent = [.. mPersistent, a];
    public void AddListener(Action a) => mRuntime = [.. mRuntime, a];
    public void RemoveListener(Action a) => mRuntime = UiEventLists.Without(mRuntime, a);
    public void RemoveAllListeners() => mRuntime = [];

    public void Invoke()
    {
        var p = mPersistent;
        var r = mRuntime;
        foreach (var a in p) a();
        foreach (var a in r) a();
    }
}

/// <summary>A <see cref="UiEvent"/> carrying one value.</summary>
public sealed class UiEvent<T>
{
    Action<T>[] mPersistent = [];
    Action<T>[] mRuntime = [];

    public int PersistentCount => mPersistent.Length;
    public int RuntimeCount => mRuntime.Length;
    public int ListenerCount => mPersistent.Length + mRuntime.Length;

    public void AddPersistentListener(Action<T> a) => mPersistent = [.. mPersistent, a];
    public void AddListener(Action<T> a) => mRuntime = [.. mRuntime, a];
    public void RemoveListener(Action<T> a) => mRuntime = UiEventLists.Without(mRuntime, a);
    public void RemoveAllListeners() => mRuntime = [];

    public void Invoke(T value)
    {
        var p = mPersistent;
        var r = mRuntime;
        foreach (var a in p) a(value);
        foreach (var a in r) a(value);
    }
}

static class UiEventLists
{
    public static TD[] Without<TD>(TD[] list, TD a) where TD : Delegate
    {
        int i = Array.IndexOf(list, a);
        if (i < 0) return list;
        var next = new TD[list.Length - 1];
        Array.Copy(list, 0, next, 0, i);
        Array.Copy(list, i + 1, next, i, list.Length - i - 1);
        return next;
    }
}
