/*
 * Holds the ids of three GPU objects and is either empty, with the ids at zero, or created. Create
 * records the attribute layout and index buffer in the vertex array, so Draw only has to bind
 * that. Set overwrites the buffers or passes through Release and Create, and after Dispose it can
 * fill the same object again.
 */
using Raylib_cs;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// A vertex array on the GPU: one interleaved vertex buffer and a 16-bit index buffer. Refilling it with data
/// that fits its buffers updates them in place instead of making new ones.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private uint vao, vbo, ebo;
    /// <summary>
    /// Sizes the buffers were made with, not what they hold now: made with 100 vertices and
    /// refilled with 60, the mesh still takes 90 in place.
    /// </summary>
    private int vertexCapacity, indexCapacity;

    public int indexCount { get; private set; }
    public int vertexCount { get; private set; }

    public GpuMesh(ReadOnlySpan<MeshVertex> vertices, ReadOnlySpan<ushort> indices, LitShader shader) => Create(vertices, indices, shader);

    /// <summary>An empty one, made ahead of need: its first <see cref="Set"/> makes its buffers.</summary>
    public GpuMesh() { }

    public void Set(ReadOnlySpan<MeshVertex> vertices, ReadOnlySpan<ushort> indices, LitShader shader)
    {
        if (vao != 0 && vertices.Length <= vertexCapacity && indices.Length <= indexCapacity)
        {
            // The index buffer binding belongs to the bound vertex array, so ours must be bound
            // before the index update.
            Rlgl.EnableVertexArray(vao);
            fixed (MeshVertex* v = vertices) Rlgl.UpdateVertexBuffer(vbo, v, vertices.Length * MeshVertex.Stride, 0);
            fixed (ushort* i = indices) Rlgl.UpdateVertexBufferElements(ebo, i, indices.Length * sizeof(ushort), 0);
            Rlgl.DisableVertexArray();
            vertexCount = vertices.Length;
            indexCount = indices.Length;
            return;
        }
        Release();
        Create(vertices, indices, shader);
    }

    private void Create(ReadOnlySpan<MeshVertex> vertices, ReadOnlySpan<ushort> indices, LitShader shader)
    {
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (MeshVertex* v = vertices) vbo = Rlgl.LoadVertexBuffer(v, vertices.Length * MeshVertex.Stride, false);
        // Each attribute call captures the vertex buffer bound at that moment, so these follow its
        // loading.
        Attribute(shader.positionAttribute, 3, Rlgl.FLOAT, false, 0);
        Attribute(shader.normalAttribute, 3, Rlgl.FLOAT, false, MeshVertex.NormalOffset);
        // Normalized, so a colour byte of 255 reaches the shader as 1.0.
        Attribute(shader.colorAttribute, 4, Rlgl.UNSIGNED_BYTE, true, MeshVertex.ColorOffset);
        fixed (ushort* i = indices) ebo = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        vertexCapacity = vertexCount = vertices.Length;
        indexCapacity = indexCount = indices.Length;
    }

    private static void Attribute(int location, int components, int type, bool normalized, int offset)
    {
        // A negative location means the shader has no such attribute; cast to uint it would become
        // a huge index.
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, MeshVertex.Stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    /// <summary>Draws the triangles with whatever shader and uniforms are current.</summary>
    public void Draw()
    {
        if (vao == 0 || indexCount == 0) return;
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
        Rlgl.DisableVertexArray();
    }

    private void Release()
    {
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (ebo != 0) Rlgl.UnloadVertexBuffer(ebo);
        // Zeroed ids make a second Dispose do nothing and send the next Set to Create.
        vao = vbo = ebo = 0;
        vertexCapacity = indexCapacity = vertexCount = indexCount = 0;
    }

    public void Dispose() => Release();
}
