using System.Numerics;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// The scene's shader: a sun with a soft wrap, hemisphere ambient, up to eight point or spot lights, a glossy
/// highlight, emission, texture offset and scale, and distance fog into the sky's horizon colour (on unlit
/// surfaces too where their material asks). It comes in builds (lit or unlit, textured or not, and for lit ones
/// the number of lights, written out one after another, with or without spot cones) because software OpenGL
/// runs both sides of a branch and pays for every light a shader could loop over: each build does only the work
/// its draws need. Builds are compiled on first use.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 8;
    /// <summary>
    /// Two unlit builds (plain, textured), then lit ones: plain or textured, point lights only or with spots, and
    /// one per light count.
    /// </summary>
    public const int VariantCount = 2 + 4 * (MaxLights + 1);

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

    /// <summary>One light's share, written out once per light of a build; # stands for its index.</summary>
    const string LightSource = """
            {
                vec3 d = lightPos[#].xyz - fragPosition;
                float dl2 = dot(d, d);
                float inv = inversesqrt(max(dl2, 1e-8));
                vec3 ld = d * inv;
                float att = max(1.0 - dl2 * inv * lightPos[#].w, 0.0);
                att *= att;
                SPOT
                float nl = max(dot(n, ld), 0.0);
                light += lightColor[#].rgb * (nl * att);
                // the highlight's power of 48 by squaring: far cheaper than pow() in software
                float s = max(dot(n, normalize(ld + v)), 0.0);
                s *= s; s *= s; s *= s; s *= s;
                highlight += lightColor[#].rgb * (gloss * att * s * s * s);
            }

        """;

    const string SpotSource = "        att *= smoothstep(lightDir[#].w, lightDir[#].w + 0.08, dot(-ld, lightDir[#].xyz));\n";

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
            // unlit surfaces fade only where their material asks: the others get a fog range out of reach
            float fog = clamp((length(viewPos - fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            finalColor = vec4(mix(base.rgb + emission, fogColor, fog * fog * (3.0 - 2.0 * fog)), base.a);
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
        LIGHTS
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
        public bool Valid;
        public int Emission, Gloss, UvTransform, SunDir, SunColor, Ambient, FogColor, FogRange, ViewPos,
            LightPos, LightColor, LightDir;
        /// <summary>What this build was last handed, so nothing unchanged is sent again.</summary>
        public ulong LightKey = ulong.MaxValue;
        public Material? Material;
        public int SceneStamp = -1;
    }

    /// <summary>A fog range no unlit surface is ever as far as: those not fogged come out in their own colour.</summary>
    static readonly Vector2 NoFog = new(1e9f, 2e9f);

    readonly Variant?[] _variants = new Variant?[VariantCount];
    readonly Log? _log;
    int _sceneStamp;
    Vector3 _sunDir, _sunColour, _ambient, _fogColour, _viewPos;
    Vector2 _fogRange;

    public LitShader(Log? log = null)
    {
        _log = log;
        // the plain builds settle whether the shader works here at all
        Valid = Get(VariantOf(false, false, 0, false)).Valid && Get(VariantOf(true, false, 0, false)).Valid;
    }

    public bool Valid { get; }

    /// <summary>
    /// Which build draws a surface lit by <paramref name="lights"/> lights, <paramref name="spots"/> when any of
    /// them is a spot (both ignored when unlit).
    /// </summary>
    public static int VariantOf(bool lit, bool textured, int lights, bool spots) =>
        !lit ? (textured ? 1 : 0) : 2 + ((textured ? 2 : 0) + (spots ? 1 : 0)) * (MaxLights + 1) + Math.Clamp(lights, 0, MaxLights);

    public static int VariantOf(Material m, int lights, bool spots) => VariantOf(!m.Unlit, m.Texture != null, lights, spots);

    public static bool IsLit(int variant) => variant >= 2;

    internal static string FragmentFor(int variant)
    {
        bool lit = IsLit(variant);
        int kind = lit ? (variant - 2) / (MaxLights + 1) : 0;
        bool textured = lit ? kind >= 2 : variant == 1;
        bool spots = lit && (kind & 1) != 0;
        int lights = lit ? (variant - 2) % (MaxLights + 1) : 0;
        // a point light's cone term is 1 everywhere: builds without spots leave it out
        string one = LightSource.Replace("SPOT\n", spots ? SpotSource : "");
        var unrolled = new System.Text.StringBuilder();
        for (int i = 0; i < lights; i++) unrolled.Append(one.Replace("#", i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        string defines = "#version 330\n" + (lit ? "#define LIT\n" : "") + (textured ? "#define TEXTURED\n" : "");
        return defines + FragmentSource.Replace("LIGHTS\n", unrolled.ToString());
    }

    Variant Get(int variant)
    {
        var v = _variants[variant];
        if (v != null) return v;
        var shader = LoadShaderFromMemory(VertexSource, FragmentFor(variant));
        v = new Variant
        {
            Shader = shader,
            Valid = IsShaderValid(shader),
            Emission = GetShaderLocation(shader, "emission"),
            Gloss = GetShaderLocation(shader, "gloss"),
            UvTransform = GetShaderLocation(shader, "uvTransform"),
            SunDir = GetShaderLocation(shader, "sunDir"),
            SunColor = GetShaderLocation(shader, "sunColor"),
            Ambient = GetShaderLocation(shader, "ambient"),
            FogColor = GetShaderLocation(shader, "fogColor"),
            FogRange = GetShaderLocation(shader, "fogRange"),
            ViewPos = GetShaderLocation(shader, "viewPos"),
            LightPos = GetShaderLocation(shader, "lightPos"),
            LightColor = GetShaderLocation(shader, "lightColor"),
            LightDir = GetShaderLocation(shader, "lightDir"),
        };
        if (!v.Valid && variant >= 2) _log?.Warning($"a scene shader build ({variant}) did not compile");
        _variants[variant] = v;
        return v;
    }

    int _warmed;

    /// <summary>
    /// Compiles the next build nobody has asked for yet, if any; false once all are there. Called once a frame
    /// after the start, so a draw that first meets, say, five lights does not wait for its build mid-drive.
    /// </summary>
    public bool WarmNext()
    {
        while (_warmed < VariantCount)
        {
            int k = _warmed++;
            if (_variants[k] != null) continue;
            Get(k);
            return true;
        }
        return false;
    }

    /// <summary>The build to draw with; one that did not compile gives way to the plain lit or unlit one.</summary>
    public Rl.Shader ShaderOf(int variant)
    {
        var v = Get(variant);
        if (v.Valid) return v.Shader;
        return Get(IsLit(variant) ? VariantOf(true, false, 0, false) : 0).Shader;
    }

    public void SetScene(Vector3 sunDirGl, Vector3 sunColour, Vector3 ambient, Vector3 fogColour, Vector2 fogRange, Vector3 viewPosGl)
    {
        _sunDir = sunDirGl;
        _sunColour = sunColour;
        _ambient = ambient;
        _fogColour = fogColour;
        _fogRange = fogRange;
        _viewPos = viewPosGl;
        _sceneStamp++;
        // materials may have changed since the last frame
        Forget();
    }

    /// <summary>
    /// Readies a build for the next draw: the scene's sun, ambient and fog, the material's numbers, and its point
    /// and spot lights (position + 1/range, colour × intensity, direction + cosine of the cone, −2: point).
    /// <paramref name="key"/> names the light set; what a build already holds is not sent again.
    /// </summary>
    public void Prepare(int variant, Material m, ulong key, ReadOnlySpan<Vector4> pos, ReadOnlySpan<Vector4> colour, ReadOnlySpan<Vector4> dir, int count)
    {
        var v = Get(variant);
        if (!v.Valid) return;
        if (IsLit(variant) && v.SceneStamp != _sceneStamp)
        {
            v.SceneStamp = _sceneStamp;
            v.LightKey = ulong.MaxValue;
            SetShaderValue(v.Shader, v.SunDir, _sunDir, Rl.ShaderUniformDataType.Vec3);
            SetShaderValue(v.Shader, v.SunColor, _sunColour, Rl.ShaderUniformDataType.Vec3);
            SetShaderValue(v.Shader, v.Ambient, _ambient, Rl.ShaderUniformDataType.Vec3);
            SetShaderValue(v.Shader, v.FogColor, _fogColour, Rl.ShaderUniformDataType.Vec3);
            SetShaderValue(v.Shader, v.FogRange, _fogRange, Rl.ShaderUniformDataType.Vec2);
            SetShaderValue(v.Shader, v.ViewPos, _viewPos, Rl.ShaderUniformDataType.Vec3);
        }
        else if (!IsLit(variant) && v.SceneStamp != _sceneStamp)
        {
            v.SceneStamp = _sceneStamp;
            SetShaderValue(v.Shader, v.FogColor, _fogColour, Rl.ShaderUniformDataType.Vec3);
            SetShaderValue(v.Shader, v.ViewPos, _viewPos, Rl.ShaderUniformDataType.Vec3);
        }
        if (!ReferenceEquals(v.Material, m))
        {
            v.Material = m;
            var e = m.Emission;
            SetShaderValue(v.Shader, v.Emission, new Vector3(e.R, e.G, e.B), Rl.ShaderUniformDataType.Vec3);
            if (!IsLit(variant)) SetShaderValue(v.Shader, v.FogRange, m.Fogged ? _fogRange : NoFog, Rl.ShaderUniformDataType.Vec2);
            if (v.Gloss >= 0) SetShaderValue(v.Shader, v.Gloss, m.Gloss, Rl.ShaderUniformDataType.Float);
            if (v.UvTransform >= 0)
            {
                var o = m.TextureOffset;
                var s = m.TextureScale;
                SetShaderValue(v.Shader, v.UvTransform, new Vector4(o.X, o.Y, s.X, s.Y), Rl.ShaderUniformDataType.Vec4);
            }
        }
        if (count == 0 || v.LightKey == key || v.LightPos < 0) return;
        v.LightKey = key;
        unsafe
        {
            fixed (Vector4* p = pos) SetShaderValueV(v.Shader, v.LightPos, p, Rl.ShaderUniformDataType.Vec4, count);
            fixed (Vector4* c = colour) SetShaderValueV(v.Shader, v.LightColor, c, Rl.ShaderUniformDataType.Vec4, count);
            fixed (Vector4* d = dir) SetShaderValueV(v.Shader, v.LightDir, d, Rl.ShaderUniformDataType.Vec4, count);
        }
    }

    /// <summary>Forgets what the builds hold, for when a material's numbers may have changed since.</summary>
    public void Forget()
    {
        for (int k = 0; k < VariantCount; k++)
            if (_variants[k] is { } v) v.Material = null;
    }

    public void Dispose()
    {
        for (int k = 0; k < VariantCount; k++)
            if (_variants[k] is { } v) UnloadShader(v.Shader);
    }
}
