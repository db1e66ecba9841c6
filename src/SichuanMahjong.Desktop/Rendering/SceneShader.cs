/*
 * Builds the GLSL program for the scene's meshes and feeds it the light, eye and surface values.
 * The constructor needs an open GL context and looks up the uniform locations once. After that
 * SceneRenderer calls SetFrame for each camera, and SetSurface before the tile batch and before
 * each model. SetSurface compares with the values it sent last, so those uniforms must not be
 * written from anywhere else. The matrices, texture0 and colDiffuse are filled in by raylib itself
 * when it draws a mesh.
 */
using System.Numerics;
using Raylib_cs;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D scene: a directional light with a sky/ground ambient (soft shading), a
/// little gloss, an optional emission, a rim glow for highlighted copies, and an unlit switch.
/// Lighting is worked out in the scene's own frame; only the view mirrors it into raylib's.
/// </summary>
public sealed class SceneShader : IDisposable
{
    /// <summary>
    /// Position and normal leave here in world space, the same frame as the light and eye passed to
    /// SetFrame; the mirroring is only in mvp. The w of 0 keeps translation out of the normal.
    /// raylib binds attributes and matrices by these names, so renaming one disconnects it.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A u below -0.5 marks a vertex without a picture, which reads as white. Vertex alpha is only
    /// a marker and never reaches the output alpha. Ambient runs from 0.34 red for a normal
    /// pointing down to 0.52 for one pointing up. The rim is 0.30 of glow where the surface faces
    /// the eye and all of it at the silhouette.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec3 emission;
        uniform float lit;
        uniform float gloss;
        uniform float glow;
        uniform float emissionByPicture;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = fragTexCoord.x < -0.5 ? vec4(1.0) : texture(texture0, fragTexCoord);
            // Vertex alpha marks colours of the model's own (wood, gold, sleeves) that the node's colour leaves alone.
            vec3 tint = fragColor.a > 0.75 ? colDiffuse.rgb : vec3(1.0);
            vec4 base = vec4(texel.rgb * fragColor.rgb * tint, texel.a * colDiffuse.a);
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            // Flat pieces are seen from both sides; light the side that faces the eye.
            if (dot(n, v) < 0.0) n = -n;
            float diffuse = max(dot(n, lightDir), 0.0);
            vec3 ambient = mix(vec3(0.34, 0.34, 0.36), vec3(0.52, 0.52, 0.50), 0.5 + 0.5 * n.y);
            vec3 light = ambient + vec3(1.0, 0.97, 0.90) * 0.58 * diffuse;
            // h^48 and e^2 by multiplying: a software renderer pays for pow's exp and log on every pixel.
            float h = max(dot(n, normalize(lightDir + v)), 0.0);
            float h3 = h * h * h;
            float h6 = h3 * h3;
            float h12 = h6 * h6;
            float h24 = h12 * h12;
            float specular = gloss * h24 * h24;
            vec3 shaded = base.rgb * light + vec3(specular);
            float edge = 1.0 - max(dot(n, v), 0.0);
            float rim = glow * (0.30 + 0.70 * edge * edge);
            // A lit picture (the compass) glows where it is bright, not all over.
            vec3 glowing = mix(emission, emission * texel.rgb, emissionByPicture);
            vec3 colour = mix(base.rgb, shaded, lit) + glowing + rim * vec3(1.0, 0.78, 0.28);
            finalColor = vec4(colour, base.a);
        }
        """;

    private readonly int lightLoc, viewLoc, emissionLoc, litLoc, glossLoc, glowLoc, byPictureLoc;

    public SceneShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // These names must match the uniforms in Fragment exactly; an unknown one gives -1, and
        // setting it then has no effect.
        lightLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        viewLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        litLoc = Raylib.GetShaderLocation(Shader, "lit");
        glossLoc = Raylib.GetShaderLocation(Shader, "gloss");
        glowLoc = Raylib.GetShaderLocation(Shader, "glow");
        byPictureLoc = Raylib.GetShaderLocation(Shader, "emissionByPicture");
    }

    /// <summary>
    /// Owned here: SceneRenderer puts it in its material but frees only the material's maps, so
    /// Dispose is what unloads it.
    /// </summary>
    public Shader Shader { get; }

    /// <summary>Whether the driver compiled it; without it the scene falls back to raylib's default shader.</summary>
    public bool Ready => Raylib.IsShaderValid(Shader);

    /// <summary>
    /// Sent on every call, since the eye differs between cameras. The direction points towards the
    /// light and must have length 1, because the fragment code uses its dot product unnormalized.
    /// </summary>
    public void SetFrame(Vector3 lightDirection, Vector3 eye)
    {
        Raylib.SetShaderValue(Shader, lightLoc, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewLoc, eye, ShaderUniformDataType.Vec3);
    }

    // Uniforms are only sent when they change: a software renderer pays for every state change per draw.
    private (Vector3 Emission, bool Lit, float Gloss, float Glow, bool ByPicture)? surface;

    public void SetSurface(Vector3 emission, bool lit, float gloss, float glow, bool emissionByPicture = false)
    {
        var next = (emission, lit, gloss, glow, emissionByPicture);
        if (surface is { } s && s == next)
            return;
        // Before the first call surface is null, so every comparison here differs and all five
        // values are sent. Later, going from gloss 0.22 to 0.35 with the rest equal sends gloss
        // alone.
        if (surface?.ByPicture != emissionByPicture)
            Raylib.SetShaderValue(Shader, byPictureLoc, emissionByPicture ? 1f : 0f, ShaderUniformDataType.Float);
        if (surface?.Emission != emission)
            Raylib.SetShaderValue(Shader, emissionLoc, emission, ShaderUniformDataType.Vec3);
        if (surface?.Lit != lit)
            Raylib.SetShaderValue(Shader, litLoc, lit ? 1f : 0f, ShaderUniformDataType.Float);
        if (surface?.Gloss != gloss)
            Raylib.SetShaderValue(Shader, glossLoc, gloss, ShaderUniformDataType.Float);
        if (surface?.Glow != glow)
            Raylib.SetShaderValue(Shader, glowLoc, glow, ShaderUniformDataType.Float);
        // Stored last, because the comparisons above need the previous values.
        surface = next;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
