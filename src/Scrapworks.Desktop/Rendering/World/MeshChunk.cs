namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// A block of vertices and 16-bit triangle indices small enough for one GPU mesh. The arrays only grow, so
/// refilling a chunk after the first time allocates nothing.
/// </summary>
internal sealed class MeshChunk
{
    public MeshVertex[] vertices = new MeshVertex[256];
    public ushort[] indices = new ushort[384];
    public int vertexCount, indexCount;

    public ReadOnlySpan<MeshVertex> Vertices => vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, indexCount);

    public void Clear() { vertexCount = 0; indexCount = 0; }

    public void EnsureRoom(int moreVertices, int moreIndices)
    {
        if (vertexCount + moreVertices > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + moreVertices));
        if (indexCount + moreIndices > indices.Length)
            Array.Resize(ref indices, Math.Max(indices.Length * 2, indexCount + moreIndices));
    }
}
