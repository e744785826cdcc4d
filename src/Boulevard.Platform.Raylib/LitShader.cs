using System.Numerics;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// The scene's one shader: a sun with a soft wrap, hemisphere ambient, up to eight point or spot lights, a
/// glossy highlight, emission, texture offset and scale, and distance fog into the sky's horizon colour.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 8;

    const string VertexSource = """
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

    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float gloss;
        uniform int unlit;
        uniform vec4 uvTransform;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform int lightCount;
        uniform vec4 lightPos[8];
        uniform vec4 lightColor[8];
        uniform vec4 lightDir[8];
        out vec4 finalColor;

        void main()
        {
            vec2 uv = fragTexCoord * uvTransform.zw + uvTransform.xy;
            vec4 base = texture(texture0, uv) * colDiffuse * fragColor;
            if (unlit == 1) { finalColor = vec4(base.rgb + emission, base.a); return; }

            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);

            // sun: a slightly wrapped diffuse term keeps shaded sides from going flat
            vec3 l = -sunDir;
            float ndl = dot(n, l);
            float diffuse = clamp((ndl + 0.15) / 1.15, 0.0, 1.0);
            vec3 h = normalize(l + v);
            float spec = gloss * pow(max(dot(n, h), 0.0), mix(16.0, 96.0, gloss)) * step(0.0, ndl);
            vec3 sky = ambient * mix(0.6, 1.1, n.y * 0.5 + 0.5);
            vec3 light = sky + sunColor * diffuse;
            vec3 highlight = sunColor * spec;

            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPos[i].xyz - fragPosition;
                float r = lightPos[i].w;
                float dl = length(d);
                if (dl >= r) continue;
                vec3 ld = d / max(dl, 1e-4);
                float att = 1.0 - dl / r;
                att *= att;
                if (lightDir[i].w > -1.5)
                    att *= smoothstep(lightDir[i].w, lightDir[i].w + 0.08, dot(-ld, lightDir[i].xyz));
                float nl = max(dot(n, ld), 0.0);
                light += lightColor[i].rgb * nl * att;
                vec3 hh = normalize(ld + v);
                highlight += lightColor[i].rgb * gloss * pow(max(dot(n, hh), 0.0), 48.0) * att * step(0.0, nl);
            }

            vec3 colour = base.rgb * light + highlight + emission;
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            colour = mix(colour, fogColor, fog * fog * (3.0 - 2.0 * fog));
            finalColor = vec4(colour, base.a);
        }
        """;

    readonly int _emission, _gloss, _unlit, _uvTransform, _sunDir, _sunColor, _ambient, _fogColor, _fogRange,
        _viewPos, _lightCount, _lightPos, _lightColor, _lightDir;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        Valid = IsShaderValid(Shader);
        _emission = GetShaderLocation(Shader, "emission");
        _gloss = GetShaderLocation(Shader, "gloss");
        _unlit = GetShaderLocation(Shader, "unlit");
        _uvTransform = GetShaderLocation(Shader, "uvTransform");
        _sunDir = GetShaderLocation(Shader, "sunDir");
        _sunColor = GetShaderLocation(Shader, "sunColor");
        _ambient = GetShaderLocation(Shader, "ambient");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogRange = GetShaderLocation(Shader, "fogRange");
        _viewPos = GetShaderLocation(Shader, "viewPos");
        _lightCount = GetShaderLocation(Shader, "lightCount");
        _lightPos = GetShaderLocation(Shader, "lightPos");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _lightDir = GetShaderLocation(Shader, "lightDir");
    }

    public Rl.Shader Shader { get; }
    public bool Valid { get; }

    public void SetScene(Vector3 sunDirGl, Vector3 sunColour, Vector3 ambient, Vector3 fogColour, Vector2 fogRange, Vector3 viewPosGl)
    {
        SetShaderValue(Shader, _sunDir, sunDirGl, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _sunColor, sunColour, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, ambient, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, fogColour, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogRange, fogRange, Rl.ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, _viewPos, viewPosGl, Rl.ShaderUniformDataType.Vec3);
    }

    /// <summary>Point and spot lights: position + range, colour × intensity, direction + cosine of the cone (−2: point).</summary>
    public void SetLights(ReadOnlySpan<Vector4> pos, ReadOnlySpan<Vector4> colour, ReadOnlySpan<Vector4> dir, int count)
    {
        SetShaderValue(Shader, _lightCount, count, Rl.ShaderUniformDataType.Int);
        if (count == 0) return;
        unsafe
        {
            fixed (Vector4* p = pos) SetShaderValueV(Shader, _lightPos, p, Rl.ShaderUniformDataType.Vec4, count);
            fixed (Vector4* c = colour) SetShaderValueV(Shader, _lightColor, c, Rl.ShaderUniformDataType.Vec4, count);
            fixed (Vector4* d = dir) SetShaderValueV(Shader, _lightDir, d, Rl.ShaderUniformDataType.Vec4, count);
        }
    }

    public void SetMaterial(Material m)
    {
        var e = m.Emission;
        SetShaderValue(Shader, _emission, new Vector3(e.R, e.G, e.B), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _gloss, m.Gloss, Rl.ShaderUniformDataType.Float);
        SetShaderValue(Shader, _unlit, m.Unlit ? 1 : 0, Rl.ShaderUniformDataType.Int);
        var o = m.TextureOffset;
        var s = m.TextureScale;
        SetShaderValue(Shader, _uvTransform, new Vector4(o.X, o.Y, s.X, s.Y), Rl.ShaderUniformDataType.Vec4);
    }

    public void Dispose() => UnloadShader(Shader);
}
