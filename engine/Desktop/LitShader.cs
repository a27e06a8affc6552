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
        uniform float emissive;
        uniform vec3 cameraPosition;
        uniform vec2 hazeRange;
        out vec3 fragLight;
        out vec2 fragTexCoord;
        out float fragHaze;
        void main()
        {
            fragTexCoord = vertexTexCoord * tiling;
            // Lit per corner: the shapes are flat-faced, so a face's corners share its normal and the light is the same.
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Wrapped diffuse keeps the sides away from the sun soft rather than flat.
            float diffuse = clamp((dot(n, -sunDirection) + 0.15) / 1.15, 0.0, 1.0);
            vec3 light = ambientColor * (0.85 + 0.15 * n.y) + sunColor * diffuse;
            // An emissive surface is its own colour, made brighter by its strength, whatever the light.
            fragLight = mix(light, vec3(1.0), clamp(emissive, 0.0, 1.0)) * max(emissive, 1.0);
            // The haze is worked out per corner too. It starts a quarter of the way to the far plane, beyond nearly
            // all that a level shows, and a distance for every pixel was a large share of a frame in software GL.
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            fragHaze = clamp(length(world - cameraPosition) * hazeRange.x + hazeRange.y, 0.0, 1.0) * 0.55;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec3 fragLight;
        in vec2 fragTexCoord;
        in float fragHaze;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 hazeColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            finalColor = vec4(mix(base.rgb * fragLight, hazeColor, fragHaze), base.a);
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
        // From a quarter of the way to the far plane (or to 400 m) to all the way: the haze is distance × x + y.
        float far = Math.Min(farPlane, 400f), start = far * 0.25f, span = Math.Max(far - start, 0.001f);
        Raylib.SetShaderValue(Shader, _hazeRange, new Vector2(1f / span, -start / span), ShaderUniformDataType.Vec2);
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
