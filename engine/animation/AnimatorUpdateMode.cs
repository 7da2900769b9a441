namespace Brackenfold.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Advances with scaled game time: pause stops it, slow motion slows it.</summary>
    Normal,
    /// <summary>Advances with real time, for menus shown while the game is paused.</summary>
    UnscaledTime,
}
