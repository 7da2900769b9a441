using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;

namespace Brackenfold.Game.Services;

/// <summary>
/// Pays its owner's reward after a watched video. With no video provider in this build it hides
/// itself whenever it is shown; the plumbing stays for a provider to call.
/// </summary>
public sealed class RewardVideoButton : Behaviour
{
    /// <summary>What to grant; set by the owner.</summary>
    public Action? RewardAction;
    public Button? button;
    public bool activated;
    /// <summary>The buttons sharing one video slot; arming one disarms the others.</summary>
    public RewardVideoButton[] rewardButtons = [];

    protected override void OnEnable() => gameObject.SetActive(false);

    public void SetReward(Action action) => RewardAction = action;

    public void ShowIncentivized()
    {
        foreach (var b in rewardButtons)
            if (b is not null) b.activated = false;
        activated = true;
    }

    public void GiveReward()
    {
        if (activated) RewardAction?.Invoke();
        activated = false;
    }
}
