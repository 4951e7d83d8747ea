using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// The one lit shader of the world: sun (Lambert with a soft wrap and a small highlight), hemispheric
/// ambient light, emission, procedural patterns in texture space and distance fog. Lighting happens in the
/// engine's own world space; only the view matrix mirrors for the screen.
/// </summary>
internal sealed class SceneShader : IDisposable
{
    // what one mesh and many copies of it share: all but the model and normal matrices
    private const string VertexCommon = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec3 camPos;
uniform vec4 fogParams;   // start, end, enabled, per-vertex
#if FOG == 3 && HAZE_VS
out vec4 fragPos;   // w: the low haze, in the same varying (each one more costs the rasteriser's setup)
#else
out vec3 fragPos;
#endif
out vec2 fragUV;
flat out vec3 fragNormal;   // faces are flat: the rasteriser's setup skips interpolating it
out vec4 fragColor;
out float vertexFog;
#if FACE_LIGHT && !UNLIT
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambSky;
uniform vec3 ambGround;
// the normal is one per face, so ambient and sun are too: lit once per vertex, not per pixel
flat out vec3 faceLight;
#if TWO_SIDED
flat out vec3 faceLightBack;
#endif
vec3 light(vec3 n) {
    float ndl = dot(n, -sunDir);
    float diffuse = max(ndl, 0.0) * 0.88 + max(ndl + 0.35, 0.0) / 1.35 * 0.12;
    return mix(ambGround, ambSky, n.y * 0.5 + 0.5) + sunColor * diffuse;
}
#endif
void passOn(vec4 wp, vec3 n) {
#if FOG == 3 && HAZE_VS
    // smooth over a face, and exact on flat ground, where the exp per pixel was spent
    fragPos = vec4(wp.xyz, exp(-max(wp.y, 0.0) * 0.35));
#else
    fragPos = wp.xyz;
#endif
    fragUV = vertexTexCoord;
    fragNormal = n;
    fragColor = vertexColor;
    float d = length(wp.xyz - camPos);
    vertexFog = fogParams.z > 0.5 ? clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0) : 0.0;
#if FACE_LIGHT && !UNLIT
    faceLight = light(n);
#if TWO_SIDED
    faceLightBack = light(-n);
#endif
#endif
}
";

    private const string Vertex = VertexCommon + @"
uniform mat4 matModel;
uniform mat4 matNormal;
void main() {
    passOn(matModel * vec4(vertexPosition, 1.0), normalize(mat3(matNormal) * vertexNormal));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    // the same surface for many copies of one mesh: the model matrix comes per instance
    private const string VertexInstanced = VertexCommon + @"
in mat4 instanceTransform;
void main() {
    vec4 wp = instanceTransform * vec4(vertexPosition, 1.0);
    // transforms are rotation times scale (no shear): dividing by the squared axis lengths gives the normal matrix
    mat3 m = mat3(instanceTransform);
    vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
    passOn(wp, normalize(m * (vertexNormal / max(s2, vec3(1e-8)))));
    gl_Position = mvp * wp;
}";

    // Compiled once per surface kind with its features as constants: the software rasteriser runs both sides of
    // every branch for every pixel, so a material pays only for the pattern, light and fog it uses.
    private const string Fragment = @"
#if FOG == 3 && HAZE_VS
in vec4 fragPos;
#else
in vec3 fragPos;
#endif
in vec2 fragUV;
flat in vec3 fragNormal;
in vec4 fragColor;
in float vertexFog;
#if FACE_LIGHT && !UNLIT
flat in vec3 faceLight;
#if TWO_SIDED
flat in vec3 faceLightBack;
#endif
#endif
uniform vec4 colDiffuse;
uniform vec3 emission;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambSky;
uniform vec3 ambGround;
uniform vec3 camPos;
uniform vec3 fogColor;
uniform vec4 fogParams;     // start, end, enabled, per-vertex
uniform vec4 surface;       // unlit, smoothness, double sided, height haze
uniform vec4 patternInfo;   // kind, time, -, -
uniform vec4 patternUV;     // scale.xy, offset.xy
uniform vec4 patternColor;
out vec4 finalColor;

#if PATTERN == 3
// arithmetic hash (no sin): every transcendental costs per pixel
float hash(vec2 p) { vec3 q = fract(vec3(p.xyx) * 0.1031); q += dot(q, q.yzx + 33.33); return fract((q.x + q.y) * q.z); }
float noise(vec2 p) {
    vec2 i = floor(p), f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
}
#endif

void main() {
    vec4 albedo = colDiffuse * fragColor;
#if PATTERN > 0
    vec2 uv = fragUV * patternUV.xy + patternUV.zw;
#if PATTERN == 1
    float k = mod(floor(uv.x) + floor(uv.y), 2.0);
#elif PATTERN == 2
    float k = step(0.5, fract(uv.x));
#elif PATTERN == 3
    float k = noise(uv * 4.0) * 0.65 + noise(uv * 13.0) * 0.35;
#elif PATTERN == 4
    vec2 g = abs(fract(uv) - 0.5); float k = step(0.46, max(g.x, g.y));
#else
    float k = smoothstep(0.55, 1.0, 0.5 + 0.25 * sin(uv.x * 6.2831 + sin(uv.y * 3.1) * 1.7) + 0.25 * sin(uv.y * 6.2831 * 1.3 + uv.x * 2.0));
#endif
    albedo = mix(albedo, patternColor * vec4(fragColor.rgb, 1.0), k * patternColor.a);
#endif
#if UNLIT
    vec3 color = albedo.rgb;
#else
#if FACE_LIGHT
#if TWO_SIDED
    vec3 color = albedo.rgb * (gl_FrontFacing ? faceLight : faceLightBack);
#else
    vec3 color = albedo.rgb * faceLight;
#endif
#endif
#if !FACE_LIGHT || SPEC
    vec3 n = fragNormal;   // normalised per face in the vertex shader
#if TWO_SIDED
    if (!gl_FrontFacing) n = -n;
#endif
    float ndl = dot(n, -sunDir);
#endif
#if !FACE_LIGHT
    float diffuse = max(ndl, 0.0) * 0.88 + max(ndl + 0.35, 0.0) / 1.35 * 0.12;
    vec3 ambient = mix(ambGround, ambSky, n.y * 0.5 + 0.5);
    vec3 color = albedo.rgb * (ambient + sunColor * diffuse);
#endif
#if SPEC
    vec3 halfV = normalize(normalize(camPos - fragPos.xyz) - sunDir);
    color += sunColor * (pow(max(dot(n, halfV), 0.0), mix(8.0, 64.0, surface.y)) * surface.y * step(0.0, ndl) * 0.35);
#endif
#endif
    color += emission;
#if FOG == 1
    float f = vertexFog;
#elif FOG >= 2
    float d = length(fragPos.xyz - camPos);
    float f = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
    f = f * f * (3.0 - 2.0 * f);
#if FOG == 3
#if HAZE_VS
    float haze = fragPos.w;
#else
    float haze = exp(-max(fragPos.y, 0.0) * 0.35);
#endif
    f = clamp(f + haze * 0.12 * clamp(d / fogParams.y * 3.0, 0.0, 1.0), 0.0, 1.0);
#endif
#endif
#if FOG > 0
    float keep = max(dot(emission, vec3(0.333)), 0.0);
    color = mix(color, fogColor, f * (1.0 - 0.5 * clamp(keep, 0.0, 1.0)));
#endif
    finalColor = vec4(color, albedo.a);
}";

    public Shader Shader { get; }
    public bool Valid { get; }
    private readonly int _camPos, _fogParams, _emission, _sunDir, _sunColor, _ambSky, _ambGround, _fogColor, _surface, _patternInfo, _patternUV, _patternColor;

    public bool Instanced { get; }
    public ShaderVariant Variant { get; }
    /// <summary>The camera pass whose frame uniforms this shader holds.</summary>
    public int PassStamp = -1;
    /// <summary>The surface uniforms last uploaded (valid when <see cref="HasSurface"/>), so repeats are skipped.</summary>
    public SurfaceUniforms LastSurface;
    public bool HasSurface;

    public SceneShader(ShaderVariant variant, bool instanced = false)
    {
        Instanced = instanced;
        Variant = variant;
        Shader = RL.LoadShaderFromMemory(variant.Defines() + (instanced ? VertexInstanced : Vertex), variant.Defines() + Fragment);
        Valid = RL.IsShaderValid(Shader);
        _camPos = Loc("camPos"); _fogParams = Loc("fogParams"); _emission = Loc("emission"); _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor"); _ambSky = Loc("ambSky"); _ambGround = Loc("ambGround"); _fogColor = Loc("fogColor");
        _surface = Loc("surface"); _patternInfo = Loc("patternInfo"); _patternUV = Loc("patternUV"); _patternColor = Loc("patternColor");
        unsafe
        {
            // raylib fills these four itself when their locations are known
            Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(Shader, "mvp");
            // raylib 5.5 feeds per-instance matrices through the model-matrix slot, as a vertex attribute
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanced ? RL.GetShaderLocationAttrib(Shader, "instanceTransform") : RL.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = RL.GetShaderLocation(Shader, "matNormal");
            Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = RL.GetShaderLocation(Shader, "colDiffuse");
        }
    }

    private int Loc(string name) => RL.GetShaderLocation(Shader, name);

    public void SetFrame(Vector3 camPos, Vector4 fogParams, Vector3 sunDir, Vector3 sunColor, Vector3 ambSky, Vector3 ambGround, Vector3 fogColor)
    {
        Set(_camPos, camPos); Set(_fogParams, fogParams); Set(_sunDir, sunDir); Set(_sunColor, sunColor);
        Set(_ambSky, ambSky); Set(_ambGround, ambGround); Set(_fogColor, fogColor);
    }

    public void SetSurface(in SurfaceUniforms s)
    {
        Set(_emission, s.Emission); Set(_surface, s.Surface); Set(_patternInfo, s.PatternInfo);
        Set(_patternUV, s.PatternUV); Set(_patternColor, s.PatternColor);
    }

    private void Set(int loc, Vector3 v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }
    private void Set(int loc, Vector4 v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4); }

    public void Dispose() { if (Valid) RL.UnloadShader(Shader); }
}

/// <summary>The features a surface's shader is compiled with.</summary>
internal readonly record struct ShaderVariant(int Pattern, bool Unlit, bool Specular, bool TwoSided, int Fog, bool FaceLight, bool HazeVs)
{
    /// <summary>Fog 0 none, 1 per vertex, 2 per pixel, 3 per pixel with low height haze.</summary>
    public static int FogMode(bool fogOn, int fogDetail) => !fogOn ? 0 : fogDetail <= 0 ? 1 : fogDetail == 1 ? 2 : 3;

    public string Defines() =>
        $"#version 330\n#define PATTERN {Pattern}\n#define UNLIT {(Unlit ? 1 : 0)}\n#define SPEC {(Specular ? 1 : 0)}\n#define TWO_SIDED {(TwoSided ? 1 : 0)}\n#define FOG {Fog}\n#define FACE_LIGHT {(FaceLight ? 1 : 0)}\n#define HAZE_VS {(HazeVs ? 1 : 0)}\n";

    public int Key => Pattern | (Unlit ? 8 : 0) | (Specular ? 16 : 0) | (TwoSided ? 32 : 0) | (Fog << 6) | (FaceLight ? 256 : 0) | (HazeVs ? 512 : 0);
}

/// <summary>What a material sets on the shader besides its colour; compared to skip repeated uploads.</summary>
internal record struct SurfaceUniforms(Vector3 Emission, Vector4 Surface, Vector4 PatternInfo, Vector4 PatternUV, Vector4 PatternColor);
