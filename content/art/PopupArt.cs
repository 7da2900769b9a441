using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.UI;

namespace Brackenfold.Content.Art;

/// <summary>
/// The floating texts of the levels: bold world text ringed by a dark outline so it reads against
/// sky, grass and warriors alike. The damage popup takes its colour from the caller; the experience
/// popup is sky blue with a medal beside it.
/// </summary>
public static class PopupArt
{
    /// <summary>Height of one line of popup text, in units.</summary>
    const float LineHeight = 0.5f;
    /// <summary>How far each outline copy is shifted, in units (about a sixteenth of the line).</summary>
    const float OutlineWidth = 0.03f;
    /// <summary>Rise speed, in units per second.</summary>
    const float RiseSpeed = 0.8f;
    /// <summary>Side of the experience icon, in units.</summary>
    const float IconSize = 0.5f;

    static readonly Vector2[] sOutlineDirections =
        [new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f)];

    public static GameObject BuildPopup(string name = "Popup")
    {
        var root = GameObject.CreateTemplate(name);
        var popup = root.AddComponent<Popup>();
        Text(root, popup, TextAnchor.MiddleCenter, Vector3.Zero);
        return root;
    }

    public static GameObject BuildPopupXp(string name = "PopupXp")
    {
        var root = GameObject.CreateTemplate(name);
        var popup = root.AddComponent<PopupXp>();
        popup.xpColor = Color.FromHex("#8FD0FF");
        // The medal on the left, the text starting just right of it; the pair is roughly centred for short figures.
        Text(root, popup, TextAnchor.MiddleLeft, new Vector3(-0.05f, 0f, 0f));
        var icon = new GameObject("Icon", root.transform);
        icon.transform.localPosition = new Vector3(-0.05f - IconSize * 0.6f, 0f, 0f);
        var renderer = icon.AddComponent<MeshRenderer>();
        renderer.mesh = IconQuad.Value;
        renderer.sharedMaterial = IconMaterial.Value;
        renderer.castShadows = false;
        renderer.receiveShadows = false;
        popup.spriteRenderer = renderer;
        return root;
    }

    static void Text(GameObject root, Popup popup, TextAnchor anchor, Vector3 at)
    {
        var holder = new GameObject("Text", root.transform);
        holder.transform.localPosition = at;
        var outline = new TextMesh[sOutlineDirections.Length];
        for (int i = 0; i < outline.Length; i++)
        {
            var d = sOutlineDirections[i] * OutlineWidth;
            // Slightly behind the text as well.
            var copy = new GameObject("Outline", holder.transform);
            copy.transform.localPosition = new Vector3(d.X, d.Y, 0.01f);
            outline[i] = NewTextMesh(copy, anchor, popup.outlineColor);
            outline[i].sortAnchor = holder.transform;
        }
        popup.textMesh = NewTextMesh(new GameObject("Face", holder.transform), anchor, Color.white);
        // One anchor for the lot: the outline stays under the face from any side and any distance.
        popup.textMesh.sortAnchor = holder.transform;
        popup.outline = outline;
        popup.speed = RiseSpeed;
    }

    static TextMesh NewTextMesh(GameObject go, TextAnchor anchor, Color color)
    {
        var tm = go.AddComponent<TextMesh>();
        tm.font = Font.DefaultBold;
        tm.fontSize = 10;
        tm.characterSize = LineHeight;
        tm.anchor = anchor;
        tm.alignment = anchor == TextAnchor.MiddleLeft ? TextAlignment.Left : TextAlignment.Center;
        tm.color = color;
        // A hit's number starts on the surface it struck: drawn over the world, no part of it sinks in.
        tm.overWorld = true;
        return tm;
    }

    static readonly Lazy<Mesh> IconQuad = new(() =>
    {
        float h = IconSize * 0.5f;
        // Both faces, so the icon shows whichever way the popup is turned.
        var b = new MeshBuilder();
        b.Quad(new(-h, -h, 0), new(h, -h, 0), new(h, h, 0), new(-h, h, 0), Color.white);
        return b.ToMesh("popup icon");
    });

    static readonly Lazy<Material> IconMaterial = new(() =>
    {
        var m = new Material("Popup Icon", "unlit") { blend = BlendMode.Alpha, mainTexture = ToTexture(GameIcons.Medal) };
        m.SetFloat("_Cull", 0f);
        m.SetFloat("_Alpha", 1f);
        return m;
    });

    /// <summary>A sprite's pixels as a texture (sprites store rows top first, textures bottom first).</summary>
    static Texture ToTexture(Sprite sprite)
    {
        var pm = sprite.pixels;
        var tex = new Texture(pm.width, pm.height) { name = sprite.name };
        for (int y = 0; y < pm.height; y++)
            for (int x = 0; x < pm.width; x++)
                tex.SetPixel(x, pm.height - 1 - y, pm.GetPixel(x, y));
        tex.Apply();
        return tex;
    }
}
