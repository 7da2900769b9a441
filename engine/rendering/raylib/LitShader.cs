/*
 * Supplies the GLSL text for four shader programs, each a vertex string and a fragment string that
 * must be compiled together. The stages are joined by name: an `out` of the vertex text has to
 * match an `in` of the fragment text in name and type, and code that sets a uniform finds it by
 * the name written here. The programs also depend on each other, since the lit fragment stage
 * compares against the depth that the shadow pass leaves behind. Lit surfaces and blended effects
 * use the same fog formula, so a change to one needs the same change in the other to keep them
 * matching at a distance.
 */
namespace Brackenfold.Engine.Rendering.Raylib;

/// <summary>GLSL 330 sources: lit (instanced), shadow depth, sky and the blended-effects batch.</summary>
internal static class LitShader
{
    /// <summary>
    /// The instance matrix takes the position to world space first, and that one result feeds
    /// lighting, the shadow lookup and the clip position. So `mvp` must hold only view and
    /// projection here; a model transform inside it would be applied twice. A mat4 attribute fills
    /// four locations, 8 to 11, which other attributes must leave free. `vLight` goes out
    /// undivided, and the fragment stage divides by w.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        out vec3 vNormal;
        out vec4 vColor;
        out vec3 vWorld;
        out vec4 vLight;
        out vec2 vUv;
        void main()
        {
            vec4 w = instanceTransform * vec4(vertexPosition, 1.0);
            vWorld = w.xyz;
            // Models are scaled uniformly, so the model matrix turns normals correctly (and cheaply).
            vNormal = normalize(mat3(instanceTransform) * vertexNormal);
            vColor = vertexColor;
            vUv = vertexTexCoord;
            vLight = lightVP * w;
            gl_Position = mvp * w;
        }
        """;

    /// <summary>
    /// Unlit surfaces skip sun, ambient, point lights, rim and emission, but still take snow and
    /// fog. Shadow bias grows from 1.5 texels facing the sun to 4 at grazing angles, against
    /// self-shadowing. If three of four taps are lit at strength 0.6, `sun` is 1 - 0.6 × 0.25 =
    /// 0.85. Shadows fade out near the map's border: p.x = 0.95 gives `edge` 0.9 and halves them. A
    /// point light at half its range has `att` 0.5, squared to 0.25, and surfaces turned away keep
    /// 35% of that. `pointCount` must stay within 4, and each light counted needs a range above
    /// zero.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 vNormal;
        in vec4 vColor;
        in vec3 vWorld;
        in vec4 vLight;
        in vec2 vUv;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform float fogDensity;
        uniform vec3 emission;
        uniform float unlit;
        uniform float snow;
        uniform float alphaMul;
        uniform vec4 shadowParams; // on, texel size, strength, taps (1 or 4)
        uniform vec4 pointPos[4];  // xyz, range
        uniform vec4 pointCol[4];  // rgb × intensity
        uniform int pointCount;
        out vec4 finalColor;

        float shadowAt(vec3 p, float bias)
        {
            if (shadowParams.w < 2.0) return (p.z - bias > texture(shadowMap, p.xy).r) ? 0.0 : 1.0;
            float t = shadowParams.y;
            float s = 0.0;
            s += (p.z - bias > texture(shadowMap, p.xy + vec2(-t, -t) * 0.75).r) ? 0.0 : 1.0;
            s += (p.z - bias > texture(shadowMap, p.xy + vec2( t, -t) * 0.75).r) ? 0.0 : 1.0;
            s += (p.z - bias > texture(shadowMap, p.xy + vec2(-t,  t) * 0.75).r) ? 0.0 : 1.0;
            s += (p.z - bias > texture(shadowMap, p.xy + vec2( t,  t) * 0.75).r) ? 0.0 : 1.0;
            return s * 0.25;
        }

        void main()
        {
            vec4 base = vColor * colDiffuse * texture(texture0, vUv);
            vec3 n = normalize(vNormal);
            if (!gl_FrontFacing) n = -n;
            float s = snow * smoothstep(0.3, 0.7, n.y);
            base.rgb = mix(base.rgb, vec3(0.92, 0.95, 1.0), s);
            vec3 lit;
            if (unlit > 0.5) lit = base.rgb;
            else
            {
                float ndl = max(dot(n, -lightDir), 0.0);
                float sun = 1.0;
                if (shadowParams.x > 0.5 && ndl > 0.0)
                {
                    vec3 p = vLight.xyz / vLight.w * 0.5 + 0.5;
                    if (p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
                    {
                        float bias = shadowParams.y * (1.5 + 2.5 * (1.0 - ndl));
                        float edge = max(abs(p.x - 0.5), abs(p.y - 0.5)) * 2.0;
                        float fade = smoothstep(0.8, 1.0, edge);
                        sun = mix(1.0 - shadowParams.z * (1.0 - shadowAt(p, bias)), 1.0, fade);
                    }
                }
                // Sky above, ground bounce below: a cheap hemisphere ambient keeps shadowed sides readable.
                vec3 light = mix(ambient * 0.6, ambient * 1.05, n.y * 0.5 + 0.5) + lightColor * ndl * sun;
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPos[i].xyz - vWorld;
                    float dist = length(d);
                    float att = clamp(1.0 - dist / pointPos[i].w, 0.0, 1.0);
                    light += pointCol[i].rgb * att * att * (0.35 + 0.65 * max(dot(n, d / max(dist, 1e-4)), 0.0));
                }
                // A soft rim keeps silhouettes readable against dark ground.
                vec3 v = normalize(viewPos - vWorld);
                float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.18;
                lit = base.rgb * light + emission + rim * ambient;
            }
            float d = length(viewPos - vWorld);
            float f = 1.0 - exp(-(fogDensity * d) * (fogDensity * d));
            lit = mix(lit, fogColor.rgb, clamp(f, 0.0, 1.0) * fogColor.a);
            finalColor = vec4(lit, base.a * alphaMul);
        }
        """;

    /// <summary>
    /// Instances arrive at location 8 as in the lit vertex stage, so the same per-instance matrices
    /// can feed both passes. For shadows to line up, `mvp` here has to be the transform the lit
    /// pass receives as `lightVP`; otherwise the stored depths belong to different positions than
    /// the ones compared.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The colour is only a constant; the useful output is the depth the rasteriser writes by
    /// itself. Nothing is sampled or discarded, so a triangle casts a solid shadow even where its
    /// texture is transparent.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    // Gradient and clouds are worked out per vertex of a dense dome (soft clouds, cheap on software
    // renderers); only the sun's disc is per pixel.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform vec3 cloudColor;
        uniform float clouds;
        uniform float time;
        out vec3 vDir;
        out vec3 vColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }

        void main()
        {
            vDir = vertexPosition;
            vec3 d = normalize(vertexPosition);
            float h = d.y;
            vec3 c = h > 0.0 ? mix(skyHorizon, skyTop, pow(clamp(h, 0.0, 1.0), 0.55)) : mix(skyHorizon, skyBottom, clamp(-h * 6.0, 0.0, 1.0));
            if (clouds > 0.0 && h > 0.0)
            {
                vec2 uv = d.xz / (h + 0.12) * 1.6 + vec2(time * 0.01, 0.0);
                float n = noise(uv) * 0.55 + noise(uv * 2.1 + 3.7) * 0.3 + noise(uv * 4.3 + 7.1) * 0.15;
                float cover = smoothstep(1.0 - clouds, 1.0 - clouds + 0.3, n) * smoothstep(0.0, 0.25, h);
                c = mix(c, cloudColor * (0.85 + 0.15 * n), cover * 0.9);
            }
            vColor = c;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The direction is normalised again per pixel because interpolation across a triangle shortens
    /// it. `sunDir` must be unit length and points toward the sun, the opposite sense to `lightDir`
    /// in the lit shader. With `sunSize` 1 the disc is full above a cosine of 0.985, about 10
    /// degrees from the centre, and gone below 0.98, about 11.5 degrees. `sunSize` must be above
    /// zero, or the two edges of the smoothstep meet and its result is undefined.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 vDir;
        in vec3 vColor;
        uniform vec3 sunDir;     // toward the sun
        uniform vec3 sunColor;
        uniform float sunSize;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(vDir);
            float sd = max(dot(d, sunDir), 0.0);
            vec3 c = vColor + sunColor * (pow(sd, 12.0) * 0.25 + smoothstep(1.0 - sunSize * 0.02, 1.0 - sunSize * 0.015, sd) * 1.2);
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>The blended-effects batch: mode 0 soft disc, 1 texture alpha (glyphs), 2 ribbon, 3 decal.</summary>
    public const string BatchVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 vUv;
        out vec4 vColor;
        out vec3 vWorld;
        void main()
        {
            vUv = vertexTexCoord;
            vColor = vertexColor;
            vWorld = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// `mode` is a float, so the tests sit halfway between the whole numbers. Only mode 1 samples
    /// the texture, and only its alpha; the colour comes from the vertex. A ribbon is at full
    /// strength for u from 0.15 to 0.85 and fades to nothing at both sides. Discs vanish within 0.6
    /// units of the camera and reach full strength at 2.5. The discard, at roughly one step of an
    /// 8-bit channel, must follow every alpha change. Fog then tints the colour and leaves alpha
    /// alone.
    /// </summary>
    public const string BatchFragment = """
        #version 330
        in vec2 vUv;
        in vec4 vColor;
        in vec3 vWorld;
        uniform sampler2D texture0;
        uniform float mode;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec4 c = vColor;
            if (mode < 0.5) { float r = length(vUv - 0.5) * 2.0; c.a *= smoothstep(1.0, 0.35, r); }
            else if (mode < 1.5) { c.a *= texture(texture0, vUv).a; }
            else if (mode < 2.5) { c.a *= smoothstep(0.0, 0.3, 1.0 - abs(vUv.x - 0.5) * 2.0); }
            else { float r = length(vUv - 0.5) * 2.0; c.a *= smoothstep(1.0, 0.55, r); }
            float d = length(viewPos - vWorld);
            // Particles right at the lens would fill the screen: fade them out up close.
            if (mode < 0.5) c.a *= smoothstep(0.6, 2.5, d);
            if (c.a < 0.004) discard;
            float f = 1.0 - exp(-(fogDensity * d) * (fogDensity * d));
            c.rgb = mix(c.rgb, fogColor.rgb, clamp(f, 0.0, 1.0) * fogColor.a);
            finalColor = c;
        }
        """;
}
