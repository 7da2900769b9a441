namespace Brackenfold.Game.Input;

/// <summary>What the input source needs of the camera's pinch zoom: whether a pinch is in progress.</summary>
public interface IPinchZoom
{
    /// <summary>Raised on every frame a pinch changes the zoom, cleared once <see cref="PinchWatch.MAX_TIME_ZOOMING"/> passes without one.</summary>
    bool IsZooming { get; }
}
