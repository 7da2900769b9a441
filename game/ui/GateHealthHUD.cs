using Brackenfold.Combat;
using Brackenfold.Engine;
using Brackenfold.Engine.UI;

namespace Brackenfold.UI;

/// <summary>The gates' health bar; the gates report after each blow.</summary>
public sealed class GateHealthHUD : Behaviour, IGateHealthDisplay
{
    [Required] public Image? healthBar;

    public void Refresh(float currentHp, float health) => healthBar!.fillAmount = currentHp / health;
}
