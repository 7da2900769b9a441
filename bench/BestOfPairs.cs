namespace Brackenfold.Bench;

/// <summary>
/// Measures a pair (the scene without and with what is under test) several times in turn and keeps
/// the quietest run of each side, so the noise of a shared machine stays out of the difference.
/// </summary>
static class BestOfPairs
{
    public static (T without, T with) Measure<T>(int pairs, Func<T> without, Func<T> with, Func<T, double> score)
    {
        var best = (without: without(), with: with());
        for (int i = 1; i < pairs; i++)
        {
            var a = without();
            var b = with();
            if (score(a) < score(best.without)) best.without = a;
            if (score(b) < score(best.with)) best.with = b;
        }
        return best;
    }
}
