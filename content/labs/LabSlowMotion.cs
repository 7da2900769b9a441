using Brackenfold.Archery;
using Brackenfold.Engine;
using Brackenfold.Flow;

namespace Brackenfold.Content.Labs;

/// <summary>Stands in for the arrow camera in the labs: slow motion while an arrow flies, normal time a game second after its hit.</summary>
internal sealed class LabSlowMotion : Behaviour, IArrowCameraControl
{
    public GameTimeController? time;
    float mNormalAt = -1f;

    public void ActivateFollowArrow(Transform? arrow, bool follow, float delay)
    {
        if (follow)
        {
            mNormalAt = -1f;
            time?.SetState(GameTimeController.State.SlowMo);
        }
        else mNormalAt = Time.time + delay;
    }

    protected override void Update()
    {
        if (mNormalAt < 0f || Time.time < mNormalAt) return;
        mNormalAt = -1f;
        time?.SetState(GameTimeController.State.Normal);
    }
}
