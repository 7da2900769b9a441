/*
 * Makes one mesh for a head out of simple solids and keeps it for later requests with the same
 * look and size. Mesh is the way in: it holds the lock, sets the scale and lets Build shape the
 * skull and face, after which Hair, Beard and Gear add what the look asks for. The measurements in
 * these helpers are for a head of size 0.25, and the builder's transform scales them. A style
 * without a case in its switch adds no geometry.
 */
using System.Numerics;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art;

/// <summary>Low-poly heads: face, hair, beard and headgear, built on the Head bone (origin at the neck top, facing +Z).</summary>
public static class Heads
{
    /// <summary>
    /// Sizes are compared exactly, so two that differ by a rounding error get separate entries.
    /// Nothing here removes entries, so the cache grows with each new pair.
    /// </summary>
    static readonly Dictionary<(Look, float), Mesh> sCache = new();
    /// <summary>
    /// Held during the build as well as the lookup, so two threads that ask for the same new head
    /// don't build it twice.
    /// </summary>
    static readonly Lock sLock = new();

    /// <summary>
    /// Callers with an equal look and size receive the same cached mesh, so it must not be altered
    /// for one character.
    /// </summary>
    public static Mesh Mesh(Look look, float size)
    {
        lock (sLock)
        {
            if (sCache.TryGetValue((look, size), out var m)) return m;
            var b = new MeshBuilder();
            // A size of 0.25 gives scale 1 and 0.3 gives 1.2. Only the builder knows the scale, so
            // coordinates further down must stay in the units of the 0.25 head.
            b.At(Vector3.Zero, null, new Vector3(size / 0.25f));
            Build(b, look);
            m = b.ToMesh("head");
            sCache[(look, size)] = m;
            return m;
        }
    }

    static void Build(MeshBuilder m, Look l)
    {
        var skin = l.skin;
        var hair = l.hairColor;
        bool f = l.female;
        // Skull: a jaw block and a cranium block, narrower chin for the female build.
        m.TaperedBox(new Vector3(0, 0, 0.005f), f ? new Vector2(0.15f, 0.19f) : new Vector2(0.18f, 0.21f), new Vector2(0.21f, 0.23f), 0.15f, skin);
        // Begins at y = 0.15, where the jaw ends, and repeats the jaw's top of 0.21 by 0.23. The
        // two must change together or a step appears.
        m.TaperedBox(new Vector3(0, 0.15f, 0.005f), new Vector2(0.21f, 0.23f), new Vector2(0.17f, 0.19f), 0.09f, skin);
        // Face.
        float ez = 0.12f;
        foreach (var sx in new[] { -1f, 1f })
        {
            m.Box(new Vector3(sx * 0.048f, 0.125f, ez), new Vector3(0.036f, f ? 0.04f : 0.032f, 0.012f), Color.white);
            // Its front lies at z = 0.131, ahead of the white at 0.126; level faces would flicker
            // or hide the iris.
            m.Box(new Vector3(sx * 0.048f, 0.122f, ez + 0.006f), new Vector3(0.02f, 0.026f, 0.01f), l.eyes);
            m.Box(new Vector3(sx * 0.05f, 0.158f, ez - 0.002f), new Vector3(0.05f, f ? 0.01f : 0.016f, 0.014f), Dresser.Shade(hair, 0.9f));
            m.Box(new Vector3(sx * 0.112f, 0.1f, -0.005f), new Vector3(0.02f, 0.055f, 0.04f), Dresser.Shade(skin, 0.93f));
        }
        m.TaperedBox(new Vector3(0, 0.07f, ez - 0.008f), new Vector2(0.038f, 0.03f), new Vector2(0.02f, 0.012f), 0.055f, Dresser.Shade(skin, 0.95f), new Vector2(0, 0.012f));
        m.Box(new Vector3(0, 0.04f, ez - 0.004f), new Vector3(f ? 0.05f : 0.055f, f ? 0.016f : 0.01f, 0.012f), f ? Color.FromHex("#b5524b") : Dresser.Shade(skin, 0.75f));
        if (f) m.Box(new Vector3(0, 0.1f, ez + 0.002f), new Vector3(0.14f, 0.02f, 0.004f), Dresser.Shade(skin, 1.04f));

        Hair(m, l, hair);
        Beard(m, l, hair);
        Gear(m, l);
    }

    /// <summary>
    /// The back value lengthens the nape downwards only: the start drops and the height grows by
    /// the same amount, so the top stays at y = 0.16. With 0.12 it spans -0.07 to 0.16.
    /// </summary>
    static void Cap(MeshBuilder m, Color hair, float back = 0f)
    {
        m.TaperedBox(new Vector3(0, 0.15f, -0.01f), new Vector2(0.225f, 0.25f), new Vector2(0.19f, 0.22f), 0.11f, hair, new Vector2(0, -0.005f));
        m.TaperedBox(new Vector3(0, 0.05f - back, -0.085f), new Vector2(0.2f, 0.09f), new Vector2(0.225f, 0.1f), 0.11f + back, hair);
    }

    static void Hair(MeshBuilder m, Look l, Color hair)
    {
        // Helms and hoods enclose the skull, so most styles are left out to keep them from poking
        // through. Long hair and braids keep a single fall at the nape, from y = -0.12 to 0.08.
        // Other headgear goes over the full hairstyle.
        if (l.gear is HeadGear.RoundHelm or HeadGear.HornedHelm or HeadGear.Hood)
        {
            if (l.hair is HairStyle.Long or HairStyle.Braids) m.TaperedBox(new Vector3(0, -0.12f, -0.1f), new Vector2(0.2f, 0.06f), new Vector2(0.22f, 0.08f), 0.2f, hair);
            return;
        }
        switch (l.hair)
        {
            case HairStyle.Short:
                Cap(m, hair);
                m.Box(new Vector3(0, 0.225f, 0.09f), new Vector3(0.19f, 0.04f, 0.05f), hair);
                break;
            case HairStyle.Curly:
                Cap(m, hair);
                for (int i = 0; i < 7; i++)
                {
                    // Spreads seven curls from -1.3 to 1.3 radians over the crown. The middle one,
                    // i = 3, has a = 0 and sits at (0, 0.25, 0.02); the outer ones are lower, at x
                    // ≈ ±0.106.
                    float a = (i / 6f - 0.5f) * 2.6f;
                    m.Sphere(new Vector3(MathF.Sin(a) * 0.11f, 0.22f + MathF.Cos(a) * 0.03f, MathF.Cos(a) * 0.04f - 0.02f), 0.055f, hair, 3, 5, smooth: false);
                }
                break;
            case HairStyle.Long:
                Cap(m, hair, 0.12f);
                // Reaches up to y = 0.15, well into the lengthened nape of the cap, so no gap
                // opens between them.
                m.TaperedBox(new Vector3(0, -0.15f, -0.1f), new Vector2(0.24f, 0.07f), new Vector2(0.23f, 0.1f), 0.3f, hair);
                foreach (var sx in new[] { -1f, 1f })
                    m.TaperedBox(new Vector3(sx * 0.115f, -0.06f, 0.0f), new Vector2(0.035f, 0.09f), new Vector2(0.04f, 0.16f), 0.25f, hair);
                m.Box(new Vector3(0, 0.215f, 0.095f), new Vector3(0.2f, 0.05f, 0.04f), hair);
                break;
            case HairStyle.Ponytail:
                Cap(m, hair);
                m.Box(new Vector3(0, 0.215f, 0.095f), new Vector3(0.2f, 0.04f, 0.04f), hair);
                m.Sphere(new Vector3(0, 0.19f, -0.13f), 0.045f, hair, 3, 6, smooth: false);
                m.Limb(new Vector3(0, 0.18f, -0.15f), new Vector3(0, -0.06f, -0.2f), new Vector2(0.07f, 0.06f), new Vector2(0.03f, 0.03f), hair);
                break;
            case HairStyle.Bun:
                Cap(m, hair);
                m.Box(new Vector3(0, 0.215f, 0.095f), new Vector3(0.2f, 0.035f, 0.04f), hair);
                m.Sphere(new Vector3(0, 0.27f, -0.07f), 0.07f, hair, 4, 7, smooth: false);
                break;
            case HairStyle.Braids:
                Cap(m, hair);
                m.Box(new Vector3(0, 0.215f, 0.095f), new Vector3(0.2f, 0.04f, 0.04f), hair);
                foreach (var sx in new[] { -1f, 1f })
                {
                    m.Limb(new Vector3(sx * 0.1f, 0.1f, -0.04f), new Vector3(sx * 0.12f, -0.2f, 0.06f), new Vector2(0.05f, 0.05f), new Vector2(0.035f, 0.035f), hair);
                    // The tie is centred on the braid's lower end, so both points must move
                    // together.
                    m.Box(new Vector3(sx * 0.12f, -0.2f, 0.06f), new Vector3(0.04f, 0.03f, 0.04f), Palette.Leather);
                }
                break;
            case HairStyle.Mohawk:
                // Leaves out Cap so that the sides of the head stay bare. The base at y = 0.2 is
                // sunk into the skull, whose top is at 0.24.
                m.TaperedBox(new Vector3(0, 0.2f, -0.06f), new Vector2(0.05f, 0.22f), new Vector2(0.03f, 0.16f), 0.1f, hair);
                break;
        }
    }

    static void Beard(MeshBuilder m, Look l, Color hair)
    {
        switch (l.beard)
        {
            case BeardStyle.Stubble:
                // Coloured from the skin, not the hair, so it reads as a shadow on the jaw
                // whatever the hair colour.
                m.TaperedBox(new Vector3(0, -0.005f, 0.03f), new Vector2(0.17f, 0.16f), new Vector2(0.205f, 0.2f), 0.06f, Dresser.Shade(l.skin, 0.78f));
                break;
            case BeardStyle.Mustache:
                m.TaperedBox(new Vector3(0, 0.045f, 0.125f), new Vector2(0.1f, 0.02f), new Vector2(0.07f, 0.02f), 0.022f, hair);
                break;
            case BeardStyle.Full:
                m.TaperedBox(new Vector3(0, -0.05f, 0.05f), new Vector2(0.13f, 0.1f), new Vector2(0.21f, 0.17f), 0.1f, hair);
                m.TaperedBox(new Vector3(0, 0.045f, 0.125f), new Vector2(0.1f, 0.02f), new Vector2(0.07f, 0.02f), 0.022f, hair);
                break;
            case BeardStyle.Braided:
                m.TaperedBox(new Vector3(0, -0.02f, 0.06f), new Vector2(0.15f, 0.1f), new Vector2(0.21f, 0.16f), 0.07f, hair);
                m.Limb(new Vector3(0, -0.01f, 0.1f), new Vector3(0, -0.16f, 0.12f), new Vector2(0.06f, 0.05f), new Vector2(0.03f, 0.03f), hair);
                m.TaperedBox(new Vector3(0, 0.045f, 0.125f), new Vector2(0.11f, 0.02f), new Vector2(0.08f, 0.02f), 0.022f, hair);
                break;
        }
    }

    /// <summary>
    /// The sizes are chosen to clear the hair from Cap, which is 0.225 wide at its base: the
    /// headband, for example, is 0.235. The crown ignores gearColor and is made of gold.
    /// </summary>
    static void Gear(MeshBuilder m, Look l)
    {
        var g = l.gearColor;
        switch (l.gear)
        {
            case HeadGear.Headband:
                m.TaperedBox(new Vector3(0, 0.165f, -0.005f), new Vector2(0.235f, 0.255f), new Vector2(0.23f, 0.25f), 0.035f, g);
                break;
            case HeadGear.Bandana:
                m.TaperedBox(new Vector3(0, 0.16f, -0.01f), new Vector2(0.235f, 0.255f), new Vector2(0.18f, 0.2f), 0.11f, g);
                m.Limb(new Vector3(0, 0.19f, -0.13f), new Vector3(0.03f, 0.05f, -0.2f), new Vector2(0.06f, 0.02f), new Vector2(0.03f, 0.02f), g);
                break;
            case HeadGear.Cap:
                m.TaperedBox(new Vector3(0, 0.17f, -0.01f), new Vector2(0.24f, 0.26f), new Vector2(0.16f, 0.18f), 0.1f, g);
                m.Limb(new Vector3(0, 0.25f, -0.02f), new Vector3(0.02f, 0.3f, -0.16f), new Vector2(0.01f, 0.02f), new Vector2(0.003f, 0.01f), Palette.TargetRed);
                break;
            case HeadGear.Hood:
                m.TaperedBox(new Vector3(0, -0.01f, -0.03f), new Vector2(0.26f, 0.27f), new Vector2(0.24f, 0.26f), 0.2f, g);
                // Starts at y = 0.19 with the size the lower part ends with, 0.24 by 0.26, and
                // leans its top back by 0.04.
                m.TaperedBox(new Vector3(0, 0.19f, -0.04f), new Vector2(0.24f, 0.26f), new Vector2(0.1f, 0.12f), 0.09f, g, new Vector2(0, -0.04f));
                m.Box(new Vector3(0, 0.1f, -0.005f), new Vector3(0.2f, 0.16f, 0.24f), Color.FromHex("#2a2420")); // shadowed opening behind the face
                break;
            case HeadGear.RoundHelm:
            case HeadGear.HornedHelm:
                m.Ellipsoid(new Vector3(0, 0.15f, 0), new Vector3(0.135f, 0.13f, 0.145f), g, 4, 8, smooth: false);
                // The rim's 0.27 by 0.29 is twice the dome's radii of 0.135 and 0.145, so it meets
                // the dome at its widest.
                m.TaperedBox(new Vector3(0, 0.12f, 0), new Vector2(0.27f, 0.29f), new Vector2(0.27f, 0.29f), 0.035f, Dresser.Shade(g, 0.8f));
                m.Box(new Vector3(0, 0.1f, 0.142f), new Vector3(0.025f, 0.09f, 0.015f), Dresser.Shade(g, 0.8f));
                // Both helms share the parts above; here the horned one gets its horns and the
                // round one a small spike.
                if (l.gear == HeadGear.HornedHelm)
                    foreach (var sx in new[] { -1f, 1f })
                    {
                        m.Cylinder(new Vector3(sx * 0.12f, 0.2f, 0), new Vector3(sx * 0.22f, 0.27f, 0.02f), 0.04f, 0.028f, Palette.DragonHorn, 6);
                        // Continues from the end point and radius of the first section, 0.028, so
                        // the horn bends without a break.
                        m.Cylinder(new Vector3(sx * 0.22f, 0.27f, 0.02f), new Vector3(sx * 0.25f, 0.39f, 0.05f), 0.028f, 0f, Palette.DragonHorn, 6);
                    }
                else m.Cylinder(new Vector3(0, 0.27f, 0), new Vector3(0, 0.32f, 0), 0.02f, 0f, Dresser.Shade(g, 0.8f), 5);
                break;
            case HeadGear.Crown:
                m.TaperedBox(new Vector3(0, 0.19f, 0), new Vector2(0.22f, 0.24f), new Vector2(0.23f, 0.25f), 0.05f, Palette.Gold);
                for (int i = 0; i < 8; i++)
                {
                    // Spaces eight points evenly round the rim, beginning at the front: i = 0 lies
                    // at z = 0.125 and i = 2 at x = 0.115. Their bases at y = 0.24 match the top
                    // of the band, 0.19 + 0.05.
                    float a = i / 8f * MathF.Tau;
                    var p = new Vector3(MathF.Sin(a) * 0.115f, 0.24f, MathF.Cos(a) * 0.125f);
                    m.Cylinder(p, p + new Vector3(0, 0.07f, 0), 0.022f, 0f, Palette.Gold, 4);
                }
                m.Box(new Vector3(0, 0.215f, 0.127f), new Vector3(0.03f, 0.03f, 0.012f), Palette.TargetRed);
                break;
        }
    }
}
