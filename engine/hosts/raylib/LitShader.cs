/*
 * Holds the two GLSL stages that RaylibRenderer compiles into the one shader it draws meshes with.
 * The stages meet through vNormal, vColor and vWorld, so these must match on both sides, and the
 * renderer finds its own uniforms by the names written here.
 */
namespace Brackenfold.Engine.Hosts.Raylib;

/// <summary>GLSL 330 sources of the lit and unlit shaders.</summary>
internal static class LitShader
{
    /// <summary>
    /// The attribute and matrix names are those raylib binds by itself; a renamed one would get no
    /// data.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 vNormal;
        out vec4 vColor;
        out vec3 vWorld;
        void main()
        {
            vWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vNormal = normalize(mat3(matNormal) * vertexNormal);
            vColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Unlit surfaces skip light and emission but still take fog. At density 0.01 and distance 100
    /// the fog factor is 1 - exp(-1), about 0.63, then scaled by fogColor.a, which the renderer
    /// sets to 0 when fog is off.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 vNormal;
        in vec4 vColor;
        in vec3 vWorld;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform float fogDensity;
        uniform float emission;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = vColor * colDiffuse;
            vec3 n = normalize(vNormal);
            if (!gl_FrontFacing) n = -n;
            float ndl = max(dot(n, -lightDir), 0.0);
            // Sky above, ground bounce below: a cheap hemisphere ambient keeps shadowed sides readable.
            vec3 hemi = mix(ambient * 0.55, ambient * 1.05, n.y * 0.5 + 0.5);
            vec3 lit = unlit > 0.5 ? base.rgb : base.rgb * (hemi + lightColor * ndl) + base.rgb * emission;
            float d = length(viewPos - vWorld);
            float f = 1.0 - exp(-(fogDensity * d) * (fogDensity * d));
            lit = mix(lit, fogColor.rgb, clamp(f, 0.0, 1.0) * fogColor.a);
            finalColor = vec4(lit, base.a);
        }
        """;
}
