using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Prefs;

/// <summary>
/// Writes changed preference stores once at the end of the frame, so a slider dragged across many
/// frames writes its file once per frame rather than once per value; and when the run quits.
/// </summary>
internal sealed class PreferenceFlush : RuntimeSystem
{
    readonly List<PreferenceStore> mPending = new(2);

    public override int Order => SystemOrder.PreferenceFlush;

    protected internal override void OnAdded() => Application.OnQuitting(runtime, Flush);

    public void Add(PreferenceStore store)
    {
        if (!mPending.Contains(store)) mPending.Add(store);
    }

    protected internal override void EndOfFrame() => Flush();

    void Flush()
    {
        if (mPending.Count == 0) return;
        foreach (var s in mPending) s.Save();
        mPending.Clear();
    }

    public override void Dispose()
    {
        Flush();
        base.Dispose();
    }
}
