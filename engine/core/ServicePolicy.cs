namespace Brackenfold.Engine.Core;

/// <summary>How a <see cref="SceneService{T}"/> decides which copy is the instance.</summary>
public enum ServicePolicy
{
    /// <summary>The first copy of the run is the instance and survives scene loads; later copies destroy their object.</summary>
    Persistent,

    /// <summary>Each scene's copy is the instance until it is destroyed with its scene; a second copy in the same scene is an error and is removed.</summary>
    PerScene,
}
