using System.Globalization;

namespace Brackenfold.Game.UI;

/// <summary>
/// The text of a damage popup: the damage rounded to one decimal, ties to even, with no decimal for
/// a whole number ("12", "12.2") and never a locale's comma. Recent values are kept, so repeated
/// damage shows without making a new string.
/// </summary>
public static class PopupText
{
    /// <summary>Number of recent values kept (a power of two).</summary>
    const int CacheSize = 256;

    sealed class Entry(long tenths, string text)
    {
        public readonly long tenths = tenths;
        public readonly string text = text;
    }

    // Shared by every run and thread: an entry is replaced whole, so a read never pairs a value with
    // another's text.
    static readonly Entry?[] sCache = new Entry?[CacheSize];

    /// <summary>Largest tenths count formatted exactly; beyond it a float has no fraction left anyway.</summary>
    const double MaxTenths = 1e15;

    public static string Damage(float damage)
    {
        if (!float.IsFinite(damage)) return damage.ToString(CultureInfo.InvariantCulture);
        // A float times ten is exact in a double, so this rounds the stored value itself: only true
        // ties (x.25, x.75) go to the even tenth.
        double tenths = Math.Round(damage * 10.0, MidpointRounding.ToEven);
        if (Math.Abs(tenths) >= MaxTenths) return ((double)damage).ToString("0", CultureInfo.InvariantCulture);
        long n = (long)tenths;
        int slot = (int)((ulong)n * 0x9E3779B97F4A7C15UL >> 56) & (CacheSize - 1);
        var hit = sCache[slot];
        if (hit is not null && hit.tenths == n) return hit.text;
        var text = Format(n);
        sCache[slot] = new Entry(n, text);
        return text;
    }

    static string Format(long tenths)
    {
        long whole = Math.Abs(tenths / 10);
        long fraction = Math.Abs(tenths % 10);
        string sign = tenths < 0 ? "-" : "";
        return fraction == 0
            ? sign + whole.ToString(CultureInfo.InvariantCulture)
            : sign + whole.ToString(CultureInfo.InvariantCulture) + "." + fraction.ToString(CultureInfo.InvariantCulture);
    }
}
