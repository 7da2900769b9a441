namespace Brackenfold.Engine.Core;

/// <summary>
/// A scene built by code. Content classes that implement this (with a parameterless constructor)
/// are found and registered by name when the game starts.
/// </summary>
public interface ISceneDefinition
{
    /// <summary>The name scenes are loaded by ("menu", "physics-lab").</summary>
    string Name { get; }

    /// <summary>Creates the scene's objects; runs inside the scene switch.</summary>
    void Build();
}
