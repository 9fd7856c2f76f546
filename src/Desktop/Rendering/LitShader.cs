using System.Numerics;
using Raylib_cs;

namespace Brisquel.Desktop;

/// The one shader every mesh draws with: vertex colour x material colour, its alpha times the mask picture's where
/// the material has a mask, a directional light plus ambient (unless unlit), emission on top, then fog by distance
/// from the camera. Glowing surfaces shine through the fog further than plain ones (`GlowThroughFog`), so a laser
/// ahead stays red where a post beside it has paled, and still melt into it at the far end. All vectors are in our
/// left-handed world.
public sealed class LitShader : IDisposable
{
    public const int FogNone = 0, FogLinear = 1, FogExponential = 2, FogExponentialSquared = 3;

    /// How much harder a full glow (an emission channel at 1) pushes through fog: the fogged fraction f of a plain
    /// surface becomes f^(1 + GlowThroughFog) for it.
    public const float GlowThroughFog = 3f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorldPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragWorldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragWorldPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform int masked;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform int fogMode;
        uniform float fogDensity;
        uniform float fogStart;
        uniform float fogEnd;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            if (masked == 1) base.a *= texture(texture0, fragTexCoord).a;
            vec3 lit = base.rgb;
            if (unlit == 0)
            {
                float ndl = max(dot(normalize(fragNormal), lightDir), 0.0);
                lit = base.rgb * (ambient + lightColor * ndl);
            }
            lit += emission;
            float d = length(fragWorldPos - viewPos);
            float clear = 1.0;
            if (fogMode == 1) clear = (fogEnd - d) / max(fogEnd - fogStart, 0.0001);
            else if (fogMode == 2) clear = exp(-fogDensity * d);
            else if (fogMode == 3) { float fd = fogDensity * d; clear = exp(-fd * fd); }
            // The emission is the draw's, so the branch goes the same way for every pixel of it.
            float glow = clamp(max(max(emission.r, emission.g), emission.b), 0.0, 1.0);
            float fogged = 1.0 - clamp(clear, 0.0, 1.0);
            if (glow > 0.0) fogged = pow(fogged, 1.0 + GLOW_THROUGH_FOG * glow);
            finalColor = vec4(mix(lit, fogColor, fogged), base.a);
        }
        """;

    private readonly int m_lightDir, m_lightColor, m_ambient, m_emission, m_unlit, m_masked;
    private readonly int m_viewPos, m_fogColor, m_fogMode, m_fogDensity, m_fogStart, m_fogEnd;
    private bool m_disposed;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource,
            FragmentSource.Replace("GLOW_THROUGH_FOG", GlowThroughFog.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("the lit shader did not compile");
        m_lightDir = Location("lightDir");
        m_lightColor = Location("lightColor");
        m_ambient = Location("ambient");
        m_emission = Location("emission");
        m_unlit = Location("unlit");
        m_masked = Location("masked");
        m_viewPos = Location("viewPos");
        m_fogColor = Location("fogColor");
        m_fogMode = Location("fogMode");
        m_fogDensity = Location("fogDensity");
        m_fogStart = Location("fogStart");
        m_fogEnd = Location("fogEnd");
    }

    public Shader Shader { get; }

    /// `towardLight`: the world direction from a surface to the light.
    public void SetLight(Vector3 towardLight, Vector3 color, Vector3 ambient)
    {
        Vec3(m_lightDir, Vector3.Normalize(towardLight));
        Vec3(m_lightColor, color);
        Vec3(m_ambient, ambient);
    }

    public void SetFog(Vector3 viewPosition, int mode, Vector3 color, float density, float start, float end)
    {
        Vec3(m_viewPos, viewPosition);
        Raylib.SetShaderValue(Shader, m_fogMode, mode, ShaderUniformDataType.Int);
        Vec3(m_fogColor, color);
        Raylib.SetShaderValue(Shader, m_fogDensity, density, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, m_fogStart, start, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, m_fogEnd, end, ShaderUniformDataType.Float);
    }

    /// Per draw: the mesh draw call is not batched, so these apply to the next DrawMesh alone. `masked`: the alpha
    /// is multiplied by the material's albedo picture at the mesh's uv (left unread otherwise, which spares the
    /// software rasteriser a texture fetch per pixel).
    public void SetSurface(Vector3 emission, bool unlit, bool masked = false)
    {
        Vec3(m_emission, emission);
        Raylib.SetShaderValue(Shader, m_unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, m_masked, masked ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        if (m_disposed)
            return;
        m_disposed = true;
        Raylib.UnloadShader(Shader);
    }

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Vec3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
