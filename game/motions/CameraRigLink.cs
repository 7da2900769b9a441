using Brackenfold.Motion.Camera;

namespace Brackenfold.Game.Motions;

/// <summary>
/// A motion's subscription to the framework camera rig's after-update notification: never twice,
/// removed from the rig it was added to. The handler is made once, so subscribing allocates nothing.
/// </summary>
public sealed class CameraRigLink
{
    readonly Action<float, int, CameraRig> mHandler;
    CameraRig? mRig;

    public CameraRigLink(Action<float, int, CameraRig> handler) => mHandler = handler;

    public bool IsSubscribed => mRig is not null;

    /// <summary>Subscribes to <paramref name="rig"/>; nothing without one.</summary>
    public void Subscribe(CameraRig? rig)
    {
        Unsubscribe();
        if (rig == null) return;
        rig.AddPostUpdateListener(mHandler);
        mRig = rig;
    }

    public void Unsubscribe()
    {
        if (mRig is null) return;
        mRig.RemovePostUpdateListener(mHandler);
        mRig = null;
    }
}
