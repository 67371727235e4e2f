using System.Numerics;
using Homecast.Engine;
using Raylib_cs;
using EColor = Homecast.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Homecast.Desktop;

/// <summary>
/// Draws every enabled shape renderer and particle emitter through the main camera into the game area.
/// Shapes are lit by the main directional light with wrapped Lambert diffuse, an ambient term that is
/// brighter from above (hemispheric) and a faint highlight; shapes that cast shadows darken what lies
/// behind them through a soft (filtered) shadow map. Particles are camera-facing soft discs.
///
/// Opaque shapes are drawn in one instanced call per mesh, near to far. Each instance's matrix carries its
/// colour in the row an affine transform leaves unused (see <see cref="InstanceBatches.Pack"/>), which the
/// shaders read and then restore. See-through shapes are drawn one by one from far to near. All instances
/// of a frame go to the GPU in one upload into a buffer that lives as long as the renderer.
///
/// Round shapes come in three levels of detail, picked per shape so that the outline strays from the true
/// curve by less than a fraction of a pixel (or of a shadow-map texel in the shadow pass); shapes outside
/// the view or the shadow map are skipped. A renderer that draws on the CPU spends most of its frame on
/// triangles, so this keeps it to what shows.
///
/// Casters that have stayed where they are for a while are drawn once into a stored shadow map, made again
/// only when one of them moves or goes, or the light's view changes. Each frame the stored map is copied into
/// the frame's map and only the casters that move are drawn on top; when nothing that casts moves, no shadow
/// map is drawn at all. The depth test keeps the nearest caster whatever the order, so the result is the
/// map that drawing every caster would give.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int MaxCachedMeshes = 256;
    /// <summary>How far from the camera shadows are kept sharp; beyond it the map would be spread too thin.</summary>
    private const float ShadowReach = 28f;
    private static readonly EColor NoCameraColor = new(0.2f, 0.2f, 0.25f, 1f);

    // levels of detail, coarse to fine
    private const int Levels = 3;
    private static readonly int[] RoundSlices = { 12, 16, 24 };
    private static readonly int[] RoundRings = { 8, 10, 16 };
    private static readonly int[] CornerSteps = { 1, 2, 4 };
    /// <summary>How far (pixels) a drawn outline may stray from the true curve; the shadow map allows a texel.</summary>
    private const float PixelTolerance = 0.3f, CheapPixelTolerance = 0.6f, TexelTolerance = 1f;
    /// <summary>Largest radius (pixels, or texels) each level draws within tolerance: round outlines and rounded corners.</summary>
    private readonly float[] roundLimits, cornerLimits, shadowRoundLimits, shadowCornerLimits;

    private readonly SpriteAtlas sprites;
    private readonly RenderList list = new();
    private Mesh box, plane;
    private readonly Mesh[] spheres = new Mesh[Levels], cylinders = new Mesh[Levels], cones = new Mesh[Levels];
    private readonly Dictionary<long, Mesh> capsules = new();
    private readonly Dictionary<long, Mesh> roundedBoxes = new();
    private Shader lit, depth;
    private int locLightDir, locLightColor, locAmbient, locViewPos, locLightVp, locShadowsOn, locShadowTexel, locShadowOffset, locShadowMap, locShadowDepthTexel, locTwoSided;
    private int locLitMvp, locDepthMvp;
    /// <summary>This frame's instances by mesh; reused, so steady frames allocate nothing.</summary>
    private readonly InstanceBatches batches = new();
    private uint instanceVbo;
    private int instanceCapacity;
    /// <summary>The frame's shadow map, and the stored map of the still casters.</summary>
    private ShadowTarget frameMap, stillMap;
    private bool shadowsAvailable;
    private readonly ShadowCasters casters = new();
    private bool litOk;
    private readonly bool cheap;
    /// <summary>Shaders, meshes and shadow maps exist (they are made for the first frame that shows a camera's view).</summary>
    private bool gpuReady;
    private DrawEntry[] transparent = new DrawEntry[64];
    /// <summary>The shadow level of detail of each of this frame's casters, by their place in <see cref="casters"/>.</summary>
    private int[] shadowLevels = new int[64];
    private readonly DepthComparer depthComparer = new();
    /// <summary>Draws the mesh renderers (merged meshes) with the same shaders.</summary>
    private readonly MeshDrawer meshes = new();
    private bool disposed;

    private struct DrawEntry
    {
        public ShapeRenderer Shape;
        public float Depth;
        public Mesh Mesh;
        public int Instance;
    }

    // batch keys: the plain meshes are 0..31 (shape + 8 × level); capsules and rounded boxes carry a tag bit
    private const long CapsuleKeyTag = 1L << 62, RoundedKeyTag = 1L << 61, LargeKeyTag = long.MinValue;
    /// <summary>Shapes reaching further than this (world units) from their centre are drawn in batches after the others.</summary>
    private const float LargeShapeReach = 2f;

    private sealed class DepthComparer : IComparer<DrawEntry>
    {
        public int Compare(DrawEntry a, DrawEntry b) => b.Depth.CompareTo(a.Depth); // far first
    }

    private readonly int shadowSize;
    /// <summary>World size of one shadow-map texel this frame, and its size in stored depth units.</summary>
    private float shadowTexelWorld, shadowDepthTexel;

    /// <summary>
    /// With <paramref name="cheap"/> (for software renderers) shapes are lit per vertex, shadows take one
    /// filtered lookup instead of four and outlines may be a little coarser: the picture stays close while
    /// pixels and triangles cost a fraction.
    /// </summary>
    public SceneRenderer(SpriteAtlas sprites, int shadowSize, bool cheap)
    {
        this.sprites = sprites;
        this.shadowSize = Math.Clamp(shadowSize, 256, 4096);
        float tolerance = cheap ? CheapPixelTolerance : PixelTolerance;
        roundLimits = Limits(RoundSlices, MathF.PI, tolerance);
        cornerLimits = Limits(CornerSteps, MathF.PI / 4f, tolerance);
        shadowRoundLimits = Limits(RoundSlices, MathF.PI, TexelTolerance);
        shadowCornerLimits = Limits(CornerSteps, MathF.PI / 4f, TexelTolerance);
        this.cheap = cheap;
    }

    /// <summary>
    /// Makes the shaders, the unit meshes and the shadow maps the first time a camera's view is drawn: frames
    /// before that (the splash screen) need none of them, so the window's first frame comes sooner.
    /// </summary>
    private bool EnsureGpu()
    {
        if (gpuReady) return litOk;
        gpuReady = true;
        box = MeshFactory.Upload(MeshFactory.Box());
        plane = MeshFactory.Upload(MeshFactory.Plane());
        for (int d = 0; d < Levels; d++)
        {
            spheres[d] = MeshFactory.Upload(MeshFactory.Sphere(RoundRings[d], RoundSlices[d]));
            cylinders[d] = MeshFactory.Upload(MeshFactory.Cylinder(RoundSlices[d]));
            cones[d] = MeshFactory.Upload(MeshFactory.Cone(RoundSlices[d]));
        }

        lit = Raylib.LoadShaderFromMemory(LitVertexSource(cheap), LitFragmentSource(cheap));
        depth = Raylib.LoadShaderFromMemory(DepthVertexSource, DepthFragmentSource);
        litOk = Raylib.IsShaderValid(lit);
        if (!litOk) Log.Error("The lighting shader did not compile; the 3D scene is not drawn.");
        locLightDir = Raylib.GetShaderLocation(lit, "lightDir");
        locLightColor = Raylib.GetShaderLocation(lit, "lightColor");
        locAmbient = Raylib.GetShaderLocation(lit, "ambientColor");
        locViewPos = Raylib.GetShaderLocation(lit, "viewPos");
        locLightVp = Raylib.GetShaderLocation(lit, "lightVP");
        locShadowsOn = Raylib.GetShaderLocation(lit, "shadowsOn");
        locShadowTexel = Raylib.GetShaderLocation(lit, "shadowTexel");
        locShadowOffset = Raylib.GetShaderLocation(lit, "shadowOffset");
        locShadowMap = Raylib.GetShaderLocation(lit, "shadowMap");
        locShadowDepthTexel = Raylib.GetShaderLocation(lit, "shadowDepthTexel");
        locTwoSided = Raylib.GetShaderLocation(lit, "twoSided");
        locLitMvp = Raylib.GetShaderLocation(lit, "mvp");
        locDepthMvp = Raylib.GetShaderLocation(depth, "mvp");

        frameMap = ShadowTarget.Create(this.shadowSize);
        stillMap = ShadowTarget.Create(this.shadowSize);
        // looks the texel copy up now (an empty copy), not in the frame that first stores the still casters
        GpuInfo.CopyTexels(0, 0, 0, 0, 0, 0);
        shadowsAvailable = frameMap.Ok && stillMap.Ok && Raylib.IsShaderValid(depth) && litOk;
        if (!shadowsAvailable) Log.Warning("Shadow maps are not available on this graphics driver; drawing without shadows.");
        return litOk;
    }

    /// <summary>For each level: the largest radius whose outline, split into that level's segments over <paramref name="span"/> radians per step count, strays at most <paramref name="tolerance"/>.</summary>
    private static float[] Limits(int[] segments, float span, float tolerance)
    {
        var limits = new float[segments.Length];
        for (int d = 0; d < segments.Length; d++) limits[d] = tolerance / (1f - MathF.Cos(span / segments[d]));
        return limits;
    }

    private static int Level(float radius, float[] limits)
    {
        for (int d = 0; d < limits.Length - 1; d++)
            if (radius <= limits[d]) return d;
        return limits.Length - 1;
    }

    /// <summary>
    /// Clears the window and draws the scene into <paramref name="area"/> of a window of <paramref name="screen"/>
    /// pixels, with bars of <paramref name="barColor"/> around it.
    /// </summary>
    public void Draw(World world, Rect area, Vector2 screen, RColor barColor, bool viewHidden = false)
    {
        list.Collect(world);
        meshes.Collect(world);
        // a UI panel hides the whole view: the window is only cleared
        var cam = viewHidden ? null : list.Camera;
        int vx = (int)MathF.Round(area.X), vw = Math.Max(1, (int)MathF.Round(area.Width));
        int vh = Math.Max(1, (int)MathF.Round(area.Height));
        int vy = (int)screen.Y - (int)MathF.Round(area.Y) - vh; // GL counts rows from the bottom

        // the particles' picture is made before the pass: painting it switches the render target
        if (cam != null && list.Emitters.Count > 0) sprites.Prepare("circle");
        Rlgl.DrawRenderBatchActive();
        var c = cam != null ? cam.ClearColor : NoCameraColor;
        if (cam != null && EnsureGpu()) DrawScene(cam, vx, vy, vw, vh, c);
        else ClearWindow(c);
        DrawBars(area, screen, barColor);
    }

    /// <summary>
    /// The whole window in the scene's colour: a clear of the full frame is far cheaper than one cut to the game
    /// area, which a software renderer draws pixel by pixel; the bars go on top afterwards.
    /// </summary>
    private static void ClearWindow(EColor c)
    {
        Rlgl.ClearColor(Byte(c.R), Byte(c.G), Byte(c.B), 255);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Covers what lies outside the game area.</summary>
    private static void DrawBars(Rect area, Vector2 screen, RColor color)
    {
        int x0 = (int)MathF.Round(area.X), y0 = (int)MathF.Round(area.Y);
        int x1 = (int)MathF.Round(area.XMax), y1 = (int)MathF.Round(area.YMax);
        int w = (int)screen.X, h = (int)screen.Y;
        if (x0 > 0) Raylib.DrawRectangle(0, 0, x0, h, color);
        if (x1 < w) Raylib.DrawRectangle(x1, 0, w - x1, h, color);
        if (y0 > 0) Raylib.DrawRectangle(0, 0, w, y0, color);
        if (y1 < h) Raylib.DrawRectangle(0, y1, w, h - y1, color);
    }

    private void DrawScene(Camera cam, int vx, int vy, int vw, int vh, EColor clearColor)
    {
        // the window's own size: rlgl's framebuffer size is left at the last render texture's
        int fbw = Raylib.GetRenderWidth(), fbh = Raylib.GetRenderHeight();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();

        var light = list.Light;
        var lightDir = light != null ? SafeNormal(light.Direction, new Vector3(0.35f, -1f, 0.45f)) : Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
        var lightColor = light != null ? Rgb(light.Color) * light.Intensity : new Vector3(1f);
        var ambient = light != null ? Rgb(light.AmbientColor) * light.AmbientIntensity : new Vector3(0.55f, 0.58f, 0.65f);

        bool shadows = false;
        Matrix4x4 lightView = Matrix4x4.Identity, lightProj = Matrix4x4.Identity;
        if (shadowsAvailable && (list.Shapes.Count > 0 || meshes.Count > 0)) shadows = FitShadow(cam, lightDir, out lightView, out lightProj);
        var lightVp = lightView * lightProj;
        var viewProj = cam.ViewMatrix * cam.ProjectionMatrix;
        meshes.Cull(viewProj, lightVp, shadows);

        int transparentCount = CollectBatches(cam, viewProj, vh, shadows, lightVp);
        UploadInstances();
        uint shadowTex = shadows ? RenderShadowMaps(lightVp) : frameMap.Tex;
        // the window is cleared only now: a software driver that copies shadow texels first finishes the
        // window's pending drawing, and a clear already issued would make it draw the whole window then
        ClearWindow(clearColor);

        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        Rlgl.EnableShader(lit.Id);
        SetUniform(locLightDir, lightDir);
        SetUniform(locLightColor, lightColor);
        SetUniform(locAmbient, ambient);
        SetUniform(locViewPos, cam.Transform.Position);
        SetUniform(locShadowsOn, shadows ? 1f : 0f);
        SetUniform(locShadowTexel, 1f / shadowSize);
        SetUniform(locShadowOffset, shadowTexelWorld);
        SetUniform(locShadowDepthTexel, shadowDepthTexel);
        Rlgl.SetUniformMatrix(locLightVp, Matrix4x4.Transpose(lightVp));
        Rlgl.SetUniformMatrix(locLitMvp, Matrix4x4.Transpose(viewProj));
        if (shadowsAvailable)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shadowTex);
            SetUniform(locShadowMap, 1);
        }

        // opaque shapes near to far, then the see-through ones from far to near
        var active = batches.Active;
        for (int i = 0; i < active.Count; i++)
        {
            var b = active[i];
            if (b.AllCount == 0) continue;
            SetCulling(b.TwoSided);
            SetUniform(locTwoSided, b.TwoSided ? 1f : 0f);
            DrawInstances(b.Mesh, b.AllStart, b.AllCount);
        }
        if (meshes.AnyDrawn)
        {
            SetUniform(locTwoSided, 0f);
            meshes.Draw();
        }
        if (transparentCount > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparentCount; i++)
            {
                ref var t = ref transparent[i];
                bool twoSided = t.Shape.Shape == Shape.Plane;
                SetCulling(twoSided);
                SetUniform(locTwoSided, twoSided ? 1f : 0f);
                DrawInstances(t.Mesh, t.Instance, 1);
            }
            Rlgl.EnableDepthMask();
            Array.Clear(transparent, 0, transparentCount);
        }
        EndInstances();
        if (shadowsAvailable)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }

        DrawParticles(cam);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.Viewport(0, 0, fbw, fbh);
    }

    /// <summary>
    /// Sorts this frame's shapes into the per-mesh instance lists (opaque, drawn and casting shadows at their
    /// own levels of detail) and the see-through list (far to near), and lays out the frame's instances.
    /// Returns the see-through count.
    /// </summary>
    private int CollectBatches(Camera cam, in Matrix4x4 viewProj, int viewHeight, bool shadows, in Matrix4x4 lightVp)
    {
        batches.Begin();
        casters.Begin();
        var view = Frustum.From(viewProj, depthPlanes: true);
        // the shadow map's box reaches through the whole scene along the light: only its sides cut
        var lightBox = Frustum.From(lightVp, depthPlanes: false);
        var shapes = list.Shapes;
        int transparentCount = 0;
        var viewPos = cam.Transform.Position;
        var viewDir = cam.Transform.Forward;
        // pixels per world unit at unit depth
        float pixelScale = viewHeight * 0.5f / MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float near = cam.NearClipPlane;
        float perTexel = shadowTexelWorld > 0 ? 1f / shadowTexelWorld : 0f;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            float a = s.Color.A;
            if (a <= 0.001f) continue;
            if (!Place(s, out var model, out var extent)) continue;
            var centre = new Vector3(model.M41, model.M42, model.M43);
            float reach = Reach(model, extent);
            float depth = Vector3.Dot(centre - viewPos, viewDir);
            bool drawn = view.Touches(centre, reach);
            float round = RoundRadius(s, model);
            // the nearest part decides how fine the outline must be
            float pixels = round * pixelScale / MathF.Max(depth - reach, near);
            if (a < 0.999f)
            {
                if (!drawn) continue;
                if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
                transparent[transparentCount++] = new DrawEntry { Shape = s, Depth = depth, Mesh = MeshFor(s, LevelFor(s, pixels, false), out _) };
                continue;
            }
            bool caster = shadows && s.CastShadows && !s.Unlit && lightBox.Touches(centre, reach);
            if (!drawn && !caster) continue;
            var packed = InstanceBatches.Pack(model, s.Color, s.Unlit);
            bool twoSided = s.Shape == Shape.Plane;
            int level = drawn ? LevelFor(s, pixels, false) : -1;
            int shadowLevel = caster ? LevelFor(s, round * perTexel, true) : -1;
            // by the far side of the bounds: small things in front first, floors and walls last
            float order = depth + reach;
            if (drawn)
            {
                var mesh = MeshFor(s, level, out long key);
                // floors, walls and other large shapes make batches of their own, which sort after the things
                // standing on them: the pixels those cover then fail the depth test before they are shaded
                if (reach > LargeShapeReach) key |= LargeKeyTag;
                batches.Add(key, mesh, twoSided, packed, drawn: true, caster: false, order);
            }
            if (caster)
            {
                MeshFor(s, shadowLevel, out long key);
                casters.Note(s, key, packed);
                shadowLevels[casters.Count - 1] = shadowLevel;
                if (casters.Count == shadowLevels.Length) Array.Resize(ref shadowLevels, shadowLevels.Length * 2);
            }
        }
        movingRect = default;
        if (shadows)
        {
            // which casters the stored map holds, which are drawn into this frame's map; the merged meshes
            // (the room) only go into the stored map, so one that changed makes it again
            if (meshes.CastersChanged) casters.Invalidate();
            casters.Decide(lightVp);
            for (int i = 0; i < casters.Count; i++)
            {
                var run = casters.RunOf(i);
                if (run == InstanceBatches.CasterRun.None) continue;
                var s = (ShapeRenderer)casters.ShapeAt(i);
                Place(s, out var model, out var extent);
                var mesh = MeshFor(s, shadowLevels[i], out long key);
                batches.Add(key, mesh, s.Shape == Shape.Plane, InstanceBatches.Pack(model, s.Color, s.Unlit), drawn: false, run);
                if (run == InstanceBatches.CasterRun.Frame)
                    movingRect = movingRect.Union(TexelsOf(new Vector3(model.M41, model.M42, model.M43), Reach(model, extent), lightVp));
            }
        }
        batches.Layout();

        if (transparentCount > 0) Array.Sort(transparent, 0, transparentCount, depthComparer);
        for (int i = 0; i < transparentCount; i++)
        {
            var s = transparent[i].Shape;
            Place(s, out var model, out _);
            transparent[i].Instance = batches.AddSingle(InstanceBatches.Pack(model, s.Color, s.Unlit));
        }
        return transparentCount;
    }

    /// <summary>Sends the frame's instances to the GPU buffer, growing it when they no longer fit.</summary>
    private void UploadInstances()
    {
        int n = batches.Count;
        if (n == 0) return;
        int bytes = n * sizeof(Matrix4x4);
        fixed (Matrix4x4* data = batches.Instances)
        {
            if (n > instanceCapacity)
            {
                if (instanceVbo != 0) Rlgl.UnloadVertexBuffer(instanceVbo);
                instanceCapacity = Math.Max(256, (int)BitOperations.RoundUpToPowerOf2((uint)n));
                instanceVbo = Rlgl.LoadVertexBuffer(null, instanceCapacity * sizeof(Matrix4x4), true);
            }
            Rlgl.UpdateVertexBuffer(instanceVbo, data, bytes, 0);
        }
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Draws <paramref name="count"/> instances of a mesh, read from the frame's buffer from <paramref name="first"/> on, with the enabled shader.</summary>
    private void DrawInstances(in Mesh mesh, int first, int count)
    {
        if (count <= 0 || !Rlgl.EnableVertexArray(mesh.VaoId)) return;
        Rlgl.EnableVertexBuffer(instanceVbo);
        int stride = sizeof(Matrix4x4);
        for (uint c = 0; c < 4; c++)
        {
            uint loc = InstanceAttribLocation + c;
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttribute(loc, 4, Rlgl.FLOAT, false, stride, first * stride + (int)c * 16);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
    }

    private static void EndInstances()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    private static void SetUniform(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1); }
    private static void SetUniform(int loc, int v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1); }
    private static void SetUniform(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }

    /// <summary>Half the sum of the placed mesh's axis lengths: an upper bound on how far it reaches from its centre.</summary>
    private static float Reach(in Matrix4x4 m, Vector3 extent) =>
        0.5f * (extent.X * Row(m, 0).Length() + extent.Y * Row(m, 1).Length() + extent.Z * Row(m, 2).Length());

    private static Vector3 Row(in Matrix4x4 m, int r) => r switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };

    /// <summary>
    /// The matrix that places a shape's mesh and the mesh's extent in that matrix's units (the unit
    /// primitives carry their size in the matrix; capsules and rounded boxes are built to their proportions).
    /// False when the shape has nothing to draw.
    /// </summary>
    private static bool Place(ShapeRenderer s, out Matrix4x4 model, out Vector3 extent)
    {
        switch (s.Shape)
        {
            case Shape.Capsule:
            {
                float d = MathF.Abs(s.Size.X);
                if (d < 1e-5f) { model = default; extent = default; return false; }
                model = Matrix4x4.CreateScale(d) * s.ShapeToWorld;
                extent = new Vector3(1f, CapsuleRatio(s), 1f);
                return true;
            }
            case Shape.RoundedBox:
                model = s.ShapeToWorld;
                extent = Vector3.Abs(s.Size);
                return true;
            default:
                model = s.UnitToWorld;
                extent = Vector3.One;
                return true;
        }
    }

    private static float CapsuleRatio(ShapeRenderer s) => Math.Clamp(MathF.Abs(s.Size.Y) / MathF.Max(1e-5f, MathF.Abs(s.Size.X)), 1f, 64f);

    /// <summary>World radius of the shape's curved outline (of its rounded corners for a rounded box); 0 for flat shapes.</summary>
    private static float RoundRadius(ShapeRenderer s, in Matrix4x4 model)
    {
        switch (s.Shape)
        {
            case Shape.Sphere:
                return 0.5f * MathF.Max(Row(model, 0).Length(), MathF.Max(Row(model, 1).Length(), Row(model, 2).Length()));
            case Shape.Capsule:
            case Shape.Cylinder:
            case Shape.Cone:
                return 0.5f * MathF.Max(Row(model, 0).Length(), Row(model, 2).Length());
            case Shape.RoundedBox:
            {
                var size = Vector3.Abs(s.Size);
                float r = Math.Clamp(s.CornerRadius, 0f, 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
                return r * MathF.Max(Row(model, 0).Length(), MathF.Max(Row(model, 1).Length(), Row(model, 2).Length()));
            }
            default:
                return 0f;
        }
    }

    private int LevelFor(ShapeRenderer s, float radius, bool shadow) => s.Shape switch
    {
        Shape.Box or Shape.Plane => 0,
        Shape.RoundedBox => Level(radius, shadow ? shadowCornerLimits : cornerLimits),
        _ => Level(radius, shadow ? shadowRoundLimits : roundLimits),
    };

    /// <summary>The mesh of a shape at a level of detail, and the key of its batch.</summary>
    private Mesh MeshFor(ShapeRenderer s, int level, out long key)
    {
        switch (s.Shape)
        {
            case Shape.Sphere: key = 1 + 8 * level; return spheres[level];
            case Shape.Cylinder: key = 2 + 8 * level; return cylinders[level];
            case Shape.Cone: key = 3 + 8 * level; return cones[level];
            case Shape.Plane: key = 4; return plane;
            case Shape.Capsule:
            {
                var m = CapsuleMesh(CapsuleRatio(s), level, out long ck);
                key = CapsuleKeyTag | ck;
                return m;
            }
            case Shape.RoundedBox:
            {
                var m = RoundedBoxMesh(s.Size, s.CornerRadius, level, out long rk);
                key = RoundedKeyTag | rk;
                return m;
            }
            default: key = 0; return box;
        }
    }

    private static void SetCulling(bool twoSided)
    {
        // planes have two sides; closed solids hide their inner faces. The world is left-handed, so outward
        // faces reach the screen clockwise: the faces culled are the counter-clockwise ("front") ones.
        if (twoSided) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
        }
    }

    private Mesh CapsuleMesh(float ratio, int level, out long key)
    {
        long q = (long)MathF.Round(ratio * 64f);
        key = q | (long)level << 40;
        if (capsules.TryGetValue(key, out var m)) return m;
        if (capsules.Count >= MaxCachedMeshes) { Clear(capsules); batches.Drop(CapsuleKeyTag); }
        m = MeshFactory.Upload(MeshFactory.Capsule(q / 64f, RoundRings[level], RoundSlices[level]));
        capsules[key] = m;
        return m;
    }

    private Mesh RoundedBoxMesh(Vector3 size, float radius, int level, out long key)
    {
        // sizes in 15 bits (1/128 units, up to 256 units), the radius in 13, the level above: clear of the batch tags
        static long Q(float v, long max) => Math.Clamp((long)MathF.Round(MathF.Abs(v) * 128f), 0, max);
        long qr = Q(radius, 0x1FFF);
        key = Q(size.X, 0x7FFF) | Q(size.Y, 0x7FFF) << 15 | Q(size.Z, 0x7FFF) << 30 | qr << 45 | (long)level << 58;
        if (roundedBoxes.TryGetValue(key, out var m)) return m;
        if (roundedBoxes.Count >= MaxCachedMeshes) { Clear(roundedBoxes); batches.Drop(RoundedKeyTag); }
        var qs = new Vector3(Q(size.X, 0x7FFF), Q(size.Y, 0x7FFF), Q(size.Z, 0x7FFF)) / 128f;
        m = MeshFactory.Upload(MeshFactory.RoundedBox(qs, qr / 128f, CornerSteps[level]));
        roundedBoxes[key] = m;
        return m;
    }

    private static void Clear(Dictionary<long, Mesh> cache)
    {
        foreach (var m in cache.Values) Raylib.UnloadMesh(m);
        cache.Clear();
    }

    // ---------------- shadows ----------------

    /// <summary>
    /// Fits an orthographic light view around what the camera sees near it (and around every shape that may
    /// throw a shadow into that region). Returns false when there is nothing to shade.
    /// </summary>
    private bool FitShadow(Camera cam, Vector3 lightDir, out Matrix4x4 view, out Matrix4x4 proj)
    {
        view = proj = Matrix4x4.Identity;
        // the scene's bounds
        var shapes = list.Shapes;
        var smin = new Vector3(float.MaxValue);
        var smax = new Vector3(float.MinValue);
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var c = s.WorldCenter;
            var scale = s.Transform.LossyScale;
            float r = 0.5f * (s.Size * Vector3.Abs(scale)).Length();
            smin = Vector3.Min(smin, c - new Vector3(r));
            smax = Vector3.Max(smax, c + new Vector3(r));
        }
        meshes.ExtendBounds(ref smin, ref smax);
        if (smin.X > smax.X) return false;

        // the visible part near the camera: the frustum up to the shadow reach
        var fmin = new Vector3(float.MaxValue);
        var fmax = new Vector3(float.MinValue);
        float far = MathF.Min(cam.FarClipPlane, ShadowReach);
        for (int i = 0; i < 8; i++)
        {
            var vp = new Vector3((i & 1) == 0 ? 0f : 1f, (i & 2) == 0 ? 0f : 1f, (i & 4) == 0 ? cam.NearClipPlane : far);
            var p = cam.ViewportToWorldPoint(vp);
            fmin = Vector3.Min(fmin, p);
            fmax = Vector3.Max(fmax, p);
        }
        var rmin = Vector3.Max(smin, fmin);
        var rmax = Vector3.Min(smax, fmax);
        if (rmin.X > rmax.X || rmin.Y > rmax.Y || rmin.Z > rmax.Z) { rmin = smin; rmax = smax; }
        var centre = (rmin + rmax) / 2f;
        float radius = MathF.Max(0.5f, (rmax - rmin).Length() / 2f);

        var up = MathF.Abs(lightDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // depth must cover every shape along the light, so casters outside the region still shade it
        float sceneRadius = (smax - smin).Length() / 2f;
        float back = Vector3.Distance(centre, (smin + smax) / 2f) + sceneRadius + 1f;
        view = Matrix4x4.CreateLookAt(centre - lightDir * back, centre, up);

        // snap the centre to whole shadow texels so edges do not crawl while the camera moves
        float texel = 2f * radius / shadowSize;
        shadowTexelWorld = texel;
        var lc = Vector3.Transform(centre, view);
        float ox = MathF.Round(lc.X / texel) * texel - lc.X;
        float oy = MathF.Round(lc.Y / texel) * texel - lc.Y;
        const float nearPlane = 0.05f;
        float farPlane = back + radius + sceneRadius + 1f;
        proj = Matrix4x4.CreateOrthographicOffCenter(-radius + ox, radius + ox, -radius + oy, radius + oy, nearPlane, farPlane);
        // the projection maps the depth range onto 0..1, which the depth buffer stores as 0.5..1
        shadowDepthTexel = texel * 0.5f / (farPlane - nearPlane);
        return true;
    }

    /// <summary>
    /// Draws what this frame's shadows need (see <see cref="ShadowCasters"/>) and returns the depth texture to
    /// look shadows up in: the stored map when nothing that casts moves, else the frame's map.
    /// </summary>
    private uint RenderShadowMaps(in Matrix4x4 lightVp)
    {
        if (casters.StoreStill)
        {
            DrawCasters(stillMap, lightVp, clear: true, still: true);
            frameMapFollowsStill = false;
        }
        if (casters.FrameCount > 0)
        {
            if (casters.UseStored)
            {
                // the frame's map starts as the stored one: where it differs (all of it after the stored map was
                // made or the frame's map was drawn otherwise, else where the last frame's moving casters were)
                // the stored texels are copied back; the moving casters go on top
                Rlgl.DrawRenderBatchActive();
                var restore = frameMapFollowsStill ? frameMapDirty : new TexelRect(0, 0, shadowSize, shadowSize);
                CopyShadowTexels(restore);
                DrawCasters(frameMap, lightVp, clear: false, still: false);
                frameMapFollowsStill = true;
                frameMapDirty = movingRect;
            }
            else
            {
                DrawCasters(frameMap, lightVp, clear: true, still: false);
                frameMapFollowsStill = false;
            }
            frameMapEmpty = false;
            return frameMap.Tex;
        }
        if (casters.UseStored) return stillMap.Tex;
        // no shape casts: the map holds the merged meshes, or is empty and shades nothing
        if (meshes.AnyCasters || !frameMapEmpty)
        {
            DrawCasters(frameMap, lightVp, clear: true, still: false);
            frameMapEmpty = !meshes.AnyCasters;
            frameMapFollowsStill = false;
        }
        return frameMap.Tex;
    }

    private const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlDepthBufferBit = 0x100;
    private bool frameMapEmpty;
    /// <summary>The frame's map equals the stored map outside <see cref="frameMapDirty"/>.</summary>
    private bool frameMapFollowsStill;
    /// <summary>Texels of the frame's map the moving casters drew last, and those of this frame's moving casters.</summary>
    private TexelRect frameMapDirty, movingRect;

    /// <summary>A rectangle of shadow-map texels, rows from the bottom as the map stores them.</summary>
    private readonly record struct TexelRect(int X, int Y, int Width, int Height)
    {
        public bool IsEmpty => Width <= 0 || Height <= 0;

        public TexelRect Union(TexelRect o)
        {
            if (IsEmpty) return o;
            if (o.IsEmpty) return this;
            int x0 = Math.Min(X, o.X), y0 = Math.Min(Y, o.Y);
            int x1 = Math.Max(X + Width, o.X + o.Width), y1 = Math.Max(Y + Height, o.Y + o.Height);
            return new TexelRect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Copies stored texels into the frame's map: a plain copy where the driver has one, else a blit of the whole map.</summary>
    private void CopyShadowTexels(TexelRect r)
    {
        if (r.IsEmpty) return;
        if (GpuInfo.CopyTexels(stillMap.Tex, frameMap.Tex, r.X, r.Y, r.Width, r.Height)) return;
        Rlgl.BindFramebuffer(GlReadFramebuffer, stillMap.Fbo);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, frameMap.Fbo);
        GpuInfo.BlitFramebuffer(0, 0, shadowSize, shadowSize, 0, 0, shadowSize, shadowSize, GlDepthBufferBit);
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
    }

    /// <summary>The texels a shape reaching <paramref name="reach"/> around <paramref name="centre"/> can cover in the light's map, with a margin.</summary>
    private TexelRect TexelsOf(Vector3 centre, float reach, in Matrix4x4 lightVp)
    {
        var c = Vector4.Transform(new Vector4(centre, 1f), lightVp);
        if (!(shadowTexelWorld > 0) || !float.IsFinite(c.X) || !float.IsFinite(c.Y)) return new TexelRect(0, 0, shadowSize, shadowSize);
        float px = (c.X / c.W * 0.5f + 0.5f) * shadowSize, py = (c.Y / c.W * 0.5f + 0.5f) * shadowSize;
        float r = reach / shadowTexelWorld + 2f;
        int x0 = Math.Clamp((int)MathF.Floor(px - r), 0, shadowSize), x1 = Math.Clamp((int)MathF.Ceiling(px + r), 0, shadowSize);
        int y0 = Math.Clamp((int)MathF.Floor(py - r), 0, shadowSize), y1 = Math.Clamp((int)MathF.Ceiling(py + r), 0, shadowSize);
        return new TexelRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Draws the casters of one run into a shadow map, after clearing it or over what it holds.</summary>
    private void DrawCasters(in ShadowTarget target, in Matrix4x4 lightVp, bool clear, bool still)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Fbo);
        Rlgl.Viewport(0, 0, shadowSize, shadowSize);
        if (clear) Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableShader(depth.Id);
        Rlgl.SetUniformMatrix(locDepthMvp, Matrix4x4.Transpose(lightVp));
        var active = batches.Active;
        for (int i = 0; i < active.Count; i++)
        {
            var b = active[i];
            int n = still ? b.StillCasterCount : b.CasterCount;
            if (n == 0) continue;
            // closed shapes leave only their far side in the map: a lit surface then lies a whole shape's
            // thickness in front of what it is compared with and never shades itself. The light looks
            // along its own axes, so its light-facing sides wind like the faces the camera culls.
            SetCulling(b.TwoSided);
            DrawInstances(b.Mesh, still ? b.StillCasterStart : b.CasterStart, n);
        }
        // the merged meshes are still: over a copy of the stored map they are there already
        if (still || !casters.UseStored) meshes.DrawCasters();
        EndInstances();
        Rlgl.DisableFramebuffer();
    }

    /// <summary>A depth texture to draw shadow casters into, with its framebuffer.</summary>
    private readonly struct ShadowTarget
    {
        public readonly uint Fbo, Tex;
        public bool Ok => Fbo != 0 && Tex != 0;

        private ShadowTarget(uint fbo, uint tex) { Fbo = fbo; Tex = tex; }

        public static ShadowTarget Create(int size)
        {
            uint fbo = Rlgl.LoadFramebuffer();
            if (fbo == 0) return default;
            uint tex = Rlgl.LoadTextureDepth(size, size, false);
            Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            bool ok = tex != 0 && Rlgl.FramebufferComplete(fbo);
            Rlgl.DisableFramebuffer();
            if (ok)
            {
                // lookups compare and blend in the sampler: smooth edges from few lookups
                Rlgl.TextureParameters(tex, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
                Rlgl.TextureParameters(tex, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
                ok = GpuInfo.EnableDepthCompare(tex);
            }
            if (ok) return new ShadowTarget(fbo, tex);
            Rlgl.UnloadFramebuffer(fbo);
            if (tex != 0) Rlgl.UnloadTexture(tex);
            return default;
        }

        public void Unload()
        {
            if (Fbo != 0) Rlgl.UnloadFramebuffer(Fbo);
            if (Tex != 0) Rlgl.UnloadTexture(Tex);
        }
    }

    // ---------------- particles ----------------

    private void DrawParticles(Camera cam)
    {
        var emitters = list.Emitters;
        if (emitters.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var tex = sprites.Texture(Sprites.Circle);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int e = 0; e < emitters.Count; e++)
        {
            var ps = emitters[e].Particles;
            for (int i = 0; i < ps.Length; i++)
            {
                ref readonly var p = ref ps[i];
                if (p.Color.A <= 0.004f || p.Size <= 0) continue;
                Rlgl.CheckRenderBatchLimit(4);
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                Rlgl.Color4ub(Byte(p.Color.R), Byte(p.Color.G), Byte(p.Color.B), Byte(p.Color.A));
                Vertex(p.Position - r + u, 0, 0);
                Vertex(p.Position - r - u, 0, 1);
                Vertex(p.Position + r - u, 1, 1);
                Vertex(p.Position + r + u, 1, 0);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // ---------------- helpers ----------------

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    private static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        float l = v.Length();
        return l > 1e-6f && float.IsFinite(l) ? v / l : Vector3.Normalize(fallback);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!gpuReady) return;
        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(plane);
        foreach (var set in new[] { spheres, cylinders, cones })
            foreach (var m in set) Raylib.UnloadMesh(m);
        Clear(capsules);
        Clear(roundedBoxes);
        frameMap.Unload();
        stillMap.Unload();
        if (instanceVbo != 0) Rlgl.UnloadVertexBuffer(instanceVbo);
        meshes.Dispose();
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(depth);
    }

    // ---------------- shaders ----------------

    /// <summary>
    /// First of the four attribute slots of the per-instance matrix, the same in both shaders and clear of the
    /// slots raylib gives a mesh's own buffers (0-7). Meshes keep their attribute set-up between draws, so
    /// if the linker placed the matrix differently in the depth shader, the shadow pass would leave the
    /// instance buffer bound where the lit shader reads normals, and some shapes would light wrongly.
    /// </summary>
    internal const int InstanceAttribLocation = 10;

    /// <summary>
    /// The lighting shader's vertex stage. With <paramref name="cheap"/> it lights per vertex and hands the
    /// fragment stage two colours (unshadowed part, part the shadow takes away) and a biased shadow lookup,
    /// leaving one filtered lookup per pixel.
    /// </summary>
    internal static string LitVertexSource(bool cheap) => "#version 330\n" + (cheap ? "#define CHEAP\n" : "") + $$"""
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = {{InstanceAttribLocation}}) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform float shadowOffset;
        uniform float shadowDepthTexel;
        uniform float twoSided;
        out vec4 fragLightPos;
        #ifdef CHEAP
        out vec4 fragBase;
        out vec3 fragShaded;
        out float fragFacing;
        #else
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragUnlit;
        #endif

        void main()
        {
            mat4 m = instanceTransform;
            vec4 colour = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            float unlit = step(1.5, colour.a);
            colour.a -= 2.0 * unlit;
            vec4 world = m * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
            // the cofactor matrix turns normals like the inverse transpose (up to scale), without an inverse per vertex
            mat3 a = mat3(m);
            mat3 cof = mat3(cross(a[1], a[2]), cross(a[2], a[0]), cross(a[0], a[1]));
            vec3 n = normalize(cof * vertexNormal) * sign(determinant(a));
            vec3 l = normalize(-lightDir);
            vec3 v = normalize(viewPos - world.xyz);
            // a plane seen from below shows its lower side
            if (twoSided > 0.5 && dot(n, v) < 0.0) n = -n;
            // looked up off the surface along its normal, further where the light grazes it, so a surface
            // never finds itself (or the neighbouring texels of a curved one) between it and the light
            float ndl = dot(n, l);
            float slope = sqrt(clamp(1.0 - ndl * ndl, 0.0, 1.0));
            fragLightPos = lightVP * vec4(world.xyz + n * shadowOffset * (0.5 + 1.5 * slope), 1.0);
        #ifdef CHEAP
            // the same slope-scaled depth bias as the full shader, taken here once per vertex
            float tanAngle = min(slope / max(ndl, 0.05), 3.0);
            fragLightPos.z -= 2.0 * shadowDepthTexel * (1.0 + tanAngle) * fragLightPos.w;
            fragFacing = smoothstep(0.0, 0.25, ndl);
            float diffuse = clamp((ndl + 0.3) / 1.3, 0.0, 1.0);
            vec3 ambient = ambientColor * mix(0.7, 1.1, 0.5 + 0.5 * n.y);
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), 48.0) * 0.12 * step(0.0, ndl);
            // the shadow scales the light's share: base + shaded * light amount
            vec3 base = colour.rgb * (ambient * 0.62 + lightColor * diffuse * 0.35 * 0.55);
            vec3 shaded = colour.rgb * lightColor * diffuse * 0.65 * 0.55 + lightColor * spec;
            fragBase = vec4(mix(base, colour.rgb, unlit), colour.a);
            fragShaded = shaded * (1.0 - unlit);
        #else
            fragPosition = world.xyz;
            fragNormal = n;
            fragColor = colour;
            fragUnlit = unlit;
        #endif
        }
        """;

    internal static string LitFragmentSource(bool cheap) => "#version 330\n" + (cheap ? "#define CHEAP\n" : "") + """
        in vec4 fragLightPos;
        #ifdef CHEAP
        in vec4 fragBase;
        in vec3 fragShaded;
        in float fragFacing;
        #else
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragUnlit;
        #endif
        uniform sampler2DShadow shadowMap;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform float shadowsOn;
        uniform float shadowTexel;
        uniform float shadowDepthTexel;
        out vec4 finalColor;

        #ifdef CHEAP
        void main()
        {
            float shade = 1.0;
            if (shadowsOn > 0.5)
            {
                shade = fragFacing;
                vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
                // one filtered lookup blends four compared texels
                if (shade > 0.0 && p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0) shade *= textureLod(shadowMap, p, 0.0);
            }
            finalColor = vec4(min(fragBase.rgb + fragShaded * shade, vec3(1.0)), fragBase.a);
        }
        #else
        // 1 in full light, 0 in shadow
        float lightAmount(vec3 n, vec3 l)
        {
            if (shadowsOn < 0.5) return 1.0;
            float ndl = dot(n, l);
            // a surface turned away from the light is in its own shade; fading in over the first degrees
            // keeps the faceted outline of round shapes from showing where light and shade meet
            float facing = smoothstep(0.0, 0.25, ndl);
            if (facing <= 0.0) return 0.0;
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return facing;
            // slope-scaled: the steeper the light meets the surface, the more its depth changes across the filter
            float tanAngle = min(sqrt(max(1.0 - ndl * ndl, 0.0)) / max(ndl, 0.05), 3.0);
            float ref = p.z - shadowDepthTexel * (1.0 + tanAngle);
            // four filtered lookups on a rotated square, spread over about two texels (at level 0: the
            // lookups sit in branches, where the GPU cannot tell a level from neighbouring pixels)
            float s = shadowTexel * 0.9;
            float lit = 0.25 * (textureLod(shadowMap, vec3(p.xy + vec2(-s, -2.0 * s), ref), 0.0)
                + textureLod(shadowMap, vec3(p.xy + vec2(2.0 * s, -s), ref), 0.0)
                + textureLod(shadowMap, vec3(p.xy + vec2(s, 2.0 * s), ref), 0.0)
                + textureLod(shadowMap, vec3(p.xy + vec2(-2.0 * s, s), ref), 0.0));
            return lit * facing;
        }

        void main()
        {
            if (fragUnlit > 0.5) { finalColor = fragColor; return; }
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDir);
            float shade = lightAmount(n, l);
            vec3 v = normalize(viewPos - fragPosition);
            float ndl = dot(n, l);
            float diffuse = clamp((ndl + 0.3) / 1.3, 0.0, 1.0);
            float hemi = 0.5 + 0.5 * n.y;
            vec3 ambient = ambientColor * mix(0.7, 1.1, hemi);
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), 48.0) * 0.12 * shade * step(0.0, ndl);
            vec3 c = fragColor.rgb * (ambient * 0.62 + lightColor * diffuse * mix(0.35, 1.0, shade) * 0.55) + lightColor * spec;
            finalColor = vec4(min(c, vec3(1.0)), fragColor.a);
        }
        #endif
        """;

    internal static readonly string DepthVertexSource = $$"""
        #version 330
        in vec3 vertexPosition;
        layout(location = {{InstanceAttribLocation}}) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            mat4 m = instanceTransform;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            gl_Position = mvp * m * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string DepthFragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
