/*
 * Dresses a humanoid rig in meshes generated from a look and a set of body measurements. Dress
 * finds or builds the part set for its key, attaches the set's meshes to the rig's bones and then
 * adds the head, which is requested separately and isn't part of the set. Build fills a set bone
 * by bone through its local Add, which splits geometry into cloth and fixed meshes only when a
 * separate cloth material is in use. The static cache is shared by all callers, guarded by a lock
 * and never emptied, so its meshes must not be edited through one character.
 */
using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art;

/// <summary>
/// Turns a <see cref="Look"/> into low-poly parts on a humanoid rig. Cloth parts (shirt, sleeves,
/// trousers) go to <c>clothMaterial</c> when one is given, so a skin can recolour them; the rest is
/// coloured per vertex. Meshes are cached per look and body, so every copy of a warrior shares them.
/// </summary>
public static class Dresser
{
    /// <summary>
    /// One cached outfit. Without a separate cloth material the cloth slot is null for every bone
    /// and the merged mesh sits in fixedPart; with one, either slot may be null when that bone has
    /// nothing of the kind.
    /// </summary>
    sealed class PartSet
    {
        public readonly Dictionary<HumanBodyBones, (Mesh? cloth, Mesh? fixedPart)> parts = new();
    }

    /// <summary>
    /// The bool records whether cloth is split off, because that changes both the meshes and their
    /// vertex colours. The cloth material itself is not in the key, so differently coloured skins
    /// share one set. Hits depend on how Look and BodySpec compare for equality.
    /// </summary>
    static readonly Dictionary<(Look, BodySpec, bool), PartSet> sCache = new();
    static readonly Lock sLock = new();

    /// <summary>Builds the body (not the head, see <see cref="Heads"/>) onto <paramref name="rig"/>.</summary>
    public static List<GameObject> Dress(HumanoidRig rig, Look look, Material material, Material? clothMaterial = null, bool withHead = true, BodySpec? partSpec = null)
    {
        // Room for the fullest outfit: nine cloth meshes, thirteen fixed ones and the head make
        // 23.
        var made = new List<GameObject>(24);
        PartSet set;
        // The lock is held while building, so two threads asking for the same new look build it
        // once and the second waits. Attaching happens outside it, which works because a set isn't
        // changed after Build returns. If Build throws, nothing is stored and the next call tries
        // again.
        lock (sLock)
        {
            // A given partSpec sizes the meshes and the head in place of the rig's own
            // measurements; the rig's bones are not moved to match.
            var spec = partSpec ?? rig.spec;
            var key = (look, spec, clothMaterial is not null);
            if (!sCache.TryGetValue(key, out set!))
            {
                set = Build(spec, look, clothMaterial is not null);
                sCache[key] = set;
            }
        }
        foreach (var (bone, (cloth, fixedPart)) in set.parts)
        {
            if (fixedPart is not null) made.Add(rig.Attach(bone, bone + " Part", fixedPart, material));
            if (cloth is not null) made.Add(rig.Attach(bone, bone + " Cloth", cloth, clothMaterial ?? material));
        }
        if (withHead) made.Add(rig.Attach(HumanBodyBones.Head, "Head Part", Heads.Mesh(look, (partSpec ?? rig.spec).headSize), material));
        return made;
    }

    static PartSet Build(BodySpec s, Look l, bool separateCloth)
    {
        var set = new PartSet();
        float b = s.bulk, sw = s.shoulderWidth;
        // With a separate cloth material the cloth is near-white so the material's colour shows through.
        var shirt = separateCloth ? new Color(0.92f, 0.92f, 0.92f) : l.shirt;
        // Darker than the shirt's grey, so a single cloth colour still gives trousers about two
        // thirds as bright as the shirt (0.62 / 0.92).
        var pants = separateCloth ? new Color(0.62f, 0.6f, 0.58f) : l.pants;
        // True for fur as well, so places that mean only hard armour have to exclude fur
        // themselves, as the hips do.
        bool armoured = l.armor != ArmorStyle.None;

        // Collects one bone's geometry and stores it. Without separate cloth both callbacks write
        // to the same builder and yield one mesh. Storing overwrites the bone's entry, so call
        // this once per bone with everything that belongs on it.
        void Add(HumanBodyBones bone, Action<MeshBuilder> cloth, Action<MeshBuilder>? fixedPart = null)
        {
            var cb = new MeshBuilder();
            var fb = separateCloth ? new MeshBuilder() : cb;
            cloth(cb);
            fixedPart?.Invoke(fb);
            Mesh? cm = cb.VertexCount > 0 ? cb.ToMesh(bone + " cloth") : null;
            Mesh? fm = separateCloth && fb.VertexCount > 0 ? fb.ToMesh(bone + " part") : null;
            // The merged mesh goes in the fixed slot, so that Dress gives it the ordinary
            // material.
            set.parts[bone] = separateCloth ? (cm, fm) : (null, cm);
        }

        // Hips: pelvis, belt, optional tunic skirt.
        Add(HumanBodyBones.Hips, m =>
        {
            m.TaperedBox(new Vector3(0, -0.1f, 0), new Vector2(0.3f * b, 0.2f * b), new Vector2(0.32f * b, 0.21f * b), 0.2f, pants);
            if (l.skirt) m.TaperedBox(new Vector3(0, -0.22f, 0), new Vector2(0.42f * b, 0.3f * b), new Vector2(0.34f * b, 0.23f * b), 0.26f, shirt);
        }, m =>
        {
            m.TaperedBox(new Vector3(0, 0.05f, 0), new Vector2(0.335f * b, 0.225f * b), new Vector2(0.335f * b, 0.225f * b), 0.055f, l.belt);
            m.Box(new Vector3(0, 0.077f, 0.115f * b), new Vector3(0.06f, 0.05f, 0.02f), Palette.Gold);
            if (armoured && l.armor != ArmorStyle.Fur)
                m.TaperedBox(new Vector3(0, -0.2f, 0.02f), new Vector2(0.36f * b, 0.24f * b), new Vector2(0.34f * b, 0.23f * b), 0.22f, Shade(l.armorColor, 0.85f));
        });

        // Spine: waist.
        Add(HumanBodyBones.Spine, m => m.TaperedBox(new Vector3(0, -0.04f, 0), new Vector2(0.31f * b, 0.2f * b), new Vector2(0.33f * b, 0.21f * b), s.spine + 0.06f, shirt));

        // Chest: torso, shoulders, armour, cape, quiver.
        Add(HumanBodyBones.Chest, m =>
        {
            // Torso height, leaving 0.05 of the chest's length for the shoulder slope. The second
            // callback computes the same value again; change both together or the armour and
            // collar no longer fit the shirt.
            float h = s.chest - 0.05f;
            m.TaperedBox(Vector3.Zero, new Vector2(0.33f * b, 0.21f * b), new Vector2(0.4f * b * sw, 0.23f * b), h, shirt);
            // Starts with exactly the torso's top size, so the slope closes without a step.
            m.TaperedBox(new Vector3(0, h, 0), new Vector2(0.4f * b * sw, 0.23f * b), new Vector2(0.24f * b, 0.17f * b), 0.07f, shirt);
            if (l.female) m.TaperedBox(new Vector3(0, h * 0.42f, 0.075f * b), new Vector2(0.26f * b, 0.05f), new Vector2(0.24f * b, 0.07f), h * 0.3f, shirt, new Vector2(0, 0.005f));
        }, m =>
        {
            float h = s.chest - 0.05f;
            // Collar trim.
            m.TaperedBox(new Vector3(0, h + 0.05f, 0), new Vector2(0.2f * b, 0.16f * b), new Vector2(0.15f, 0.13f), 0.035f, l.trim);
            // The body armours are shells a little larger than the shirt, which keeps the shirt
            // from showing through: with bulk 1, leather is 0.345 wide at the waist against 0.33,
            // or 0.0075 more on each side. None matches no case and adds nothing.
            switch (l.armor)
            {
                case ArmorStyle.Leather:
                    m.TaperedBox(new Vector3(0, 0.02f, 0.005f), new Vector2(0.345f * b, 0.225f * b), new Vector2(0.41f * b * sw, 0.24f * b), h * 0.85f, l.armorColor);
                    break;
                case ArmorStyle.Mail:
                    m.TaperedBox(new Vector3(0, -0.02f, 0), new Vector2(0.35f * b, 0.23f * b), new Vector2(0.415f * b * sw, 0.245f * b), h + 0.02f, l.armorColor);
                    break;
                case ArmorStyle.Plate:
                    m.TaperedBox(new Vector3(0, 0.0f, 0.01f), new Vector2(0.35f * b, 0.23f * b), new Vector2(0.42f * b * sw, 0.25f * b), h, l.armorColor);
                    m.Box(new Vector3(0, h * 0.55f, 0.125f * b), new Vector3(0.05f, h * 0.8f, 0.02f), Shade(l.armorColor, 1.2f));
                    break;
                case ArmorStyle.Fur:
                    m.TaperedBox(new Vector3(0, h - 0.04f, 0), new Vector2(0.46f * b * sw, 0.3f * b), new Vector2(0.3f * b, 0.22f * b), 0.14f, l.armorColor);
                    break;
            }
            if (l.cape)
            {
                // The cape belongs to the chest mesh, so it hangs stiffly from the chest bone to
                // 0.78 below it and doesn't react to the legs.
                m.Limb(new Vector3(0, h + 0.02f, -0.125f * b), new Vector3(0, -0.78f, -0.24f * b), new Vector2(0.4f * b * sw, 0.025f), new Vector2(0.56f * b, 0.025f), l.capeColor);
                m.TaperedBox(new Vector3(0, h - 0.02f, -0.02f), new Vector2(0.44f * b * sw, 0.27f * b), new Vector2(0.3f * b, 0.22f * b), 0.09f, Shade(l.capeColor, 0.8f));
            }
            if (l.quiver)
            {
                var q0 = new Vector3(-0.1f, 0.0f, -0.16f * b);
                var q1 = new Vector3(0.14f, h + 0.12f, -0.17f * b);
                m.Cylinder(q0, q1, 0.065f, 0.075f, Palette.Leather, 8);
                m.Limb(new Vector3(-0.16f, h + 0.02f, 0.12f * b), new Vector3(0.16f, -0.02f, 0.125f * b), new Vector2(0.03f, 0.012f), new Vector2(0.03f, 0.012f), Palette.LeatherDark);
                // q0 and q1 always differ by 0.24 in x, so the length is never zero here.
                var dir = Vector3.Normalize(q1 - q0);
                for (int i = 0; i < 4; i++)
                {
                    // A two by two grid: i % 2 picks x = -0.025 or 0.025 and the whole-number i /
                    // 2 picks z = -0.02 or 0.02. Arrow 3 sits at (0.025, 0.02).
                    var off = new Vector3(-0.025f + (i % 2) * 0.05f, 0, -0.02f + (i / 2) * 0.04f);
                    var tip = q1 + off + dir * 0.12f;
                    m.Cylinder(q1 + off - dir * 0.05f, tip, 0.006f, 0.006f, Palette.WoodLight, 4, caps: false);
                    // The feathers cover the last 0.085 of the 0.12 that sticks out, leaving 0.035
                    // of bare shaft above the quiver's mouth.
                    m.Limb(tip - dir * 0.085f, tip, new Vector2(0.045f, 0.004f), new Vector2(0.02f, 0.004f), i % 2 == 0 ? Palette.TargetRed : Palette.TargetWhite);
                }
            }
        });

        Add(HumanBodyBones.Neck, _ => { }, m => m.Limb(new Vector3(0, -0.02f, 0), new Vector3(0, s.neck + 0.03f, 0), new Vector2(0.1f, 0.1f), new Vector2(0.09f, 0.09f), l.skin));

        foreach (var left in new[] { true, false })
        {
            // Only the arms and hands need the sign, since they extend sideways along X. The leg
            // and foot shapes are symmetric and hang down from their own bones.
            float sx = left ? -1f : 1f;
            var up = left ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm;
            var lo = left ? HumanBodyBones.LeftLowerArm : HumanBodyBones.RightLowerArm;
            var hand = left ? HumanBodyBones.LeftHand : HumanBodyBones.RightHand;
            var ul = left ? HumanBodyBones.LeftUpperLeg : HumanBodyBones.RightUpperLeg;
            var ll = left ? HumanBodyBones.LeftLowerLeg : HumanBodyBones.RightLowerLeg;
            var foot = left ? HumanBodyBones.LeftFoot : HumanBodyBones.RightFoot;

            Add(up, m => m.Limb(new Vector3(sx * -0.03f, 0, 0), new Vector3(sx * s.upperArm, 0, 0), new Vector2(0.12f * b, 0.12f * b), new Vector2(0.095f * b, 0.095f * b), shirt), m =>
            {
                // Plate always gets pads, other styles only when the look asks. Fur with pads
                // takes this branch too, hence the colour test; fur without them gets the bulkier
                // ball below.
                if (l.shoulderPads || l.armor == ArmorStyle.Plate)
                    m.Ellipsoid(new Vector3(sx * 0.02f, 0.03f, 0), new Vector3(0.1f * b, 0.08f * b, 0.1f * b), l.armor == ArmorStyle.Fur ? l.armorColor : Shade(l.armorColor, 1.1f), 3, 6, smooth: false);
                else if (l.armor == ArmorStyle.Fur)
                    m.Ellipsoid(new Vector3(sx * 0.02f, 0.04f, 0), new Vector3(0.11f * b, 0.08f * b, 0.11f * b), l.armorColor, 3, 6, smooth: false);
            });
            Add(lo, _ => { }, m =>
            {
                m.Limb(Vector3.Zero, new Vector3(sx * s.lowerArm, 0, 0), new Vector2(0.09f * b, 0.09f * b), new Vector2(0.075f * b, 0.075f * b), l.skin);
                if (l.bracers || armoured)
                    m.Limb(new Vector3(sx * s.lowerArm * 0.35f, 0, 0), new Vector3(sx * s.lowerArm * 0.95f, 0, 0), new Vector2(0.1f * b, 0.1f * b), new Vector2(0.087f * b, 0.087f * b), armoured ? Shade(l.armorColor, 0.9f) : Palette.Leather);
            });
            Add(hand, _ => { }, m =>
            {
                m.Box(new Vector3(sx * s.hand * 0.5f, 0, 0.005f), new Vector3(s.hand, 0.045f, 0.085f), l.gloves);
                m.Box(new Vector3(sx * s.hand * 0.3f, -0.005f, 0.05f), new Vector3(0.05f, 0.03f, 0.03f), l.gloves);
            });
            Add(ul, m => m.Limb(new Vector3(0, 0.04f, 0), new Vector3(0, -s.upperLeg, 0), new Vector2(0.15f * b, 0.16f * b), new Vector2(0.12f * b, 0.13f * b), pants));
            Add(ll, m => m.Limb(Vector3.Zero, new Vector3(0, -s.lowerLeg * 0.45f, 0), new Vector2(0.12f * b, 0.13f * b), new Vector2(0.11f * b, 0.12f * b), pants), m =>
            {
                // The boot starts at 0.42 of the shin and the trouser leg ends at 0.45, so they
                // overlap: on a 0.4 shin, from 0.168 to 0.18. The cuff hides the edge.
                m.Limb(new Vector3(0, -s.lowerLeg * 0.42f, 0), new Vector3(0, -s.lowerLeg, 0), new Vector2(0.13f * b, 0.14f * b), new Vector2(0.11f * b, 0.12f * b), l.boots);
                m.Limb(new Vector3(0, -s.lowerLeg * 0.42f, 0), new Vector3(0, -s.lowerLeg * 0.5f, 0), new Vector2(0.14f * b, 0.15f * b), new Vector2(0.14f * b, 0.15f * b), Shade(l.boots, 0.8f));
            });
            Add(foot, _ => { }, m =>
            {
                // Rises from the ground, one ankle height below the bone, to 0.03 above it, so the
                // boot's shaft and foot stay joined when the ankle bends.
                m.TaperedBox(new Vector3(0, -s.ankle, 0.04f), new Vector2(0.11f * b, 0.25f), new Vector2(0.1f * b, 0.16f), s.ankle + 0.03f, l.boots, new Vector2(0, -0.03f));
                m.Box(new Vector3(0, -s.ankle + 0.008f, 0.04f), new Vector3(0.115f * b, 0.016f, 0.26f), Shade(l.boots, 0.6f));
            });
        }
        return set;
    }

    /// <summary>
    /// Scales brightness and leaves alpha alone. Factors above 1 are cut off at full brightness, so
    /// 0.9 at 1.2 gives 1 rather than 1.08, and a bright colour can shift in hue.
    /// </summary>
    public static Color Shade(Color c, float k) => new(MathX.Clamp01(c.r * k), MathX.Clamp01(c.g * k), MathX.Clamp01(c.b * k), c.a);
}
