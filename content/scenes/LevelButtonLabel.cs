using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Util;

namespace Brackenfold.Content.Scenes;

/// <summary>A level button's text: the localized word for level and the level's number.</summary>
public sealed class LevelButtonLabel : Behaviour
{
    public int number;

    protected override void Start()
    {
        if (GetComponent<Text>() is { } text) text.text = Localize.Text("level") + " " + number;
    }
}
