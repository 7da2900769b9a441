namespace Brackenfold.Game.Util;

/// <summary>
/// A list that raises <see cref="Added"/> after <see cref="Add"/> and <see cref="Removed"/> after
/// <see cref="Remove"/> (also when the item was absent). Every other operation raises nothing.
/// </summary>
public class ObservableList<T> : List<T>
{
    public event Action? Added;
    public event Action? Removed;

    public ObservableList() { }

    public ObservableList(IEnumerable<T> items) : base(items) { }

    public new void Add(T item)
    {
        base.Add(item);
        Added?.Invoke();
    }

    public new void Remove(T item)
    {
        base.Remove(item);
        Removed?.Invoke();
    }
}
