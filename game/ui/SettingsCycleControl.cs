using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.UI;

/// <summary>
/// A setting picked with a left and a right arrow, its value shown as a localized text between
/// them. Lives on an object that is active from the scene's start, so the stored value is applied
/// at once even while the settings screen is hidden.
/// </summary>
public abstract class SettingsCycleControl : Behaviour
{
    public Button? moveLeftButton;
    public Button? moveRightButton;
    /// <summary>Shows the current value; its key is the value's localization key.</summary>
    public UILocalization? valueText;

    protected override void Start()
    {
        Begin();
        moveLeftButton?.onClick.AddListener(() => Step(-1));
        moveRightButton?.onClick.AddListener(() => Step(1));
    }

    protected override void OnDestroy()
    {
        moveLeftButton?.onClick.RemoveAllListeners();
        moveRightButton?.onClick.RemoveAllListeners();
    }

    /// <summary>Applies and shows the stored value.</summary>
    protected abstract void Begin();

    /// <summary>One arrow press: -1 left, +1 right.</summary>
    public abstract void Step(int direction);

    protected void Show(string key)
    {
        if (valueText is not null) valueText.Key = key;
    }

    /// <summary><paramref name="i"/> wrapped into 0..count-1, one step past either end landing on the other.</summary>
    public static int Wrap(int i, int count) => i >= count ? 0 : i < 0 ? count - 1 : i;
}
