using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Util;

/// <summary>
/// A scene component of which the first live instance is kept for the whole run; copies created
/// later (in scenes loaded afterwards) destroy their object at creation and leave the first alone.
/// </summary>
public abstract class Singleton<T> : SceneService<T> where T : Singleton<T>
{
    protected sealed override ServicePolicy Policy => ServicePolicy.Persistent;
}
