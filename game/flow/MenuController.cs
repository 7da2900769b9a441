/*
 * Wires the menu's buttons once at start; from then on each click only shows or hides one of two
 * panels, and neither panel's handlers touch the other.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;

namespace Brackenfold.Game.Flow;

/// <summary>The main screen of the menu: opens and closes the level list and the settings panel.</summary>
public sealed class MenuController : Behaviour
{
    public Button? playButton;
    public Button? backLevelButton1;
    public Button? backLevelButton2;
    public Button? settingsButton;
    public Button? backSettingsButton1;
    public Button? backSettingsButton2;
    public GameObject? levelContainer;
    public GameObject? settingsContainer;

    protected override void Start()
    {
        // Each lambda reads its container when clicked, so a panel assigned after start still
        // responds, whereas a button that is null here gets no listener.
        playButton?.onClick.AddListener(() => levelContainer?.SetActive(true));
        backLevelButton1?.onClick.AddListener(() => levelContainer?.SetActive(false));
        backLevelButton2?.onClick.AddListener(() => levelContainer?.SetActive(false));
        settingsButton?.onClick.AddListener(() => settingsContainer?.SetActive(true));
        backSettingsButton1?.onClick.AddListener(() => settingsContainer?.SetActive(false));
        backSettingsButton2?.onClick.AddListener(() => settingsContainer?.SetActive(false));
    }
}
