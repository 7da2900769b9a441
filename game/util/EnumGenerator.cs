using System.Collections;

namespace Brackenfold.Game.Util;

/// <summary>Hands out the values of an enumeration in ascending order, starting over after the last.</summary>
public sealed class EnumGenerator<T> : IEnumerable<T> where T : struct, Enum
{
    public readonly T[] enumValues;
    IEnumerator<T> enumEnumerator;

    public EnumGenerator()
    {
        // GetValues sorts by the unsigned magnitude; the cycle goes by numeric value.
        enumValues = Enum.GetValues<T>();
        Array.Sort(enumValues, static (a, b) => Convert.ToInt64(a, null).CompareTo(Convert.ToInt64(b, null)));
        enumEnumerator = ((IEnumerable<T>)enumValues).GetEnumerator();
    }

    public T GetNext()
    {
        if (!enumEnumerator.MoveNext())
        {
            enumEnumerator = ((IEnumerable<T>)enumValues).GetEnumerator();
            enumEnumerator.MoveNext();
        }
        return enumEnumerator.Current;
    }

    public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)enumValues).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
