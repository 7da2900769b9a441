namespace Brackenfold.Engine.Rendering;

/// <summary>
/// A component that holds templates whose copies appear later (a pool, a spawner): it adds them to
/// a warm-up, so what they draw is ready before the scene's first frame.
/// </summary>
public interface IRenderWarmUpSource
{
    void CollectWarmUp(RenderWarmUp into);
}
