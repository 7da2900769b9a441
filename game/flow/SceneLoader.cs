using System.Collections;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;

namespace Brackenfold.Game.Flow;

/// <summary>Switches scenes asynchronously behind a loading screen with a progress bar.</summary>
public sealed class SceneLoader : Behaviour
{
    public GameObject? loading;
    /// <summary>The progress bar, filled from 0 to 1.</summary>
    public Image? loadingProgress;
    public SceneLoadOperation? asyncLevelLoad;
    public Image? image;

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
            if (loadingProgress is not null) loadingProgress.fillAmount = op.progress;
            yield return null;
        }
    }
}
