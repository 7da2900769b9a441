using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;

namespace Brackenfold.Engine.Rendering;

public enum TextAlignment { Left, Center, Right }

/// <summary>
/// Text drawn in the world in its object's XY plane, read from behind the object looking along its
/// forward axis (turn it to face the camera for a billboard). One line per '\n'.
/// </summary>
public sealed class TextMesh : Behaviour, ITextMesh
{
    public string text = "";
    /// <summary>The typeface (the interface's font type); <see cref="Font.Default"/> when none.</summary>
    public Font? font;
    /// <summary>Nominal size in points; with <see cref="characterSize"/> 1 a 10-point line is 1 unit tall.</summary>
    public int fontSize = 10;
    /// <summary>World scale of the text.</summary>
    public float characterSize = 1f;
    public Color color = Color.white;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    public TextAlignment alignment = TextAlignment.Center;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1f;
    /// <summary>
    /// Texts that share an anchor (a text and its outline copies) sort as one, at the anchor's
    /// distance from the eye, and draw in the order they were switched on: copies made before the
    /// face stay under it from every side. Without one a text sorts by its own position.
    /// </summary>
    public Transform? sortAnchor;
    /// <summary>Drawn over the world, never hidden by what stands in front (floating numbers, notices).</summary>
    public bool overWorld;

    /// <summary>Height of one line in world units.</summary>
    public float lineHeight => fontSize * 0.1f * characterSize;

    // The fields stay fields (callers tint and write them in place); localization reaches them here.
    string ITextMesh.text { get => text; set => text = value; }
    Color ITextMesh.color { get => color; set => color = value; }

    protected internal override void OnEnable() => RenderWorld.Of(gameObject.runtime!).textMeshes.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(gameObject.runtime!).textMeshes.Remove(this);
}
