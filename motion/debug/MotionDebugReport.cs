/*
 * Turns the current state of a motion host into plain text: two header lines, then three lines for
 * each motion layer. Nothing is kept between calls; the caller owns the builder, and the text ends
 * on a line break so the overlay can append its own last line.
 */
using System.Globalization;
using System.Text;
using Brackenfold.Motion.Host;

namespace Brackenfold.Motion.Debug;

/// <summary>The debug overlay's text: stance and ground, then per layer its active motion, animator state, transition, phase and parameter.</summary>
public static class MotionDebugReport
{
    /// <summary>Writes the report of <paramref name="host"/> into <paramref name="sb"/> (cleared first).</summary>
    public static void Describe(MotionHost host, StringBuilder sb)
    {
        // Numbers keep a decimal point whatever the culture of the machine.
        var inv = CultureInfo.InvariantCulture;
        sb.Clear();
        var st = host.State;
        sb.Append(inv, $"{host.name}  stance {host.Stance} ({Stances.NameOf(host.Stance)})  {(host.IsGrounded ? "grounded" : "airborne")}");
        if (host.AimStance is { } rule) sb.Append(inv, $"  aim style {rule.EffectiveStyle}");
        sb.AppendLine();
        sb.Append(inv, $"input x {st.InputX:0.00} y {st.InputY:0.00} magnitude {st.InputMagnitude:0.00} from avatar {st.InputFromAvatarAngle:0}°  max speed {host.MaxSpeed:0.0}");
        sb.AppendLine();
        for (int i = 0; i < host.MotionLayers.Count; i++)
        {
            var layer = host.MotionLayers[i];
            var ls = layer.AnimatorState;
            var m = layer.ActiveMotion;
            sb.Append(inv, $"[{i}] {layer.Name}");
            // The animator's own layer name is added only when it tells more than the motion
            // layer's name.
            if (layer.AnimatorLayerName.Length > 0 && layer.AnimatorLayerName != layer.Name) sb.Append(inv, $" ({layer.AnimatorLayerName})");
            sb.Append(inv, $": {(m is null ? "-" : m.DisplayName)}");
            if (m is not null) sb.Append(inv, $" ({m.Age:0.00} s{(m.IsAnimatorActive ? "" : ", animator not in it yet")})");
            sb.AppendLine();
            sb.Append(inv, $"    state {Short(host.NameOfAnimatorID(layer.AnimatorStateID))} {layer.AnimatorStateNormalizedTime:0.00}");
            if (layer.IsInTransition)
                sb.Append(inv, $"  transition {Short(host.NameOfAnimatorID(layer.AnimatorTransitionID))} {layer.AnimatorTransitionNormalizedTime:0.00}");
            sb.AppendLine();
            // A star marks a phase still waiting to be cleared, so "phase 5*" has not been reacted
            // to yet.
            sb.Append(inv, $"    phase {ls.MotionPhase}{(ls.AutoClearPhase ? "*" : "")}  parameter {ls.MotionParameter}  form {ls.MotionForm}");
            sb.AppendLine();
        }
    }

    /// <summary>
    /// Allocates a builder and a string on each call; the overlay reuses its own builder through
    /// the other overload.
    /// </summary>
    public static string Describe(MotionHost host)
    {
        var sb = new StringBuilder(512);
        Describe(host, sb);
        return sb.ToString();
    }

    // The layer part of full names repeats on every line; keep the part that tells states apart.
    static string Short(string name)
    {
        if (name.Length == 0) return "-";
        int arrow = name.IndexOf(" -> ", StringComparison.Ordinal);
        // Each side is shortened by itself: "AnyState -> Base Layer.Idle-SM.Idle" becomes
        // "AnyState -> Idle-SM.Idle".
        if (arrow >= 0) return Short(name[..arrow]) + " -> " + Short(name[(arrow + 4)..]);
        int dot = name.IndexOf('.', StringComparison.Ordinal);
        // A name whose first dot is its first or last character stays whole, so the result is
        // never empty.
        return dot > 0 && dot < name.Length - 1 ? name[(dot + 1)..] : name;
    }
}
