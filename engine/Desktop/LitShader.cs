using System.Numerics;
using Hearthwick.Engine.Rendering;
using Raylib_cs;
using Color = Hearthwick.Engine.Core.Color;
using Material = Hearthwick.Engine.Rendering.Material;

namespace Hearthwick.Desktop;

/// <summary>The shader everything 3D is drawn with: one sun, a sky-tinted ambient term, a soft haze towards
/// the horizon colour, and an emissive switch for glowing markers and for the shadows' flat dark.</summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 tiling;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        out vec3 fragLight;
        out vec2 fragTexCoord;
        out vec3 fragWorld;
        void main()
        {
            fragTexCoord = vertexTexCoord * tiling;
            // Lit per corner: the shapes are flat-faced, so a face's corners share its normal and the light is the same.
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Wrapped diffuse keeps the sides away from the sun soft rather than flat.
            float diffuse = clamp((dot(n, -sunDirection) + 0.15) / 1.15, 0.0, 1.0);
            fragLight = ambientColor * (0.85 + 0.15 * n.y) + sunColor * diffuse;
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec3 fragLight;
        in vec2 fragTexCoord;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float emissive;
        uniform vec3 hazeColor;
        uniform vec3 cameraPosition;
        uniform vec2 hazeRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 lit = base.rgb * fragLight;
            vec3 c = mix(lit, base.rgb, clamp(emissive, 0.0, 1.0)) * max(emissive, 1.0);
            float d = length(fragWorld - cameraPosition);
            float haze = clamp((d - hazeRange.x) / max(hazeRange.y - hazeRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c, hazeColor, haze * 0.55), base.a);
        }
        """;

    private readonly int _sunDirection, _sunColor, _ambientColor, _emissive, _haze, _camera, _hazeRange, _tiling;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lighting shader did not compile; see the log above for the driver's message.");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _emissive = Raylib.GetShaderLocation(Shader, "emissive");
        _haze = Raylib.GetShaderLocation(Shader, "hazeColor");
        _camera = Raylib.GetShaderLocation(Shader, "cameraPosition");
        _hazeRange = Raylib.GetShaderLocation(Shader, "hazeRange");
        _tiling = Raylib.GetShaderLocation(Shader, "tiling");
    }

    public Shader Shader { get; }

    public void SetFrame(LightSettings light, Vector3 camera, Color haze, float farPlane)
    {
        Vector3 dir = light.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
        Set(_sunDirection, dir);
        // Trimmed by half the ambient so that faces turned to the sun are bright but not burnt white.
        Set(_sunColor, Rgb(light.Color) * light.Intensity * (1f - light.AmbientIntensity * 0.5f));
        Set(_ambientColor, Rgb(light.AmbientColor) * light.AmbientIntensity + new Vector3(0.02f, 0.03f, 0.05f));
        Set(_haze, Rgb(haze));
        Set(_camera, camera);
        float far = Math.Min(farPlane, 400f);
        Raylib.SetShaderValue(Shader, _hazeRange, new Vector2(far * 0.25f, far), ShaderUniformDataType.Vec2);
    }

    public void SetMaterial(Material m)
    {
        Raylib.SetShaderValue(Shader, _emissive, m.Emissive ? Math.Max(m.EmissionStrength, 1f) : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _tiling, m.Tiling, ShaderUniformDataType.Vec2);
    }

    private void Set(int location, Vector3 v) => Raylib.SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
