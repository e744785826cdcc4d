using System.Numerics;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// Draws a frame in the window: the sky, the lit 3D scene from the main camera (static geometry merged at scene
/// load, moving objects one by one, everything culled to the view, transparent surfaces last, then particles),
/// the helper overlay, the canvases, the GUI boxes and the advertisement overlay.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IFrameRenderer, IDisposable
{
    static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.48f));

    readonly LitShader _shader;
    Rl.Material _material;
    Material _current = null!;
    readonly Rl.Texture2D _white;
    readonly Rl.Texture2D _softDot;
    readonly GpuMeshCache _meshes = new();
    readonly StaticBatcher _statics = new();
    readonly TextureCache _textures = new();
    readonly FontSet _fonts;
    readonly UiPainter _ui;
    readonly Material _helperMaterial = new("helpers", Color.White) { Unlit = true };

    Scene? _scene;
    bool _staticsBuilt;
    Rl.Camera3D _camera;
    bool _hasCamera;
    readonly Vector4[] _planes = new Vector4[6];

    readonly List<(float distanceSq, MeshRenderer renderer)> _transparent = new();
    readonly List<ParticleEmitter> _emitters = new();
    readonly List<OpaqueDraw> _opaque = new();
    readonly LightList _lights = new();
    readonly Vector4[] _lightPos = new Vector4[LitShader.MaxLights];
    readonly Vector4[] _lightColour = new Vector4[LitShader.MaxLights];
    readonly Vector4[] _lightDir = new Vector4[LitShader.MaxLights];
    readonly Rl.Shader _defaultShader;
    bool _opaquePass, _blending = true;
    static readonly Comparison<(float distanceSq, MeshRenderer renderer)> FarthestFirst = (a, b) => b.distanceSq.CompareTo(a.distanceSq);
    static readonly Comparison<OpaqueDraw> FrontToBack = (a, b) =>
        a.Late != b.Late ? a.Late.CompareTo(b.Late) : a.Build != b.Build ? a.Build.CompareTo(b.Build) : a.Order.CompareTo(b.Order);

    /// <summary>
    /// One opaque draw: a static batch (index) or a renderer. Drawn nearest first so the depth test turns away
    /// hidden pixels before they are shaded; flat ground-like pieces go last, highest first, as they hide little
    /// and lie under nearly everything. Within each of those, draws sharing a shader build are kept together so
    /// the builds and their lights are switched as few times as possible.
    /// </summary>
    readonly record struct OpaqueDraw(bool Late, int Build, float Order, int Batch, MeshRenderer? Renderer, int Group = -1);


    // Switches for finding where a frame's time goes, e.g. BOULEVARD_DRAW_OFF=sky,lights: sky (plain clear),
    // ui (no canvases), lights (no point or spot lights), statics, dynamic (no merged / no other renderers),
    // shading (everything in raylib's plain shader), grouping (every moving renderer drawn on its own).
    static readonly string[] Off = (Environment.GetEnvironmentVariable("BOULEVARD_DRAW_OFF") ?? "").Split(',', StringSplitOptions.TrimEntries);
    static readonly bool OffSky = Off.Contains("sky"), OffUi = Off.Contains("ui"), OffLights = Off.Contains("lights"),
        OffStatics = Off.Contains("statics"), OffDynamic = Off.Contains("dynamic"), OffShading = Off.Contains("shading"),
        OffGrouping = Off.Contains("grouping");

    int _framesDrawn;

    string _overlayText = "";
    SceneObject? _overlaySelected;
    int _overlayCalls = -1;

    public RaylibRenderer(Log? log = null)
    {
        _shader = new LitShader(log);
        if (!_shader.Valid) log?.Error("the scene shader did not compile; drawing with raylib's default shader");
        _material = LoadMaterialDefault();
        _defaultShader = _material.Shader;
        _white = new Rl.Texture2D { Id = Rl.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
        _softDot = SoftDot();
        _fonts = new FontSet(log);
        _ui = new UiPainter(_fonts, _textures);
        RenderScale = StartRenderScale = DefaultRenderScale(log);
    }

    /// <summary>Draw calls of the last frame's 3D scene.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Triangles handed to the GPU in the last frame's 3D view.</summary>
    public int Triangles { get; private set; }
    /// <summary>Mean draw calls and triangles a frame over every 3D frame drawn so far (bench logs).</summary>
    public double MeanDrawCalls => _sceneFrames == 0 ? 0 : (double)_drawCallSum / _sceneFrames;
    public double MeanTriangles => _sceneFrames == 0 ? 0 : (double)_triangleSum / _sceneFrames;
    long _drawCallSum, _triangleSum, _sceneFrames;

    void CountFrame()
    {
        _drawCallSum += DrawCalls;
        _triangleSum += Triangles;
        _sceneFrames++;
    }
    /// <summary>Renderers merged into static batches for the current scene.</summary>
    public int MergedRenderers => _statics.MergedCount;
    public int StaticBatches => _statics.Batches.Count;

    /// <summary>Set to save the next drawn frame as a PNG; <see cref="CaptureSucceeded"/> tells how it went.</summary>
    /// <summary>Runs just before each finished frame is handed to raylib (the input device hides its debug keys there).</summary>
    public Action? BeforeFrameEnd { get; set; }

    public string? CapturePath { get; set; }
    public bool? CaptureSucceeded { get; private set; }

    /// <summary>Window rectangle of the advertisement's close button, when it is shown.</summary>
    public Rect? AdCloseRect => _ui.AdCloseRect;

    public void Render(GameHost game)
    {
        var scene = game.Scene;
        PrepareScene(scene);

        var screen = new Vector2(GetScreenWidth(), GetScreenHeight());
        var lighting = FindLighting(scene);
        var cam = Camera.Main(scene);
        DrawCalls = 0;
        Triangles = 0;
        _hasCamera = cam != null;
        // the 3D view at a lower resolution goes to its own target first, then is scaled up under the UI
        var viewSize = screen;
        bool scaled = cam != null && BeginScaledView(screen, out viewSize);
        if (scaled)
        {
            DrawScene(scene, cam!, lighting, viewSize);
            if (game.HelpersVisible) DrawHelpers(game);
            EndMode3D();
            EndTextureMode();
        }
        if (cam != null) CountFrame();
        BeginDrawing();
        if (scaled)
        {
            PresentScaledView(screen);
        }
        else if (cam != null)
        {
            DrawScene(scene, cam, lighting, screen);
            if (game.HelpersVisible) DrawHelpers(game);
            EndMode3D();
        }
        else
        {
            ClearBackground(GlSpace.Colour(lighting?.SkyHorizon ?? new SceneLighting().SkyHorizon));
        }

        if (!OffUi)
        {
            _ui.DrawCanvases(scene, screen);
            _ui.DrawFocus(game.UI.Focused, screen);
        }
        _ui.DrawGui(game.Gui, screen);
        if (game.HelpersVisible) DrawHelperLabel(game);
        _ui.DrawAd(game.Ads.Overlay, screen);

        if (CapturePath != null)
        {
            CaptureSucceeded = SaveScreen(CapturePath);
            CapturePath = null;
        }
        BeforeFrameEnd?.Invoke();
        EndDrawing();
        // after the first frame, the shader builds not needed yet are made one a frame
        if (_framesDrawn++ > 0 && _shader.Valid) _shader.WarmNext();
    }

    /// <summary>A new scene's meshes and merged geometry replace the old ones; a merge gone stale is made again.</summary>
    void PrepareScene(Scene scene)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            _meshes.Clear();
            _moving.Clear();
            _statics.Clear();
            _textures.Clear();
            _scene = scene;
            _staticsBuilt = false;
        }
        if (_staticsBuilt && !_statics.StillValid()) _staticsBuilt = false;
        if (!_staticsBuilt)
        {
            _statics.Build(scene);
            _staticsBuilt = true;
        }
    }

    static SceneLighting? FindLighting(Scene scene)
    {
        var all = scene.AllComponents;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is SceneLighting l && !l.IsDestroyed && l.Object.ActiveInHierarchy) return l;
        return null;
    }

    static readonly SceneLighting DefaultLighting = new();

    void DrawScene(Scene scene, Camera cam, SceneLighting? lighting, Vector2 screen)
    {
        lighting ??= DefaultLighting;
        var t = cam.Transform;
        Vector3 eye = GlSpace.Point(t.Position);
        Vector3 fwd = GlSpace.Point(t.Forward);
        Vector3 up = GlSpace.Point(t.Up);
        float aspect = screen.Y > 0 ? screen.X / screen.Y : 16f / 9f;
        float near = MathF.Max(0.01f, cam.Near), far = MathF.Max(near + 0.1f, cam.Far);
        var proj = GlSpace.Perspective(cam.FieldOfView, aspect, near, far);
        var view = Matrix4x4.CreateLookAt(eye, eye + fwd, up);
        var viewProj = view * proj;
        ExtractPlanes(viewProj);

        if (OffSky) ClearBackground(GlSpace.Colour(lighting.SkyHorizon)); else DrawSky(lighting, fwd, up, viewProj, eye, far, screen, cam, proj);

        _camera = new Rl.Camera3D { Position = eye, Target = eye + fwd, Up = up, FovY = cam.FieldOfView, Projection = Rl.CameraProjection.Perspective };
        BeginMode3D(_camera);
        Rl.Rlgl.SetMatrixProjection(GlSpace.ToRaylib(proj));

        // lights
        var all = scene.AllComponents;
        Light? sun = null;
        bool anyDirectional = false;
        _lights.Clear();
        Vector3 camPos = t.Position;
        _camPos = camPos;
        _emitters.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c is Light l)
            {
                if (!l.IsActiveAndEnabled) continue;
                if (l.Kind == LightKind.Directional)
                {
                    anyDirectional = true;
                    sun ??= l;
                    continue;
                }
                AddLight(l, Vector3.DistanceSquared(l.Transform.Position, camPos));
            }
            else if (c is ParticleEmitter pe && pe.ParticleCount > 0 && !pe.IsDestroyed && pe.Object.ActiveInHierarchy)
            {
                _emitters.Add(pe);
            }
        }
        Vector3 sunDir = sun != null ? GlSpace.Point(Maths.SafeNormalize(sun.Transform.Forward)) : GlSpace.Point(DefaultSunDirection);
        Vector3 sunColour = sun != null ? Rgb(sun.Color) * sun.Intensity : anyDirectional ? Vector3.Zero : new Vector3(0.85f, 0.82f, 0.75f);
        _shader.SetScene(sunDir, sunColour, Rgb(lighting.Ambient), Rgb(lighting.FogColor), new Vector2(lighting.FogStart, lighting.FogEnd), eye);
        if (OffLights) _lights.Clear();

        // opaque: merged static geometry and the rest, front to back; transparent ones wait
        var batches = _statics.Batches;
        _opaque.Clear();
        _transparent.Clear();
        float fogCullSq = lighting.FogEnd > lighting.FogStart && lighting.FogEnd < far ? lighting.FogEnd * lighting.FogEnd : 0f;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Material.Transparent || OffStatics || !Visible(b.Bounds) || BeyondDrawDistance(b.Bounds, b.DrawDistance, camPos)) continue;
            _opaque.Add(Opaque(b.Bounds, camPos, i, null, b.Material));
        }
        _groups.Clear();
        _moving.BeginFrame();
        bool grouping = !OffGrouping;
        for (int i = 0; i < all.Count; i++)
        {
            if (OffDynamic || all[i] is not MeshRenderer r || !r.IsVisible || _statics.IsMerged(r)) continue;
            var bounds = r.Bounds;
            if (!Visible(bounds) || BeyondDrawDistance(bounds, r.DrawDistance, camPos)) continue;
            // a moving object wholly beyond the fog's end would be drawn in the fog's colour only
            if (fogCullSq > 0f && DistanceSq(bounds, camPos) > fogCullSq) continue;
            if (r.Material!.Transparent)
            {
                _transparent.Add((Vector3.DistanceSquared(bounds.Center, camPos), r));
                continue;
            }
            if (grouping && r.Mesh!.Version == 0 && _meshes.Get(r.Mesh).Length == 1)
            {
                // culled one by one above; what is left is gathered by mesh, material and lights (a mesh that
                // changes its contents is left alone: its copies would go stale)
                ulong lights = r.Material.Unlit ? 0UL : _lights.KeyOf(bounds, LitShader.MaxLights, out _, out _);
                _groups.Add(r.Mesh!, r.Material, lights, r);
                continue;
            }
            _opaque.Add(Opaque(bounds, camPos, -1, r, r.Material));
        }
        AddGroups(camPos);
        _opaque.Sort(FrontToBack);
        Rl.Rlgl.DrawRenderBatchActive();
        _opaquePass = true;
        for (int i = 0; i < _opaque.Count; i++)
        {
            var d = _opaque[i];
            if (d.Group >= 0) DrawGroup(_groups.Members(d.Group));
            else if (d.Renderer != null) DrawRenderer(d.Renderer);
            else DrawBatch(batches[d.Batch]);
        }
        _opaquePass = false;
        Blend(true);
        // transparent surfaces test depth but do not write it, so those behind still show through
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableDepthMask();
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Material.Transparent && Visible(b.Bounds) && !BeyondDrawDistance(b.Bounds, b.DrawDistance, camPos)) DrawBatch(b);
        }
        if (_transparent.Count > 0)
        {
            _transparent.Sort(FarthestFirst);
            for (int i = 0; i < _transparent.Count; i++) DrawRenderer(_transparent[i].renderer);
        }
        Rl.Rlgl.EnableDepthMask();

        DrawParticles(fwd, up);
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>Whether all of a box is farther from the camera than a draw distance (0: none).</summary>
    static bool BeyondDrawDistance(Bounds b, float drawDistance, Vector3 camPos) =>
        drawDistance > 0f && DistanceSq(b, camPos) > drawDistance * drawDistance;

    /// <summary>Squared distance from a point to the nearest point of a box (0 inside it).</summary>
    static float DistanceSq(Bounds b, Vector3 p) => Vector3.DistanceSquared(p, Vector3.Clamp(p, b.Min, b.Max));

    void AddLight(Light l, float cameraDistanceSq)
    {
        if (l.Intensity <= 0f || l.Range <= 0f) return;
        var p = GlSpace.Point(l.Transform.Position);
        var d = GlSpace.Point(Maths.SafeNormalize(l.Transform.Forward));
        float cone = l.Kind == LightKind.Spot ? MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * MathF.PI / 360f) : -2f;
        _lights.Add(l.Transform.Position, l.Range, cameraDistanceSq, new Vector4(p, 1f / l.Range), new Vector4(Rgb(l.Color) * l.Intensity, 1f), new Vector4(d, cone));
    }

    OpaqueDraw Opaque(Bounds b, Vector3 camPos, int batch, MeshRenderer? renderer, Material m)
    {
        bool spots = false;
        int lights = m.Unlit ? 0 : _lights.Reaching(b, LitShader.MaxLights, out spots);
        Vector3 e = b.Extents;
        bool flat = e.Y <= 0.1f && MathF.Max(e.X, e.Z) >= 8f * e.Y;
        float order = flat ? -b.Max.Y : DistanceSq(b, camPos);
        return new OpaqueDraw(flat, LitShader.VariantOf(m, lights, spots), order, batch, renderer);
    }

    void DrawBatch(StaticBatch b)
    {
        UseMaterial(b.Material);
        Ready(b.Bounds);
        DrawMesh(b.Mesh, _material, Matrix4x4.Identity);
        DrawCalls++;
        Triangles += b.Mesh.TriangleCount;
    }

    /// <summary>Readies the shader build for the current material and the lights that reach a draw's bounds (our space).</summary>
    void Ready(Bounds b)
    {
        // an opaque surface in plain colour replaces what is behind it: blending would only read the frame back
        // for nothing; a texture may still have see-through parts, so textured ones keep it
        Blend(!_opaquePass || _current.Texture != null);
        if (!_shader.Valid || OffShading) { _material.Shader = _defaultShader; return; }
        var m = _current;
        int count = 0;
        ulong key = 0;
        bool spots = false;
        if (!m.Unlit) key = _lights.Pick(b, _lightPos, _lightColour, _lightDir, out count, out spots);
        int variant = LitShader.VariantOf(m, count, spots);
        _shader.Prepare(variant, m, key, _lightPos, _lightColour, _lightDir, count);
        _material.Shader = _shader.ShaderOf(variant);
    }

    void Blend(bool on)
    {
        if (on == _blending) return;
        _blending = on;
        if (on) Rl.Rlgl.EnableColorBlend(); else Rl.Rlgl.DisableColorBlend();
    }

    void UseMaterial(Material m)
    {
        _current = m;
        _material.Maps[0].Color = GlSpace.Colour(m.Color);
        _material.Maps[0].Texture = m.Texture != null ? _textures.Get(m.Texture) : _white;
    }

    void DrawRenderer(MeshRenderer r)
    {
        var chunks = _meshes.Get(r.Mesh!);
        if (chunks.Length == 0) return;
        UseMaterial(r.Material!);
        var world = r.Transform.LocalToWorldMatrix;
        var model = GlSpace.Model(world);
        if (chunks.Length == 1) Ready(r.Bounds);
        for (int k = 0; k < chunks.Length; k++)
        {
            // a big mesh comes in pieces; each is culled and lit on its own
            if (chunks.Length > 1)
            {
                var piece = chunks[k].Bounds.Transformed(world);
                if (!Visible(piece)) continue;
                Ready(piece);
            }
            DrawMesh(chunks[k].Mesh, _material, model);
            DrawCalls++;
            Triangles += chunks[k].Mesh.TriangleCount;
        }
    }

    void ExtractPlanes(Matrix4x4 m)
    {
        // row-vector clip = v · M: the planes are sums and differences of M's columns
        Vector4 c1 = new(m.M11, m.M21, m.M31, m.M41), c2 = new(m.M12, m.M22, m.M32, m.M42);
        Vector4 c3 = new(m.M13, m.M23, m.M33, m.M43), c4 = new(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = c4 + c1; _planes[1] = c4 - c1;
        _planes[2] = c4 + c2; _planes[3] = c4 - c2;
        _planes[4] = c4 + c3; _planes[5] = c4 - c3;
    }

    /// <summary>Whether a box in our space may be in view.</summary>
    bool Visible(Bounds b)
    {
        Vector3 c = GlSpace.Point(b.Center), e = b.Extents;
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            float dist = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
            float r = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
            if (dist < -r) return false;
        }
        return true;
    }

    static bool SaveScreen(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception) { return false; }
        Rl.Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        bool ok = ExportImage(image, path);
        UnloadImage(image);
        return ok;
    }

    public void Dispose()
    {
        ReleaseViewTarget();
        _statics.Dispose();
        _meshes.Dispose();
        _moving.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _shader.Dispose();
        UnloadTexture(_softDot);
        ReleaseSky();
    }
}
