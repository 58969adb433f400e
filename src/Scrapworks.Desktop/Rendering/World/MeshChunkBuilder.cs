using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Packs meshes, moved into place and tinted, into chunks that each stay within the 16-bit index range.
/// A mesh that fits goes into a chunk whole; only a mesh too big for any chunk is cut, triangle by triangle.
/// </summary>
internal sealed class MeshChunkBuilder
{
    /// <summary>Index 65535 is left unused: some drivers treat it as a strip restart even when nobody asked.</summary>
    public const int DefaultMaxVertices = 65535;

    private readonly List<MeshChunk> chunks = new();
    private readonly int maxVertices;
    private int used;
    // For cutting a huge mesh: which chunk each source vertex was last copied into, and where.
    private int[] remapStamp = Array.Empty<int>(), remapIndex = Array.Empty<int>();
    private int stamp;

    public MeshChunkBuilder(int maxVertices = DefaultMaxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        this.maxVertices = maxVertices;
    }

    public int maxVerticesPerChunk => maxVertices;

    /// <summary>Chunks filled since the last <see cref="Clear"/>; empty ones are not counted.</summary>
    public int chunkCount => used > 0 && chunks[used - 1].vertexCount == 0 ? used - 1 : used;

    public MeshChunk this[int index] => chunks[index];

    public void Clear()
    {
        for (int i = 0; i < used; i++) chunks[i].Clear();
        used = 0;
    }

    /// <summary>
    /// Gives every filled chunk room up to a whole chunk and keeps that many empty whole chunks ready, so that
    /// a later merge that grows (models coming to rest add thousands of vertices at once) fills arrays it
    /// already has instead of growing them mid-play.
    /// </summary>
    public void ReserveHeadroom(int spareChunks)
    {
        int want = Math.Min(chunks.Count, chunkCount) + spareChunks;
        while (chunks.Count < want) chunks.Add(new MeshChunk());
        for (int i = 0; i < want; i++)
        {
            var c = chunks[i];
            c.EnsureRoom(maxVertices - c.vertexCount, 3 * maxVertices - c.indexCount);
        }
    }

    /// <summary>Appends a mesh transformed by a row-vector matrix, its colours multiplied by the tint.</summary>
    public void Append(MeshData mesh, in Matrix4x4 matrix, Color tint)
    {
        int n = mesh.positions.Count;
        if (n == 0 || mesh.indices.Count < 3) return;
        bool identity = matrix.IsIdentity;
        Matrix4x4 normalMatrix = Matrix4x4.Identity;
        if (!identity)
        {
            if (!Matrix4x4.Invert(matrix, out var inverse)) return; // squashed flat: nothing to see
            normalMatrix = Matrix4x4.Transpose(inverse);
        }
        // A mirroring matrix turns the faces inside out; swapping two corners keeps them facing out.
        bool flip = !identity && matrix.GetDeterminant() < 0;

        if (n <= maxVertices)
        {
            var chunk = Current();
            if (chunk.vertexCount + n > maxVertices) chunk = Next();
            AppendWhole(chunk, mesh, matrix, normalMatrix, identity, flip, tint);
        }
        else AppendCut(mesh, matrix, normalMatrix, identity, flip, tint);
    }

    private MeshChunk Current()
    {
        if (used == 0) return Next();
        return chunks[used - 1];
    }

    private MeshChunk Next()
    {
        if (used > 0 && chunks[used - 1].vertexCount == 0) return chunks[used - 1];
        if (used == chunks.Count) chunks.Add(new MeshChunk());
        var c = chunks[used++];
        c.Clear();
        return c;
    }

    private static MeshVertex Convert(MeshData mesh, int i, in Matrix4x4 m, in Matrix4x4 nm, bool identity, Color tint)
    {
        var p = mesh.positions[i];
        var n = i < mesh.normals.Count ? mesh.normals[i] : Vector3.UnitY;
        var c = i < mesh.colors.Count ? mesh.colors[i] : Color.white;
        if (!identity)
        {
            p = Vector3.Transform(p, m);
            n = Vector3.TransformNormal(n, nm);
        }
        float len = n.Length();
        n = len > 1e-12f ? n / len : Vector3.UnitY;
        return new MeshVertex(p, n, Rgba.Pack(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a));
    }

    private static void AppendWhole(MeshChunk chunk, MeshData mesh, in Matrix4x4 m, in Matrix4x4 nm, bool identity, bool flip, Color tint)
    {
        int n = mesh.positions.Count;
        var idx = mesh.indices;
        int triangles = idx.Count / 3;
        chunk.EnsureRoom(n, triangles * 3);
        int baseVertex = chunk.vertexCount;
        var verts = chunk.vertices;
        for (int i = 0; i < n; i++) verts[baseVertex + i] = Convert(mesh, i, m, nm, identity, tint);
        chunk.vertexCount += n;

        var dst = chunk.indices;
        int w = chunk.indexCount;
        for (int t = 0; t < triangles; t++)
        {
            int a = idx[3 * t], b = idx[3 * t + 1], c = idx[3 * t + 2];
            // A broken index would draw garbage or crash the driver; such a triangle is dropped.
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
            if (flip) (b, c) = (c, b);
            dst[w++] = (ushort)(baseVertex + a);
            dst[w++] = (ushort)(baseVertex + b);
            dst[w++] = (ushort)(baseVertex + c);
        }
        chunk.indexCount = w;
    }

    private void AppendCut(MeshData mesh, in Matrix4x4 m, in Matrix4x4 nm, bool identity, bool flip, Color tint)
    {
        int n = mesh.positions.Count;
        if (remapStamp.Length < n) { remapStamp = new int[n]; remapIndex = new int[n]; stamp = 0; }
        var idx = mesh.indices;
        int triangles = idx.Count / 3;
        var chunk = Current();
        if (chunk.vertexCount + 3 > maxVertices) chunk = Next();
        int chunkStamp = ++stamp;
        Span<int> corner = stackalloc int[3];
        for (int t = 0; t < triangles; t++)
        {
            corner[0] = idx[3 * t]; corner[1] = idx[3 * t + 1]; corner[2] = idx[3 * t + 2];
            if ((uint)corner[0] >= (uint)n || (uint)corner[1] >= (uint)n || (uint)corner[2] >= (uint)n) continue;
            if (flip) (corner[1], corner[2]) = (corner[2], corner[1]);
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (remapStamp[corner[k]] != chunkStamp) fresh++;
            if (chunk.vertexCount + fresh > maxVertices)
            {
                chunk = Next();
                chunkStamp = ++stamp;
                fresh = 3;
            }
            chunk.EnsureRoom(fresh, 3);
            for (int k = 0; k < 3; k++)
            {
                int src = corner[k];
                if (remapStamp[src] != chunkStamp)
                {
                    remapStamp[src] = chunkStamp;
                    remapIndex[src] = chunk.vertexCount;
                    chunk.vertices[chunk.vertexCount++] = Convert(mesh, src, m, nm, identity, tint);
                }
                chunk.indices[chunk.indexCount++] = (ushort)remapIndex[src];
            }
        }
    }
}
