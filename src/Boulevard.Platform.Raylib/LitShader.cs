using System.Numerics;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// The scene's shader: a sun with a soft wrap, hemisphere ambient, up to eight point or spot lights, a glossy
/// highlight, emission, texture offset and scale, and distance fog into the sky's horizon colour. It comes in four
/// builds (lit or unlit, textured or not) because software OpenGL runs both sides of a branch: an unlit or
/// untextured surface would otherwise still pay for the lighting maths or the texture fetch on every pixel.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 8;
    public const int LitFlag = 1, TexturedFlag = 2, VariantCount = 4;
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
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float gloss;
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
        #ifdef TEXTURED
            vec2 uv = fragTexCoord * uvTransform.zw + uvTransform.xy;
            vec4 base = texture(texture0, uv) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
        #ifndef LIT
            finalColor = vec4(base.rgb + emission, base.a);
        #else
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

            // lightPos.w holds 1/range; lightDir.w the cone's cosine, -2 for a point light, where the
            // smoothstep is 1 everywhere, so points and spots share one branch-free path
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPos[i].xyz - fragPosition;
                float dl2 = dot(d, d);
                float inv = inversesqrt(max(dl2, 1e-8));
                vec3 ld = d * inv;
                float att = max(1.0 - dl2 * inv * lightPos[i].w, 0.0);
                att *= att;
                att *= smoothstep(lightDir[i].w, lightDir[i].w + 0.08, dot(-ld, lightDir[i].xyz));
                float nl = max(dot(n, ld), 0.0);
                light += lightColor[i].rgb * (nl * att);
                // the highlight's power of 48 by squaring: far cheaper than pow() in software
                float s = max(dot(n, normalize(ld + v)), 0.0);
                s *= s; s *= s; s *= s; s *= s;
                highlight += lightColor[i].rgb * (gloss * att * s * s * s);
            }

            vec3 colour = base.rgb * light + highlight + emission;
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            colour = mix(colour, fogColor, fog * fog * (3.0 - 2.0 * fog));
            finalColor = vec4(colour, base.a);
        #endif
        }
        """;

    sealed class Variant
    {
        public Rl.Shader Shader;
        public int Emission, Gloss, UvTransform, SunDir, SunColor, Ambient, FogColor, FogRange, ViewPos,
            LightCount, LightPos, LightColor, LightDir;
        /// <summary>The light set last handed to this build, so an unchanged set is not sent again.</summary>
        public ulong LightKey = ulong.MaxValue;
    }

    readonly Variant[] _variants = new Variant[VariantCount];

    public LitShader()
    {
        Valid = true;
        for (int k = 0; k < VariantCount; k++)
        {
            string defines = "#version 330\n" + ((k & LitFlag) != 0 ? "#define LIT\n" : "") + ((k & TexturedFlag) != 0 ? "#define TEXTURED\n" : "");
            var shader = LoadShaderFromMemory(VertexSource, defines + FragmentSource);
            if (!IsShaderValid(shader)) Valid = false;
            _variants[k] = new Variant
            {
                Shader = shader,
                Emission = GetShaderLocation(shader, "emission"),
                Gloss = GetShaderLocation(shader, "gloss"),
                UvTransform = GetShaderLocation(shader, "uvTransform"),
                SunDir = GetShaderLocation(shader, "sunDir"),
                SunColor = GetShaderLocation(shader, "sunColor"),
                Ambient = GetShaderLocation(shader, "ambient"),
                FogColor = GetShaderLocation(shader, "fogColor"),
                FogRange = GetShaderLocation(shader, "fogRange"),
                ViewPos = GetShaderLocation(shader, "viewPos"),
                LightCount = GetShaderLocation(shader, "lightCount"),
                LightPos = GetShaderLocation(shader, "lightPos"),
                LightColor = GetShaderLocation(shader, "lightColor"),
                LightDir = GetShaderLocation(shader, "lightDir"),
            };
        }
    }

    public bool Valid { get; }

    /// <summary>Which build draws a material.</summary>
    public static int VariantOf(Material m) => (m.Unlit ? 0 : LitFlag) | (m.Texture != null ? TexturedFlag : 0);

    public Rl.Shader ShaderOf(int variant) => _variants[variant].Shader;

    public void SetScene(Vector3 sunDirGl, Vector3 sunColour, Vector3 ambient, Vector3 fogColour, Vector2 fogRange, Vector3 viewPosGl)
    {
        for (int k = 0; k < VariantCount; k++)
        {
            var v = _variants[k];
            v.LightKey = ulong.MaxValue;
            if ((k & LitFlag) == 0) continue;
            SetShaderValue(v.Shader, v.SunDir, sunDirGl, Rl.ShaderUniformDataType.Vec3);
            SetShaderValue(v.Shader, v.SunColor, sunColour, Rl.ShaderUniformDataType.Vec3);
            SetShaderValue(v.Shader, v.Ambient, ambient, Rl.ShaderUniformDataType.Vec3);
            SetShaderValue(v.Shader, v.FogColor, fogColour, Rl.ShaderUniformDataType.Vec3);
            SetShaderValue(v.Shader, v.FogRange, fogRange, Rl.ShaderUniformDataType.Vec2);
            SetShaderValue(v.Shader, v.ViewPos, viewPosGl, Rl.ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>
    /// Point and spot lights for the next draws with a lit build: position + 1/range, colour × intensity,
    /// direction + cosine of the cone (−2: point). <paramref name="key"/> names the set; the same key as last time
    /// sends nothing.
    /// </summary>
    public void SetLights(int variant, ulong key, ReadOnlySpan<Vector4> pos, ReadOnlySpan<Vector4> colour, ReadOnlySpan<Vector4> dir, int count)
    {
        var v = _variants[variant];
        if ((variant & LitFlag) == 0 || v.LightKey == key) return;
        v.LightKey = key;
        SetShaderValue(v.Shader, v.LightCount, count, Rl.ShaderUniformDataType.Int);
        if (count == 0) return;
        unsafe
        {
            fixed (Vector4* p = pos) SetShaderValueV(v.Shader, v.LightPos, p, Rl.ShaderUniformDataType.Vec4, count);
            fixed (Vector4* c = colour) SetShaderValueV(v.Shader, v.LightColor, c, Rl.ShaderUniformDataType.Vec4, count);
            fixed (Vector4* d = dir) SetShaderValueV(v.Shader, v.LightDir, d, Rl.ShaderUniformDataType.Vec4, count);
        }
    }

    public void SetMaterial(Material m)
    {
        var v = _variants[VariantOf(m)];
        var e = m.Emission;
        SetShaderValue(v.Shader, v.Emission, new Vector3(e.R, e.G, e.B), Rl.ShaderUniformDataType.Vec3);
        if (v.Gloss >= 0) SetShaderValue(v.Shader, v.Gloss, m.Gloss, Rl.ShaderUniformDataType.Float);
        if (v.UvTransform >= 0)
        {
            var o = m.TextureOffset;
            var s = m.TextureScale;
            SetShaderValue(v.Shader, v.UvTransform, new Vector4(o.X, o.Y, s.X, s.Y), Rl.ShaderUniformDataType.Vec4);
        }
    }

    public void Dispose()
    {
        for (int k = 0; k < VariantCount; k++) UnloadShader(_variants[k].Shader);
    }
}
