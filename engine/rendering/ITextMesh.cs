namespace Brackenfold.Engine.Rendering;

/// <summary>
/// A text drawn in the world rather than on the interface, as far as localization fills it: its
/// text and its colour (a broken key shows red).
/// </summary>
public interface ITextMesh
{
    string text { get; set; }
    Color color { get; set; }
}
