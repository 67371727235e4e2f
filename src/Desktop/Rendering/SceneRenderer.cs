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
/// Opaque shapes are drawn in one instanced call per mesh. Each instance's matrix carries its colour in the
/// row an affine transform leaves unused (see <see cref="InstanceBatches.Pack"/>), which the shaders read and
/// then restore. See-through shapes are drawn one by one from far to near. All instances of a frame go to
/// the GPU in one upload into a buffer that lives as long as the renderer: creating and deleting a buffer
/// per draw call makes a software renderer wait for every draw to finish.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int MaxCachedMeshes = 256;
    /// <summary>How far from the camera shadows are kept sharp; beyond it the map would be spread too thin.</summary>
    private const float ShadowReach = 28f;
    private static readonly EColor NoCameraColor = new(0.2f, 0.2f, 0.25f, 1f);

    private readonly SpriteAtlas sprites;
    private readonly RenderList list = new();
    private readonly Mesh box, sphere, cylinder, cone, plane;
    private readonly Dictionary<long, Mesh> capsules = new();
    private readonly Dictionary<long, Mesh> roundedBoxes = new();
    private readonly Shader lit, depth;
    private readonly int locLightDir, locLightColor, locAmbient, locViewPos, locLightVp, locShadowsOn, locShadowTexel, locShadowOffset, locShadowMap, locShadowDepthTexel, locTwoSided;
    private readonly int locLitMvp, locDepthMvp;
    /// <summary>This frame's instances by mesh; reused, so steady frames allocate nothing.</summary>
    private readonly InstanceBatches batches = new();
    private uint instanceVbo;
    private int instanceCapacity;
    private readonly uint shadowFbo, shadowTex;
    private readonly bool shadowsAvailable;
    private readonly bool litOk;
    private DrawEntry[] transparent = new DrawEntry[64];
    private readonly DepthComparer depthComparer = new();
    private bool disposed;

    private struct DrawEntry
    {
        public ShapeRenderer Shape;
        public float Depth;
        public Mesh Mesh;
        public int Instance;
    }

    private const long CapsuleKeyTag = 1L << 62, RoundedKeyTag = 1L << 61;

    private sealed class DepthComparer : IComparer<DrawEntry>
    {
        public int Compare(DrawEntry a, DrawEntry b) => b.Depth.CompareTo(a.Depth); // far first
    }

    private readonly int shadowSize;
    /// <summary>World size of one shadow-map texel this frame, and its size in stored depth units.</summary>
    private float shadowTexelWorld, shadowDepthTexel;

    /// <summary>
    /// With <paramref name="cheap"/> (for software renderers) shapes are lit per vertex and shadows take one
    /// filtered lookup instead of four: the picture stays close while pixels cost a fraction.
    /// </summary>
    public SceneRenderer(SpriteAtlas sprites, int shadowSize, bool cheap)
    {
        this.sprites = sprites;
        this.shadowSize = Math.Clamp(shadowSize, 256, 4096);
        box = MeshFactory.Upload(MeshFactory.Box());
        sphere = MeshFactory.Upload(MeshFactory.Sphere());
        cylinder = MeshFactory.Upload(MeshFactory.Cylinder());
        cone = MeshFactory.Upload(MeshFactory.Cone());
        plane = MeshFactory.Upload(MeshFactory.Plane());

        lit = Raylib.LoadShaderFromMemory(LitVertexSource(cheap), Environment.GetEnvironmentVariable("HC_FLAT") != null ? "#version 330\nin vec4 fragColor; out vec4 finalColor; void main() { finalColor = fragColor; }" : LitFragmentSource(cheap));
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

        shadowFbo = Rlgl.LoadFramebuffer();
        if (shadowFbo != 0)
        {
            shadowTex = Rlgl.LoadTextureDepth(shadowSize, shadowSize, false);
            Rlgl.FramebufferAttach(shadowFbo, shadowTex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            shadowsAvailable = shadowTex != 0 && Rlgl.FramebufferComplete(shadowFbo) && Raylib.IsShaderValid(depth) && Raylib.IsShaderValid(lit);
            Rlgl.DisableFramebuffer();
            if (shadowsAvailable)
            {
                // lookups compare and blend in the sampler: smooth edges from few lookups
                Rlgl.TextureParameters(shadowTex, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
                Rlgl.TextureParameters(shadowTex, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
                shadowsAvailable = GpuInfo.EnableDepthCompare(shadowTex);
            }
        }
        if (!shadowsAvailable) Log.Warning("Shadow maps are not available on this graphics driver; drawing without shadows.");
    }

    /// <summary>Draws the scene into <paramref name="area"/> of a window of <paramref name="screen"/> pixels.</summary>
    public void Draw(World world, Rect area, Vector2 screen)
    {
        list.Collect(world);
        var cam = list.Camera;
        int vx = (int)MathF.Round(area.X), vw = Math.Max(1, (int)MathF.Round(area.Width));
        int vh = Math.Max(1, (int)MathF.Round(area.Height));
        int vy = (int)screen.Y - (int)MathF.Round(area.Y) - vh; // GL counts rows from the bottom
        // the window's own size: rlgl's framebuffer size is left at the last render texture's
        int fbw = Raylib.GetRenderWidth(), fbh = Raylib.GetRenderHeight();

        Rlgl.DrawRenderBatchActive();
        ClearArea(vx, vy, vw, vh, cam != null ? cam.ClearColor : NoCameraColor);
        if (cam == null || !litOk) return;

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();

        var light = list.Light;
        var lightDir = light != null ? SafeNormal(light.Direction, new Vector3(0.35f, -1f, 0.45f)) : Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
        var lightColor = light != null ? Rgb(light.Color) * light.Intensity : new Vector3(1f);
        var ambient = light != null ? Rgb(light.AmbientColor) * light.AmbientIntensity : new Vector3(0.55f, 0.58f, 0.65f);

        int transparentCount = CollectBatches(cam);
        UploadInstances();
        bool shadows = false;
        Matrix4x4 lightVp = Matrix4x4.Identity;
        if (shadowsAvailable && list.Shapes.Count > 0 && Environment.GetEnvironmentVariable("HC_NOSHADOW") == null)
        {
            shadows = FitShadow(cam, lightDir, out var lightView, out var lightProj);
            if (shadows)
            {
                lightVp = lightView * lightProj;
                long q0 = System.Diagnostics.Stopwatch.GetTimestamp();
                RenderShadowMap(lightView, lightProj);
                RaylibFrontEnd.ProfFinish();
                ShadowTicks += System.Diagnostics.Stopwatch.GetTimestamp() - q0;
            }
        }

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
        bool zb = Environment.GetEnvironmentVariable("HC_ZB") != null;
        SetUniform(locShadowOffset, zb ? 0 : shadowTexelWorld);
        SetUniform(locShadowDepthTexel, zb ? 0 : shadowDepthTexel);
        Rlgl.SetUniformMatrix(locLightVp, Matrix4x4.Transpose(lightVp));
        Rlgl.SetUniformMatrix(locLitMvp, Matrix4x4.Transpose(cam.ViewMatrix * cam.ProjectionMatrix));
        if (shadowsAvailable)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shadowTex);
            SetUniform(locShadowMap, 1);
        }

        // opaque shapes by mesh, then the see-through ones from far to near
        var active = batches.Active;
        for (int i = 0; i < active.Count; i++)
        {
            var b = active[i];
            if (b.AllCount == 0) continue;
            SetCulling(b.TwoSided);
            SetUniform(locTwoSided, b.TwoSided ? 1f : 0f);
            DrawInstances(b.Mesh, b.AllStart, b.AllCount);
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

    public static long ShadowTicks;
    static readonly bool NoSort = Environment.GetEnvironmentVariable("HC_NOSORT") != null;
    public int ShapeCount => list.Shapes.Count;
    public int BatchCount => batches.Active.Count;
    public string Tris() { long t = 0, c = 0; var sb = new System.Text.StringBuilder(); foreach (var b in batches.Active) { t += (long)b.Mesh.TriangleCount * b.AllCount; c += (long)b.Mesh.TriangleCount * b.CasterCount; sb.Append($"{b.Mesh.TriangleCount}x{b.AllCount} "); } return $"tris {t} casterTris {c} :: {sb}"; }
    private static void ClearArea(int x, int y, int w, int h, EColor c)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Rlgl.ClearColor(Byte(c.R), Byte(c.G), Byte(c.B), 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Sorts this frame's shapes into the per-mesh instance lists (opaque) and the see-through list (far to
    /// near) and lays out the frame's instances. Returns the see-through count.
    /// </summary>
    private int CollectBatches(Camera cam)
    {
        batches.Begin();
        var shapes = list.Shapes;
        int transparentCount = 0;
        var viewPos = cam.Transform.Position;
        var viewDir = cam.Transform.Forward;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            float a = s.Color.A;
            if (a <= 0.001f) continue;
            if (a < 0.999f)
            {
                if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
                transparent[transparentCount++] = new DrawEntry { Shape = s, Depth = Vector3.Dot(s.WorldCenter - viewPos, viewDir) };
                continue;
            }
            if (!Resolve(s, out var mesh, out var model, out long key)) continue;
            // by the far side of the bounds: small things in front first, floors and walls last
            var centre = new Vector3(model.M41, model.M42, model.M43);
            float order = Vector3.Dot(centre - viewPos, viewDir) + Reach(model, MeshExtent(s));
            if (NoSort) order = i;
            batches.Add(key, mesh, s.Shape == Shape.Plane, InstanceBatches.Pack(model, s.Color, s.Unlit), s.CastShadows && !s.Unlit, order);
        }
        batches.Layout();

        if (transparentCount > 0) Array.Sort(transparent, 0, transparentCount, depthComparer);
        int kept = 0;
        for (int i = 0; i < transparentCount; i++)
        {
            var s = transparent[i].Shape;
            if (!Resolve(s, out var mesh, out var model, out _)) continue;
            transparent[kept] = transparent[i];
            transparent[kept].Mesh = mesh;
            transparent[kept].Instance = batches.AddSingle(InstanceBatches.Pack(model, s.Color, s.Unlit));
            kept++;
        }
        if (kept < transparentCount) Array.Clear(transparent, kept, transparentCount - kept);
        return kept;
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
        0.5f * (extent.X * new Vector3(m.M11, m.M12, m.M13).Length() + extent.Y * new Vector3(m.M21, m.M22, m.M23).Length()
            + extent.Z * new Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>The extent of the mesh <see cref="Resolve"/> picks, in the units of its matrix.</summary>
    private static Vector3 MeshExtent(ShapeRenderer s) => s.Shape switch
    {
        Shape.Capsule => new Vector3(1f, MathF.Max(1f, MathF.Abs(s.Size.Y) / MathF.Max(1e-5f, MathF.Abs(s.Size.X))), 1f),
        Shape.RoundedBox => Vector3.Abs(s.Size),
        _ => Vector3.One,
    };

    /// <summary>The mesh of a shape and the matrix that places it; false when it has nothing to draw.</summary>
    private bool Resolve(ShapeRenderer s, out Mesh mesh, out Matrix4x4 model, out long key)
    {
        switch (s.Shape)
        {
            case Shape.Sphere: mesh = sphere; model = s.UnitToWorld; key = 1; return true;
            case Shape.Cylinder: mesh = cylinder; model = s.UnitToWorld; key = 2; return true;
            case Shape.Cone: mesh = cone; model = s.UnitToWorld; key = 3; return true;
            case Shape.Plane: mesh = plane; model = s.UnitToWorld; key = 4; return true;
            case Shape.Capsule:
            {
                float d = MathF.Abs(s.Size.X);
                if (d < 1e-5f) { mesh = default; model = default; key = 0; return false; }
                mesh = CapsuleMesh(MathF.Abs(s.Size.Y) / d, out long ck);
                model = Matrix4x4.CreateScale(d) * s.ShapeToWorld;
                key = CapsuleKeyTag | ck;
                return true;
            }
            case Shape.RoundedBox:
                mesh = RoundedBoxMesh(s.Size, s.CornerRadius, out long rk);
                model = s.ShapeToWorld;
                key = RoundedKeyTag | rk;
                return true;
            default: mesh = box; model = s.UnitToWorld; key = 0; return true;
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

    private Mesh CapsuleMesh(float ratio, out long key)
    {
        ratio = Math.Clamp(ratio, 1f, 64f);
        key = (long)MathF.Round(ratio * 64f);
        if (capsules.TryGetValue(key, out var m)) return m;
        if (capsules.Count >= MaxCachedMeshes) { Clear(capsules); batches.Drop(CapsuleKeyTag); }
        m = MeshFactory.Upload(MeshFactory.Capsule(key / 64f));
        capsules[key] = m;
        return m;
    }

    private Mesh RoundedBoxMesh(Vector3 size, float radius, out long key)
    {
        // 15 bits per value (1/128 units, up to 256 units) keeps the key clear of the batch tags
        static long Q(float v) => Math.Clamp((long)MathF.Round(MathF.Abs(v) * 128f), 0, 0x7FFF);
        key = Q(size.X) | Q(size.Y) << 15 | Q(size.Z) << 30 | Q(radius) << 45;
        if (roundedBoxes.TryGetValue(key, out var m)) return m;
        if (roundedBoxes.Count >= MaxCachedMeshes) { Clear(roundedBoxes); batches.Drop(RoundedKeyTag); }
        var qs = new Vector3(Q(size.X), Q(size.Y), Q(size.Z)) / 128f;
        m = MeshFactory.Upload(MeshFactory.RoundedBox(qs, Q(radius) / 128f));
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
        const float near = 0.05f;
        float farPlane = back + radius + sceneRadius + 1f;
        proj = Matrix4x4.CreateOrthographicOffCenter(-radius + ox, radius + ox, -radius + oy, radius + oy, near, farPlane);
        // the projection maps the depth range onto 0..1, which the depth buffer stores as 0.5..1
        shadowDepthTexel = texel * 0.5f / (farPlane - near);
        return true;
    }

    private void RenderShadowMap(Matrix4x4 view, Matrix4x4 proj)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(shadowFbo);
        Rlgl.Viewport(0, 0, shadowSize, shadowSize);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableShader(depth.Id);
        Rlgl.SetUniformMatrix(locDepthMvp, Matrix4x4.Transpose(view * proj));
        var active = batches.Active;
        for (int i = 0; i < active.Count; i++)
        {
            var b = active[i];
            if (b.CasterCount == 0) continue;
            // closed shapes leave only their far side in the map: a lit surface then lies a whole shape's
            // thickness in front of what it is compared with and never shades itself. The light looks
            // along its own axes, so its light-facing sides wind like the faces the camera culls.
            SetCulling(b.TwoSided);
            DrawInstances(b.Mesh, b.CasterStart, b.CasterCount);
        }
        EndInstances();
        Rlgl.DisableFramebuffer();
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
        var tex = sprites.Texture("circle");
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
        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(cone);
        Raylib.UnloadMesh(plane);
        Clear(capsules);
        Clear(roundedBoxes);
        if (shadowFbo != 0) Rlgl.UnloadFramebuffer(shadowFbo);
        if (shadowTex != 0) Rlgl.UnloadTexture(shadowTex);
        if (instanceVbo != 0) Rlgl.UnloadVertexBuffer(instanceVbo);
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

    /// <summary>The lighting shader's vertex stage; <paramref name="cheap"/> lights per vertex and takes one shadow lookup.</summary>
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
        uniform float twoSided;
        out vec3 fragNormal;
        out vec4 fragLightPos;
        out vec4 fragColor;
        out float fragUnlit;
        #ifdef CHEAP
        out vec3 fragBase;
        out vec3 fragShaded;
        #else
        out vec3 fragPosition;
        #endif

        void main()
        {
            mat4 m = instanceTransform;
            vec4 colour = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            fragUnlit = step(1.5, colour.a);
            fragColor = vec4(colour.rgb, colour.a - 2.0 * fragUnlit);
            vec4 world = m * vec4(vertexPosition, 1.0);
            // the cofactor matrix turns normals like the inverse transpose (up to scale), without an inverse per vertex
            mat3 a = mat3(m);
            mat3 cof = mat3(cross(a[1], a[2]), cross(a[2], a[0]), cross(a[0], a[1]));
            vec3 n = normalize(cof * vertexNormal) * sign(determinant(a));
            vec3 l = normalize(-lightDir);
            vec3 v = normalize(viewPos - world.xyz);
            // a plane seen from below shows its lower side
            if (twoSided > 0.5 && dot(n, v) < 0.0) n = -n;
            fragNormal = n;
            // looked up off the surface along its normal, further where the light grazes it, so a surface
            // never finds itself (or the neighbouring texels of a curved one) between it and the light
            float ndl = dot(n, l);
            float slope = sqrt(clamp(1.0 - ndl * ndl, 0.0, 1.0));
            fragLightPos = lightVP * vec4(world.xyz + n * shadowOffset * (0.5 + 1.5 * slope), 1.0);
            gl_Position = mvp * world;
        #ifdef CHEAP
            float diffuse = clamp((ndl + 0.3) / 1.3, 0.0, 1.0);
            vec3 ambient = ambientColor * mix(0.7, 1.1, 0.5 + 0.5 * n.y);
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), 48.0) * 0.12 * step(0.0, ndl);
            // the shadow scales the light's share: base + shaded * light amount
            fragBase = colour.rgb * (ambient * 0.62 + lightColor * diffuse * 0.35 * 0.55);
            fragShaded = colour.rgb * lightColor * diffuse * 0.65 * 0.55 + lightColor * spec;
        #else
            fragPosition = world.xyz;
        #endif
        }
        """;

    internal static string LitFragmentSource(bool cheap) => "#version 330\n" + (cheap ? "#define CHEAP\n" : "") + """
        in vec3 fragNormal;
        in vec4 fragLightPos;
        in vec4 fragColor;
        in float fragUnlit;
        #ifdef CHEAP
        in vec3 fragBase;
        in vec3 fragShaded;
        #else
        in vec3 fragPosition;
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
        #ifdef CHEAP
            // one filtered lookup blends four compared texels
            float lit = texture(shadowMap, vec3(p.xy, ref));
        #else
            // four filtered lookups on a rotated square, spread over about two texels
            float s = shadowTexel * 0.9;
            float lit = 0.25 * (texture(shadowMap, vec3(p.xy + vec2(-s, -2.0 * s), ref))
                + texture(shadowMap, vec3(p.xy + vec2(2.0 * s, -s), ref))
                + texture(shadowMap, vec3(p.xy + vec2(s, 2.0 * s), ref))
                + texture(shadowMap, vec3(p.xy + vec2(-2.0 * s, s), ref)));
        #endif
            return lit * facing;
        }

        void main()
        {
            if (fragUnlit > 0.5) { finalColor = fragColor; return; }
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDir);
            float shade = lightAmount(n, l);
        #ifdef CHEAP
            vec3 c = fragBase + fragShaded * shade;
        #else
            vec3 v = normalize(viewPos - fragPosition);
            float ndl = dot(n, l);
            float diffuse = clamp((ndl + 0.3) / 1.3, 0.0, 1.0);
            float hemi = 0.5 + 0.5 * n.y;
            vec3 ambient = ambientColor * mix(0.7, 1.1, hemi);
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), 48.0) * 0.12 * shade * step(0.0, ndl);
            vec3 c = fragColor.rgb * (ambient * 0.62 + lightColor * diffuse * mix(0.35, 1.0, shade) * 0.55) + lightColor * spec;
        #endif
            finalColor = vec4(min(c, vec3(1.0)), fragColor.a);
        }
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
