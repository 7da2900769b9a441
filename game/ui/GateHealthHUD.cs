using Brackenfold.Combat;
using Brackenfold.Engine;
using Brackenfold.Engine.UI;

namespace Brackenfold.UI;

/// <summary>The gates' health bar; the gates report after each blow.</summary>
public sealed class GateHealthHUD : Behaviour, IGateHealthDisplay
{
    public Image? healthBar;

    public void Refresh(float currentHp, float health)
    {
        if (healthBar is not null) healthBar.fillAmount = currentHp / health;
    }
}
