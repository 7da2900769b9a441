using Brackenfold.Engine.Core;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>The pieces of a level scene that a level's own contents hook into.</summary>
public sealed record LevelParts(GameObject root, PlayerControls controls, GameMessage message, GameTimeController time);
