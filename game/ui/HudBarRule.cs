using System.Reflection;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Combat;

namespace Brackenfold.Game.UI;

/// <summary>
/// Every HUD bar moves with a live source. Once a scene has started: each running gate display is
/// the one some gate reports to (the bars fed by the player find their sources at start and
/// declare them required), and every fill laid in the same trough as a fill a display drives (a
/// sibling image of the same kind and rectangle) is driven too, or it stands full over the moving one.
/// </summary>
public sealed class HudBarRule : WiringRule
{
    readonly List<HealthHUD> mHealth = [];
    readonly List<HUDController> mAttributes = [];
    readonly List<GateHealthHUD> mGateBars = [];
    readonly List<StaticFightTarget> mGates = [];

    public override void Check(IReadOnlyList<GameObject> roots, WiringStage stage, List<string> faults)
    {
        if (stage != WiringStage.Started) return;
        // The look-ups append, so these hold every root's running displays and gates.
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(mHealth);
            root.GetComponentsInChildren(mAttributes);
            root.GetComponentsInChildren(mGateBars);
            root.GetComponentsInChildren(mGates);
        }
        var driven = new Dictionary<Image, Behaviour>();
        foreach (var h in mHealth) Drives(driven, h);
        foreach (var h in mAttributes) Drives(driven, h);
        foreach (var g in mGateBars) Drives(driven, g);
        foreach (var bar in mGateBars)
            if (!mGates.Exists(gate => ReferenceEquals(gate.gates, bar)))
                faults.Add(Wiring.Fault(bar, "", "is not bound: no gate reports to it"));
        foreach (var (image, display) in driven)
        {
            // Only fills have a trough (a display's flash or icon is a plain image).
            var trough = image.transform.parent;
            if (trough is null || image.type == ImageType.Simple) continue;
            foreach (var sibling in trough.Children)
                if (sibling.GetComponent<Image>() is { } other && !driven.ContainsKey(other) && SameFill(image, other))
                    faults.Add(Wiring.Fault(other, "", $"is driven by nothing: a fill of the same bar as {image.name}, which {display.GetType().Name} moves, it keeps the fill it was built with"));
        }
        mHealth.Clear();
        mAttributes.Clear();
        mGateBars.Clear();
        mGates.Clear();
    }

    // Every image a display holds is one it drives.
    static void Drives(Dictionary<Image, Behaviour> driven, Behaviour display)
    {
        foreach (var f in display.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (f.FieldType == typeof(Image) && f.GetValue(display) is Image image && image) driven.TryAdd(image, display);
    }

    static bool SameFill(Image a, Image b)
    {
        if (a.type != b.type || a.fillMethod != b.fillMethod) return false;
        UiRect ra = a.rectTransform, rb = b.rectTransform;
        return ra.anchorMin == rb.anchorMin && ra.anchorMax == rb.anchorMax && ra.anchoredPosition == rb.anchoredPosition && ra.sizeDelta == rb.sizeDelta;
    }
}
