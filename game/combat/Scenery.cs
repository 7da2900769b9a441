using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Combat;

/// <summary>
/// Marks a solid collider inside a combatant's tree that weapons strike without hurting anyone (a
/// shield, a prop it carries), so the strike rule takes it for scenery. Colliders outside every
/// combatant's tree (ground, buildings, trees, walls, the range's frames) are scenery without it.
/// </summary>
public sealed class Scenery : Component;
