using System.Numerics;
using Raylib_cs;
using Scrapworks.Engine;
using EColor = Scrapworks.Engine.Color;
using Model = Scrapworks.Engine.Model;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// The yard as the main camera sees it: merged static meshes, moving models, outline shells, blob shadows
/// and particles. Our own view and projection replace Raylib's camera, whose right-handed look-at would
/// mirror the engine's picture; on screen that turns the faces' winding around, so the cull side flips too.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    // Shadows float this far over their plane so they never fight the ground for depth.
    private const float ShadowLift = 0.03f;

    private readonly LitShader shader = new();
    private readonly SpriteShader spriteShader = new();
    private readonly SoftSprites sprites = new();
    private readonly StaticWorld statics = new();
    private readonly TexturedStatics textured = new();
    private readonly RestingModels resting = new();
    private readonly DynamicMeshCache dynamicMeshes;
    private readonly StaticLayer layer = new();
    private StaticLayerKey lastKey;
    private bool staticShadowsPending;
    // The static layer's depth while its picture stands in for the static part this frame, else none.
    private StaticDepth staticDepth;

    private readonly SceneModels gathered = new();
    // Room for the most a frame outlines and puffs, so the first highlight or burst of dust allocates nothing.
    private readonly List<Model> outlineScratch = new(64);
    private readonly List<ParticleEffect> effects = new(64);

    // BeginMode3D wants a camera; its matrices are replaced straight after, so any sane one will do.
    private static readonly Camera3D PlaceholderCamera = new(Vector3.UnitZ, Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);

    private Matrix4x4 viewProjection, projection;
    private ViewVolume volume;
    // What the canvas's opaque window hides this frame: moving things wholly under it are not drawn.
    private UnderHole underHole;
    private Camera? camera;
    private Vector3 cameraRight, cameraUp;

    public WorldRenderer() { dynamicMeshes = new DynamicMeshCache(shader); }

    /// <summary>Height of the ground the blob shadows lie on.</summary>
    public float shadowPlaneHeight;

    /// <summary>Keep a picture of the static part while the camera rests (on by default).</summary>
    public bool cacheStatic = true;

    public int staticCaptures => layer.captures;

    public int staticRebuilds => statics.rebuilds;
    public int staticDrawCalls => statics.drawCalls;
    public int dynamicDrawn { get; private set; }

    /// <summary>The share of the window the last frame left the world out of (see the hole of <see cref="Draw"/>).</summary>
    public float leftOut { get; private set; }

    /// <param name="renderWidth">Pixels of the target drawn into: the window's render size, or a render texture's.</param>
    /// <param name="useStaticLayer">Off for pictures drawn away from the window, which must not disturb its still picture.</param>
    /// <param name="hole">Pixels the canvas will paint opaque over this frame: the static picture is not copied there.</param>
    public void Draw(Session session, Camera camera, in WorldLighting light, long frame, Raylib_cs.Color background,
        int renderWidth, int renderHeight, bool useStaticLayer, PixelRect? hole = null)
    {
        clearColor = background;
        lastFrame = frame;
        var scene = session.activeScene;
        resting.BeginFrame(frame);
        gathered.Gather(scene, resting, session.clock.unscaledTime);
        resting.EndFrame();
        // A model coming to rest or moving again changes the static part as much as a static model changing.
        statics.Sync(scene, session.staticVersion + resting.version, gathered.statics, shader);
        textured.Sync(scene, session.staticVersion);

        this.camera = camera;
        var t = camera.transform;
        cameraRight = t.right; cameraUp = t.up;
        var view = CameraMatrices.View(t);
        projection = CameraMatrices.Projection(camera);
        volume = new ViewVolume(camera);

        renderWidth = Math.Max(1, renderWidth); renderHeight = Math.Max(1, renderHeight);
        var key = StaticLayerKey.For(camera, statics.rebuilds + textured.rebuilds, light, shadowPlaneHeight, renderWidth, renderHeight);
        if (useStaticLayer && cacheStatic)
        {
            // The whole world drawn up to half a pixel off where the camera stands, so that the held picture lines
            // up with it exactly: a pan that ends between pixels then needs no new picture, which on a software
            // rasteriser is a frame several times the cost of the rest.
            var nudge = StaticLayerPlan.Snap(layer.held, key);
            if (nudge != Vector2.Zero)
            {
                projection.M41 += nudge.X;
                projection.M42 += nudge.Y;
                key = key with { viewProjection = view * projection };
            }
        }
        viewProjection = key.viewProjection;
        underHole = default;
        // With nothing static the cleared background is the whole static part.
        bool anyStatic = statics.drawCalls > 0 || statics.shadowCount > 0 || textured.count > 0;
        var use = StaticLayerPlan.Decide(new StaticLayerInputs(anyStatic, useStaticLayer, cacheStatic, layer.usable, layer.held, lastKey, key));
        var lead = use == StaticLayerUse.Capture ? StaticLayerPlan.Lead(lastKey, key) : (0, 0);
        if (useStaticLayer) lastKey = key;
        staticDepth = default;

        Raylib.BeginMode3D(PlaceholderCamera);
        try
        {
            // The batch (shadows, particles) reads these; transposed because Raylib keeps column-vector matrices.
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            DrawPasses(scene, key, use, lead, camera.backgroundColor, light, session.clock.unscaledTime, frame, hole);
        }
        finally
        {
            // A fault in one frame must not leave the next one culling the wrong side or drawing without blending.
            layer.Abandon();
            Raylib.EndMode3D();
            Rlgl.SetCullFace(CullBack);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableColorBlend();
            Rlgl.EnableDepthMask();
        }
        dynamicMeshes.Sweep(frame);
    }

    /// <param name="use">How the static part reaches the window, as the plan decided for this frame.</param>
    /// <param name="lead">With a new picture: how far ahead of this view it is taken (<see cref="StaticLayerPlan.Lead"/>).</param>
    private void DrawPasses(Scene scene, in StaticLayerKey key, StaticLayerUse use, (int x, int y) lead, EColor background, in WorldLighting light, float time, long frame, PixelRect? hole)
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        staticShadowsPending = false;
        leftOut = 0;
        // The GPU may refuse the picture's room; the static part is then drawn directly, now and from then on.
        if (use == StaticLayerUse.Capture && !Capture(key, lead, background, light, StaticLayerPlan.Margin(key.width, key.height))) use = StaticLayerUse.Direct;
        if (use is StaticLayerUse.Show or StaticLayerUse.Capture)
        {
            ClearWindow(pictureCovers: true);
            layer.Composite(layer.ShiftTo(key), hole);
            if (hole is PixelRect h) leftOut = h.area / (float)((long)key.width * key.height);
            underHole = new UnderHole(viewProjection, key.width, key.height, hole);
            // Nothing reaches the GL's rasteriser before a flush: sent now, the window-wide copy is filled
            // in while the moving models, shadows and the UI are still being prepared.
            GlDirect.Flush();
            staticDepth = new StaticDepth(layer.depthTexture, layer.depthWindow, layer.depthShift);
        }
        else if (use == StaticLayerUse.Direct)
        {
            ClearWindow(false);
            DrawStaticPart(light, withShadows: false);
            staticShadowsPending = true;
        }
        else ClearWindow(false);

        float pulse = 0.5f + 0.5f * MathF.Sin(time * 5f);
        // Solid geometry replaces what is behind it; blending it would only cost a read of every pixel.
        Rlgl.DisableColorBlend();
        shader.Begin(light, staticDepth);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        dynamicDrawn = 0;
        DrawModelsBatched(gathered.opaque, frame);
        DrawOutlines(frame, pulse);
        shader.End();
        Rlgl.EnableColorBlend();

        if (gathered.seeThrough.Count > 0)
        {
            // See-through models blend over everything solid and must not hide one another.
            Rlgl.DisableDepthMask();
            shader.Begin(light, staticDepth);
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
            DrawModels(gathered.seeThrough, frame);
            shader.End();
            Rlgl.EnableDepthMask();
        }

        // Shadows and particles share one batch: a second flush would rewrite the batch's buffer while the
        // first is still queued, and a software rasteriser makes the CPU wait for that.
        BeginSprites();
        if (staticShadowsPending) DrawStaticShadows(light.shadowStrength);
        DrawDynamicShadows(light.shadowStrength, frame);
        DrawParticles(scene);
        EndSprites();
    }

    /// <summary>
    /// Takes the static picture of this view moved on by <paramref name="lead"/> pixels, widened by the margin;
    /// false when the GPU has no room for it.
    /// </summary>
    private bool Capture(in StaticLayerKey key, (int x, int y) lead, EColor background, in WorldLighting light, int margin)
    {
        if (!layer.BeginCapture(key.width, key.height, margin, background)) return false;
        var taken = StaticLayerPlan.Ahead(key, lead);
        // The lead as a move of clip space, the margin as a scale of it: the same for the batch's projection.
        var ahead = Matrix4x4.CreateTranslation(taken.viewProjection.M41 - key.viewProjection.M41, taken.viewProjection.M42 - key.viewProjection.M42, 0f);
        float sx = key.width / (float)(key.width + 2 * margin), sy = key.height / (float)(key.height + 2 * margin);
        var widen = ahead * Matrix4x4.CreateScale(sx, sy, 1f);
        var (keptViewProjection, keptVolume) = (viewProjection, volume);
        viewProjection *= widen;
        // Shadows in the margin belong to the picture too; the volume stays around the camera, widened past the lead.
        volume = new ViewVolume(camera!, (key.width + 2f * (margin + Math.Abs(lead.x))) / key.width, (key.height + 2f * (margin + Math.Abs(lead.y))) / key.height);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection * widen));
        try
        {
            DrawStaticPart(light, withShadows: true);
            layer.EndCapture(taken);
        }
        finally
        {
            viewProjection = keptViewProjection;
            volume = keptVolume;
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        }
        return true;
    }

    private readonly DynamicBatch batch = new();

    /// <summary>Solid moving models in one batched draw; any that does not fit the batch draws on its own.</summary>
    private void DrawModelsBatched(List<Model> models, long frame)
    {
        batch.Begin();
        for (int i = 0; i < models.Count; i++)
        {
            var model = models[i];
            var gpu = dynamicMeshes.Get(model.Mesh!, frame);
            var m = model.transform.localToWorldMatrix;
            if (!Shows(WorldBounds.Transform(gpu.bounds, m))) continue;
            if (!batch.Add(model.Mesh!, m, model.Tint)) DrawOne(model, gpu, m);
            dynamicDrawn++;
        }
        shader.SetMatrices(Matrix4x4.Identity, viewProjection);
        shader.SetTint(EColor.white);
        batch.Draw(shader);
    }

    /// <summary>In view and not under the canvas's opaque window.</summary>
    private bool Shows(in Bounds b) => volume.Intersects(b) && !underHole.Hides(b);

    private void DrawModels(List<Model> models, long frame)
    {
        for (int i = 0; i < models.Count; i++)
        {
            var model = models[i];
            var gpu = dynamicMeshes.Get(model.Mesh!, frame);
            var m = model.transform.localToWorldMatrix;
            if (!Shows(WorldBounds.Transform(gpu.bounds, m))) continue;
            DrawOne(model, gpu, m);
            dynamicDrawn++;
        }
    }

    private void DrawOne(Model model, GpuModel gpu, in Matrix4x4 m)
    {
        bool mirrored = m.GetDeterminant() < 0;
        if (mirrored) Rlgl.SetCullFace(CullBack);
        shader.SetMatrices(m, viewProjection);
        shader.SetTint(model.Tint);
        gpu.Draw();
        if (mirrored) Rlgl.SetCullFace(CullFront);
        shader.SetTint(EColor.white);
    }

    private void DrawOutlines(long frame, float pulse)
    {
        // A gentle breathing of the colour: the eye finds a moving highlight faster than a still one.
        float k = 0.8f + 0.2f * pulse;
        var shells = gathered.movingShells;
        for (int i = 0; i < shells.Count; i++)
        {
            var (outline, model) = shells[i];
            if (!outline.Enabled) continue;
            DrawShell(outline, model, Breathing(outline.color, k), staticOne: false, frame);
        }
        shader.SetFlat(default, 0f);
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>Highlight shells around static models: drawn with them, so a still camera pays nothing for them.</summary>
    private void DrawStaticOutlines()
    {
        for (int o = 0; o < gathered.outlines.Count; o++)
        {
            var outline = gathered.outlines[o];
            if (!outline.Enabled) continue;
            outlineScratch.Clear();
            outline.gameObject.GetComponentsInChildren(outlineScratch);
            for (int i = 0; i < outlineScratch.Count; i++)
                if (outlineScratch[i].IsStatic) DrawShell(outline, outlineScratch[i], outline.color, staticOne: true, lastFrame);
        }
        shader.SetFlat(default, 0f);
        Rlgl.SetCullFace(CullFront);
        shader.SetMatrices(Matrix4x4.Identity, viewProjection);
    }

    /// <summary>k below 1 greys the colour a little: moving highlights breathe, static ones keep a steady colour.</summary>
    private static EColor Breathing(EColor c, float k) => new(c.r * k + (1 - k) * 0.5f, c.g * k + (1 - k) * 0.5f, c.b * k + (1 - k) * 0.5f, 1f);

    private void DrawShell(Outline outline, Model model, EColor shell, bool staticOne, long frame)
    {
        var mesh = model.Mesh;
        if (!model.Enabled || mesh == null || mesh.vertexCount == 0) return;
        var gpu = dynamicMeshes.Get(mesh, frame);
        var m = model.transform.localToWorldMatrix;
        if (!staticOne && !volume.Intersects(WorldBounds.Transform(gpu.bounds, m))) return;
        var s = WorldBounds.Shell(gpu.bounds, m, MathF.Max(0.005f, outline.width));
        if (!staticOne && underHole.Hides(WorldBounds.Transform(gpu.bounds, s))) return;
        // The shell shows only its far side, which peeks out around the model's silhouette.
        Rlgl.SetCullFace(s.GetDeterminant() < 0 ? CullFront : CullBack);
        shader.SetMatrices(s, viewProjection);
        shader.SetFlat(shell, 1f);
        gpu.Draw();
    }

    private long lastFrame;
    private Raylib_cs.Color clearColor;

    /// <summary>Clears the window for this frame: depth only when the static picture is about to cover every pixel.</summary>
    private void ClearWindow(bool pictureCovers)
    {
        if (pictureCovers && GlDirect.ClearDepth()) return;
        Rlgl.ClearColor(clearColor.R, clearColor.G, clearColor.B, clearColor.A);
        if (!GlDirect.ClearAll()) Raylib.ClearBackground(clearColor);
    }

    /// <summary>Ground, racks and piles, and with a capture their shadows too: what the static layer holds.</summary>
    private void DrawStaticPart(in WorldLighting light, bool withShadows)
    {
        Rlgl.DisableColorBlend();
        shader.Begin(light);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        shader.SetMatrices(Matrix4x4.Identity, viewProjection);
        statics.Draw();
        DrawStaticOutlines();
        shader.End();
        textured.Draw(light, viewProjection);
        Rlgl.EnableColorBlend();
        if (!withShadows) return;
        BeginSprites();
        DrawStaticShadows(light.shadowStrength);
        EndSprites();
    }

    private void DrawStaticShadows(float strength)
    {
        if (strength <= 0 || statics.shadowCount == 0) return;
        Rlgl.SetTexture(sprites.blob.Id);
        for (int i = 0; i < statics.shadowCount; i++) Blob(statics.Shadow(i), strength);
    }

    private void DrawDynamicShadows(float strength, long frame)
    {
        if (strength <= 0) return;
        Rlgl.SetTexture(sprites.blob.Id);
        DrawDynamicShadows(gathered.opaque, strength, frame);
        DrawDynamicShadows(gathered.seeThrough, strength, frame);
    }

    private void BeginSprites()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        spriteShader.Begin(staticDepth);
    }

    private void EndSprites()
    {
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        spriteShader.End();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawDynamicShadows(List<Model> models, float strength, long frame)
    {
        for (int i = 0; i < models.Count; i++)
        {
            var model = models[i];
            if (!model.castShadow) continue;
            var gpu = dynamicMeshes.Get(model.Mesh!, frame);
            Blob(WorldBounds.Transform(gpu.bounds, model.transform.localToWorldMatrix), strength * MathF.Min(1f, model.Tint.a * 1.5f));
        }
    }

    private void Blob(in Bounds b, float strength)
    {
        float height = b.min.Y - shadowPlaneHeight;
        if (b.max.Y < shadowPlaneHeight) return;
        // Lifted things cast a paler, wider shadow; a crate held overhead still shows where it will land.
        float fade = Math.Clamp(1f - MathF.Max(0, height) / 6f, 0.25f, 1f);
        float grow = 1.15f + MathF.Max(0, height) * 0.08f;
        float hx = b.extents.X * grow + 0.12f, hz = b.extents.Z * grow + 0.12f;
        float y = shadowPlaneHeight + ShadowLift;
        var c = b.center;
        if (!Shows(new Bounds(new Vector3(c.X, y, c.Z), new Vector3(2 * hx, 0, 2 * hz)))) return;
        byte a = Rgba.Byte(strength * fade);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(24, 14, 8, a);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - hx, y, c.Z - hz);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - hx, y, c.Z + hz);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + hx, y, c.Z + hz);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + hx, y, c.Z - hz);
        Rlgl.End();
    }

    private void DrawParticles(Scene scene)
    {
        effects.Clear();
        scene.FindObjectsOfType(effects);
        if (effects.Count == 0) return;
        Rlgl.SetTexture(sprites.puff.Id);
        for (int e = 0; e < effects.Count; e++)
        {
            var fx = effects[e];
            if (!fx.Enabled) continue;
            var ps = fx.particles;
            for (int i = 0; i < ps.Length; i++)
            {
                ref readonly var p = ref ps[i];
                var (color, size) = fx.Look(p);
                if (color.a <= 0.004f || size <= 0) continue;
                Puff(p.position, size * 0.5f, color);
            }
        }
    }

    private void Puff(Vector3 p, float half, EColor color)
    {
        if (underHole.Hides(new Bounds(p, new Vector3(2 * half)))) return;
        var r = cameraRight * half;
        var u = cameraUp * half;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Rgba.Byte(color.r), Rgba.Byte(color.g), Rgba.Byte(color.b), Rgba.Byte(color.a));
        Rlgl.TexCoord2f(0, 0); Vertex(p - r + u);
        Rlgl.TexCoord2f(0, 1); Vertex(p - r - u);
        Rlgl.TexCoord2f(1, 1); Vertex(p + r - u);
        Rlgl.TexCoord2f(1, 0); Vertex(p + r + u);
        Rlgl.End();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    public void Dispose()
    {
        batch.Dispose();
        statics.Dispose();
        textured.Dispose();
        layer.Dispose();
        spriteShader.Dispose();
        dynamicMeshes.Dispose();
        sprites.Dispose();
        shader.Dispose();
    }
}
