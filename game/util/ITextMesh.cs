using Brackenfold.Engine;

namespace Brackenfold.Util;

/// <summary>A text drawn in the world rather than on the interface, as far as localization fills it.</summary>
public interface ITextMesh
{
    string text { get; set; }
    Color color { get; set; }
}
