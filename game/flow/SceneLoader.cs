using System.Collections;
using Brackenfold.Engine;

namespace Brackenfold.Flow;

/// <summary>Switches scenes asynchronously behind a loading screen with a progress bar.</summary>
public sealed class SceneLoader : Behaviour
{
    public GameObject? loading;
    public SceneLoadOperation? asyncLevelLoad;

    /// <summary>The fill shown on the progress bar, 0 to 1.</summary>
    public float shownProgress { get; private set; }

    public void Load(string sceneName)
    {
        loading?.SetActive(true);
        var rt = Runtime.Current;
        if (rt is null) return;
        asyncLevelLoad = rt.scenes.LoadSceneAsync(sceneName);
        StartRoutine(ShowProgress(asyncLevelLoad));
    }

    IEnumerator ShowProgress(SceneLoadOperation op)
    {
        while (!op.isDone)
        {
            SetFill(op.progress);
            yield return null;
        }
    }

    void SetFill(float progress) => shownProgress = progress;
}
