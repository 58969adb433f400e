using System.Numerics;
using Raylib_cs;
using Scrapworks.Engine;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// The scene's textured ground (the circuit's road), moved into world space and uploaded once, with the textures
/// it is painted with. It is part of the static picture: gathered again only when the session's static version,
/// the scene or one of its transforms moves, each such change counted in <see cref="rebuilds"/> so the picture is
/// taken anew.
/// </summary>
internal sealed unsafe class TexturedStatics : IDisposable
{
    private readonly TexturedShader shader = new();
    private readonly List<TexturedModel> models = new(64);
    private readonly List<Part> parts = new(64);
    private readonly Dictionary<TextureData, (Texture2D texture, int version)> textures = new(8, ReferenceEqualityComparer.Instance);
    private TexturedVertex[] vertices = new TexturedVertex[256];
    private ushort[] indices = new ushort[384];
    private int seenVersion = int.MinValue;
    private long seenSignature = long.MinValue;
    private Scene? seenScene;

    private sealed class Part
    {
        public uint vao, vbo, ebo;
        public int indexCount;
        public uint texture;
        public Engine.Color tint;
    }

    public int rebuilds { get; private set; }
    public int count => parts.Count;

    /// <summary>Looks the surfaces up again when static things changed; uploads them again only when they differ.</summary>
    public void Sync(Scene scene, int staticVersion)
    {
        if (staticVersion != seenVersion || !ReferenceEquals(scene, seenScene))
        {
            models.Clear();
            scene.FindObjectsOfType(models);
            seenVersion = staticVersion; seenScene = scene;
        }
        long sig = Signature();
        if (sig == seenSignature) return;
        seenSignature = sig;
        Rebuild();
        rebuilds++;
    }

    // Which surfaces, their meshes, textures, tints and places: a station built elsewhere in the yard leaves it alone.
    private long Signature()
    {
        long sig = models.Count + 1;
        for (int i = 0; i < models.Count; i++)
        {
            var m = models[i];
            sig = sig * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(m);
            sig = sig * 31 + m.transform.version;
            sig = sig * 31 + (m.Enabled ? 1 : 0);
            sig = sig * 31 + (m.Mesh?.version ?? -1);
            sig = sig * 31 + (m.Texture?.version ?? -1);
            sig = sig * 31 + (m.Texture == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(m.Texture));
            sig = sig * 31 + m.Tint.GetHashCode();
        }
        return sig;
    }

    private void Rebuild()
    {
        ReleaseParts();
        for (int i = 0; i < models.Count; i++)
        {
            var model = models[i];
            var mesh = model.Mesh;
            if (!model.Enabled || mesh == null || model.Texture == null || mesh.vertices.Length == 0) continue;
            // Sixteen-bit indices: a surface is built in sections far smaller than this.
            if (mesh.vertices.Length > ushort.MaxValue) continue;
            Upload(mesh, model.transform.localToWorldMatrix, Texture(model.Texture), model.Tint);
        }
    }

    private void Upload(SurfaceMesh mesh, in Matrix4x4 m, uint texture, Engine.Color tint)
    {
        int n = mesh.vertices.Length, k = mesh.triangles.Length - mesh.triangles.Length % 3;
        if (vertices.Length < n) vertices = new TexturedVertex[n];
        if (indices.Length < k) indices = new ushort[k];
        Matrix4x4.Invert(m, out var inverse);
        var nm = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < n; i++)
        {
            var normal = i < mesh.normals.Length ? Vector3.TransformNormal(mesh.normals[i], nm) : Vector3.UnitY;
            var uv = i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero;
            vertices[i] = new TexturedVertex(Vector3.Transform(mesh.vertices[i], m), normal, uv);
        }
        int w = 0;
        for (int i = 0; i < k; i += 3)
        {
            int a = mesh.triangles[i], b = mesh.triangles[i + 1], c = mesh.triangles[i + 2];
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
            indices[w++] = (ushort)a; indices[w++] = (ushort)b; indices[w++] = (ushort)c;
        }
        if (w == 0) return;
        var part = new Part { texture = texture, tint = tint, indexCount = w };
        part.vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(part.vao);
        fixed (TexturedVertex* v = vertices) part.vbo = Rlgl.LoadVertexBuffer(v, n * TexturedVertex.Stride, false);
        Attribute(shader.positionAttribute, 3, 0);
        Attribute(shader.normalAttribute, 3, TexturedVertex.NormalOffset);
        Attribute(shader.uvAttribute, 2, TexturedVertex.UvOffset);
        fixed (ushort* ix = indices) part.ebo = Rlgl.LoadVertexBufferElement(ix, w * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        parts.Add(part);
    }

    private static void Attribute(int location, int components, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, components, Rlgl.FLOAT, false, TexturedVertex.Stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    /// <summary>The GPU copy of a painted texture, uploaded again when its version moved.</summary>
    private uint Texture(TextureData data)
    {
        if (textures.TryGetValue(data, out var held))
        {
            if (held.version == data.version) return held.texture.Id;
            Raylib.UnloadTexture(held.texture);
        }
        Texture2D tex;
        fixed (byte* p = data.rgba)
        {
            var image = new Image { Data = p, Width = data.width, Height = data.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        // Seen from high up and at a slant, lines painted on the ground would shimmer without mipmaps.
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        textures[data] = (tex, data.version);
        return tex.Id;
    }

    /// <summary>Draws every textured surface with the world's light; the caller has set depth and culling.</summary>
    public void Draw(in WorldLighting light, in Matrix4x4 viewProjection)
    {
        if (parts.Count == 0) return;
        shader.Begin(light, viewProjection);
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            shader.SetSurface(p.texture, p.tint);
            Rlgl.EnableVertexArray(p.vao);
            Rlgl.DrawVertexArrayElements(0, p.indexCount, null);
            Rlgl.DisableVertexArray();
        }
        shader.End();
    }

    private void ReleaseParts()
    {
        foreach (var p in parts)
        {
            Rlgl.UnloadVertexArray(p.vao);
            Rlgl.UnloadVertexBuffer(p.vbo);
            Rlgl.UnloadVertexBuffer(p.ebo);
        }
        parts.Clear();
    }

    public void Dispose()
    {
        ReleaseParts();
        foreach (var (tex, _) in textures.Values) Raylib.UnloadTexture(tex);
        textures.Clear();
        shader.Dispose();
    }
}
