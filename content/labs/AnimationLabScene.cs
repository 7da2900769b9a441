/*
 * Builds one of two scenes, chosen by an environment variable read at build time: the moving
 * showcase when it is blank, otherwise a row of figures held still at given clip times. For the
 * row, the camera settings are read first because their yaw decides the direction in which
 * FreezeClips lines up the bodies. The number of entries it returns then sets the camera's default
 * distance and its aim.
 */
using System.Globalization;
using System.Numerics;
using Brackenfold.Content.Animation;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Labs;

/// <summary>
/// Characters running the animation assets side by side, steered by small scripts that write the
/// same parameters their game code will write. For pose work, BRACKENFOLD_ANIMLAB lists clips to
/// freeze ("clip@time,clip@time") and BRACKENFOLD_ANIMLAB_CAM sets the camera ("yaw,pitch,distance").
/// </summary>
public sealed partial class AnimationLabScene : ISceneDefinition
{
    public string Name => "animation-lab";

    public void Build()
    {
        var spec = Environment.GetEnvironmentVariable("BRACKENFOLD_ANIMLAB");
        if (string.IsNullOrWhiteSpace(spec))
        {
            Showcase();
            return;
        }
        BuildFrozen(spec);
    }

    void BuildFrozen(string spec)
    {
        RenderSettings.ambientLight = new Color(0.45f, 0.47f, 0.52f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathX.Euler(50, -35, 0);
        sun.intensity = 0.85f;
        var ground = new MeshBuilder().Plane(Vector3.Zero, new Vector2(80, 80), Color.FromHex("#6f9650"), 8);
        var g = new GameObject("Ground");
        var gr = g.AddComponent<MeshRenderer>();
        gr.mesh = ground.ToMesh("ground");
        gr.sharedMaterial = new Material("ground");

        // A distance of zero or less means that it is worked out from the number of entries.
        float yaw = 200, pitch = 8, dist = 0;
        var camSpec = Environment.GetEnvironmentVariable("BRACKENFOLD_ANIMLAB_CAM");
        if (!string.IsNullOrWhiteSpace(camSpec))
        {
            // All three numbers are needed, with a dot as decimal sign under any system locale; a
            // missing or unreadable one throws and stops the build.
            var p = camSpec.Split(',').Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray();
            yaw = p[0]; pitch = p[1]; dist = p[2];
        }
        // Frozen figures stand in a row across the view.
        var across = MathX.Euler(0, yaw, 0).Rotate(new Vector3(-1, 0, 0));
        int count = FreezeClips(spec, across);
        // Steps back as the row grows: three entries give 3.2 + 3.3 = 6.5 units.
        if (dist <= 0) dist = 3.2f + count * 1.1f;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 40f;
        // Half of the 1.8 spacing per gap finds the middle of the row: with three entries it is
        // 1.8 along, at the second figure.
        var center = across * ((count - 1) * 0.9f) + new Vector3(0, 1.0f, 0);
        cam.transform.position = center + MathX.Euler(pitch, yaw, 0).Rotate(new Vector3(0, 0, -dist));
        cam.transform.LookAt(center);
    }

    static int FreezeClips(string spec, Vector3 across)
    {
        var clips = AnimationLibrary.Clips;
        var entries = spec.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (int i = 0; i < entries.Length; i++)
        {
            var parts = entries[i].Split('@');
            // An entry without "@" is frozen at 0.
            float t = parts.Length > 1 ? float.Parse(parts[1], CultureInfo.InvariantCulture) : 0f;
            // A skipped entry still holds its index, so it leaves a gap in the row and is included
            // in the returned count.
            if (!clips.TryGetValue(parts[0], out var clip)) { Log.Warning($"animation lab: no clip '{parts[0]}'"); continue; }
            // Each figure gets its own controller with a single state, so there is no transition
            // that could leave the pose.
            var c = new AnimatorController("freeze " + clip.name);
            c.AddLayer("Base Layer").stateMachine.AddState("s", clip);
            bool fighter = clip.name.StartsWith("warrior", StringComparison.Ordinal) || clip.name.StartsWith("thrower", StringComparison.Ordinal);
            var at = across * (i * (clip.name.StartsWith("dragon", StringComparison.Ordinal) ? 5f : 1.8f));
            // The clip name's prefix picks the body, case-sensitively, since a clip needs the rig
            // it was made for; names with no known prefix go to the archer.
            var body = clip.name.StartsWith("dragon", StringComparison.Ordinal) ? Models.Dragon(at, 0)
                : clip.name.StartsWith("dummy", StringComparison.Ordinal) ? Models.Dummy(at, 0)
                : fighter ? Models.Warrior(at, 0, clip.name.StartsWith("thrower", StringComparison.Ordinal), i) : Models.Archer(at, 0, i);
            var a = body.AddComponent<Animator>();
            a.runtimeAnimatorController = c;
            // Zero speed keeps the time from advancing, so Play sets the pose at t and it stays
            // there.
            a.speed = 0f;
            a.Play("s", 0, t);
        }
        return entries.Length;
    }
}
