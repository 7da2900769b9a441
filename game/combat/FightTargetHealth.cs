using Brackenfold.Engine;
using Brackenfold.Engine.UI;
using Brackenfold.Flow;

namespace Brackenfold.Combat;

/// <summary>A small health bar over a combatant, filled by its health and turned to the main camera.</summary>
public sealed class FightTargetHealth : Behaviour
{
    public Image? healthImage;
    /// <summary>The combatant; when unset, the one on this object or its nearest parent.</summary>
    public FightTarget? target;
    public Transform? cameraTr;

    FightTarget? mSubscribed;

    protected override void OnEnable()
    {
        var state = GameState.instance;
        var cam = state != null ? state!.mainCamera : null;
        cameraTr = cam != null ? cam!.transform : null;
        if (target == null) target = GetComponentInParent<FightTarget>();
        if (target == null) return;
        mSubscribed = target;
        target!.HealthChanged += Refresh;
    }

    protected override void OnDisable()
    {
        if (mSubscribed is not null) mSubscribed.HealthChanged -= Refresh;
        mSubscribed = null;
    }

    void Refresh()
    {
        if (healthImage is null || target == null) return;
        float max = target!.data?.health ?? 0f;
        // The image clamps the fill: a dying combatant below 0 shows empty.
        healthImage.fillAmount = max > 0f ? target.currentHp / max : 0f;
    }

    protected override void LateUpdate()
    {
        if (cameraTr != null) transform.LookAt(cameraTr!.position);
    }
}
