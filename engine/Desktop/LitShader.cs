using System.Numerics;
using Hearthwick.Engine.Rendering;
using Raylib_cs;
using Color = Hearthwick.Engine.Core.Color;
using Material = Hearthwick.Engine.Rendering.Material;

namespace Hearthwick.Desktop;

/// <summary>The shader everything 3D is drawn with: one sun, a sky-tinted ambient term, a soft haze towards
/// the horizon colour, and an emissive switch for glowing markers and for the shadows' flat dark. Built hazing
/// per corner or per pixel (see <see cref="PerCorner"/>), and per corner with a colour per vertex (see <see cref="PerCornerColored"/>).</summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        COLOR_ATTRIBUTE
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
        out HAZE_VARYING;
        COLOR_OUT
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
            vec3 fromCamera = vec3(matModel * vec4(vertexPosition, 1.0)) - cameraPosition;
            HAZE_VERTEX;
            COLOR_VERTEX
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec3 fragLight;
        in vec2 fragTexCoord;
        in HAZE_VARYING;
        COLOR_IN
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 hazeColor;
        uniform vec2 hazeRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse COLOR_FACTOR;
            finalColor = vec4(mix(base.rgb * fragLight, hazeColor, HAZE_FRAGMENT), base.a);
        }
        """;

    /// <summary>The haze grows with the distance from a quarter of the way to the far plane: distance × x + y.</summary>
    private static string Haze(string fromCamera) => $"clamp(length({fromCamera}) * hazeRange.x + hazeRange.y, 0.0, 1.0) * 0.55";

    /// <summary>Above this length a face's haze is worked out per pixel: between the corners of a longer one
    /// (the ground, a long road) the haze would not grow with the distance as it should.</summary>
    public const float LongestEdgeHazedPerCorner = 30f;

    public LitShader()
    {
        PerCorner = PerCornerBuild(colored: false);
        PerPixel = new Program(Build(VertexCode, "vec3 fragFromCamera", "fragFromCamera = fromCamera", "", false),
            Build(FragmentCode, "vec3 fragFromCamera", "", Haze("fragFromCamera"), false));
        PerCornerColored = PerCornerBuild(colored: true);
    }

    private static Program PerCornerBuild(bool colored) => new(Build(VertexCode, "float fragHaze", "fragHaze = " + Haze("fromCamera"), "", colored),
        Build(FragmentCode, "float fragHaze", "", "fragHaze", colored));

    // A vertex's colour is the same at all three corners of its piece's triangles: flat, it reaches each pixel
    // exactly as given, as the colour setting does.
    private static string Build(string code, string varying, string vertex, string fragment, bool colored) =>
        code.Replace("HAZE_VARYING", varying).Replace("HAZE_VERTEX", vertex).Replace("HAZE_FRAGMENT", fragment)
            .Replace("COLOR_ATTRIBUTE", colored ? "in vec4 vertexColor;" : "")
            .Replace("COLOR_VERTEX", colored ? "fragColor = vertexColor;" : "")
            .Replace("COLOR_OUT", colored ? "flat out vec4 fragColor;" : "")
            .Replace("COLOR_IN", colored ? "flat in vec4 fragColor;" : "")
            .Replace("COLOR_FACTOR", colored ? "* fragColor" : "");

    /// <summary>Hazed per corner, sparing each pixel a distance, a large share of a frame in software GL; for
    /// pieces whose faces are all within <see cref="LongestEdgeHazedPerCorner"/>, where the two agree.</summary>
    public Program PerCorner { get; }

    /// <summary>Hazed per pixel, for pieces with longer faces.</summary>
    public Program PerPixel { get; }

    /// <summary><see cref="PerCorner"/> with each vertex's own colour on top of the colour setting, for pieces
    /// drawn together (see <see cref="WorldSpaceBatch"/>).</summary>
    public Program PerCornerColored { get; }

    /// <summary>The build for a piece whose triangles' sides are at most <paramref name="longestEdge"/> long.</summary>
    public Program For(float longestEdge) => longestEdge > LongestEdgeHazedPerCorner ? PerPixel : PerCorner;

    public void SetFrame(LightSettings light, Vector3 camera, Color haze, float farPlane)
    {
        PerCorner.SetFrame(light, camera, haze, farPlane);
        PerPixel.SetFrame(light, camera, haze, farPlane);
        PerCornerColored.SetFrame(light, camera, haze, farPlane);
    }

    public void Dispose()
    {
        PerCorner.Dispose();
        PerPixel.Dispose();
        PerCornerColored.Dispose();
    }

    /// <summary>One compiled build of the shader and where its settings live.</summary>
    internal sealed class Program : IDisposable
    {
        private readonly int _sunDirection, _sunColor, _ambientColor, _emissive, _haze, _camera, _hazeRange, _tiling;
        private readonly int _mvp, _model, _normal, _color;
        // What this program holds now, so an unchanged setting is not sent again.
        private float _lastEmissive = float.NaN;
        private Vector2 _lastTiling = new(float.NaN);
        private Vector4 _lastColor = new(float.NaN);
        private Matrix4x4 _lastModel = new(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);

        public Program(string vertexCode, string fragmentCode)
        {
            Shader = Raylib.LoadShaderFromMemory(vertexCode, fragmentCode);
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lighting shader did not compile; see the log above for the driver's message.");
            int Location(string name) => Raylib.GetShaderLocation(Shader, name);
            (_sunDirection, _sunColor, _ambientColor, _emissive) = (Location("sunDirection"), Location("sunColor"), Location("ambientColor"), Location("emissive"));
            (_haze, _camera, _hazeRange, _tiling) = (Location("hazeColor"), Location("cameraPosition"), Location("hazeRange"), Location("tiling"));
            (_mvp, _model, _normal, _color) = (Location("mvp"), Location("matModel"), Location("matNormal"), Location("colDiffuse"));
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
            // From a quarter of the way to the far plane (or to 400 m) to all the way.
            float far = Math.Min(farPlane, 400f), start = far * 0.25f, span = Math.Max(far - start, 0.001f);
            Raylib.SetShaderValue(Shader, _hazeRange, new Vector2(1f / span, -start / span), ShaderUniformDataType.Vec2);
        }

        // The setters below send to the bound program (see MeshDrawer).
        public unsafe void SetMaterial(Material m)
        {
            float emissive = m.Emissive ? Math.Max(m.EmissionStrength, 1f) : 0f;
            if (emissive != _lastEmissive)
            {
                Rlgl.SetUniform(_emissive, &emissive, (int)ShaderUniformDataType.Float, 1);
                _lastEmissive = emissive;
            }
            Vector2 tiling = m.Tiling;
            if (tiling != _lastTiling)
            {
                Rlgl.SetUniform(_tiling, &tiling, (int)ShaderUniformDataType.Vec2, 1);
                _lastTiling = tiling;
            }
        }

        /// <summary>Where the mesh stands: the model, its normals' matrix and the whole transform to the screen.</summary>
        public void SetPlacement(Matrix4x4 localToWorld, Matrix4x4 viewProjection)
        {
            Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(localToWorld * viewProjection));
            if (localToWorld == _lastModel) return;
            _lastModel = localToWorld;
            Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(localToWorld));
            // The inverse's transpose, in raylib's layout (itself a transpose): the inverse as it stands.
            Rlgl.SetUniformMatrix(_normal, Matrix4x4.Invert(localToWorld, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity);
        }

        public unsafe void SetColor(Color c)
        {
            // In bytes' steps, as raylib sends a material's colour.
            var rgba = new Vector4(c.R8, c.G8, c.B8, c.A8) / 255f;
            if (rgba == _lastColor) return;
            Rlgl.SetUniform(_color, &rgba, (int)ShaderUniformDataType.Vec4, 1);
            _lastColor = rgba;
        }

        private void Set(int location, Vector3 v) => Raylib.SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec3);

        private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
