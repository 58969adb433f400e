using System.Numerics;
using Scrapworks.Desktop.Rendering;
using Scrapworks.Engine;
using Color = Scrapworks.Engine.Color;

namespace Scrapworks.Tests.Desktop;

/// <summary>Merging meshes into 16-bit index chunks: nothing lost, nothing out of range, faces still facing out.</summary>
public class MeshChunkBuilderTests
{
    private static MeshData Box() => MeshBuilder.Box(Vector3.One, new Color(0.5f, 0.5f, 0.5f));

    private static void AssertIndicesInRange(MeshChunkBuilder b)
    {
        for (int c = 0; c < b.chunkCount; c++)
        {
            Assert.InRange(b[c].vertexCount, 1, b.maxVerticesPerChunk);
            foreach (var i in b[c].Indices) Assert.True(i < b[c].vertexCount);
        }
    }

    [Theory]
    // Ten boxes fill the first chunk to its limit: the room it was given.
    [InlineData(10)]
    // Fifteen spill into the spare chunk kept ready.
    [InlineData(15)]
    public void A_merge_that_grows_within_its_headroom_allocates_nothing(int boxes)
    {
        var b = new MeshChunkBuilder(240); // ten boxes of 24 vertices a chunk
        var meshes = new MeshData[boxes];
        for (int i = 0; i < boxes; i++) meshes[i] = Box();
        // The first merge, small, as a yard before its stacks come to rest.
        b.Append(meshes[0], Matrix4x4.Identity, Color.white);
        b.Append(meshes[1], Matrix4x4.CreateTranslation(2, 0, 0), Color.white);
        b.ReserveHeadroom(spareChunks: 1);

        b.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < boxes; i++) b.Append(meshes[i], Matrix4x4.CreateTranslation(2 * i, 0, 0), Color.white);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal((boxes + 9) / 10, b.chunkCount);
        AssertIndicesInRange(b);
    }

    [Fact]
    public void Meshes_that_fit_are_never_split_across_chunks()
    {
        var b = new MeshChunkBuilder(100);
        for (int i = 0; i < 10; i++) b.Append(Box(), Matrix4x4.CreateTranslation(i, 0, 0), Color.white);
        // 24 vertices a box: four fit in 100, so ten take three chunks, each a whole number of boxes.
        Assert.Equal(3, b.chunkCount);
        for (int c = 0; c < b.chunkCount; c++) Assert.Equal(0, b[c].vertexCount % 24);
        AssertIndicesInRange(b);
    }

    [Fact]
    public void A_mesh_too_big_for_a_chunk_is_cut_without_losing_or_moving_a_triangle()
    {
        var big = new MeshData();
        for (int i = 0; i < 30; i++) MeshBuilder.Place(big, Box(), new Vector3(i * 2, 0, 0));
        var move = Matrix4x4.CreateTranslation(1, 2, 3);
        // An odd limit makes chunks end in the middle of a quad, where a shared corner must be copied again.
        var b = new MeshChunkBuilder(53);
        b.Append(big, move, Color.white);
        Assert.True(b.chunkCount >= 720 / 53);
        AssertIndicesInRange(b);
        int t = 0;
        for (int c = 0; c < b.chunkCount; c++)
            for (int k = 0; k < b[c].indexCount; k++, t++)
            {
                var want = Vector3.Transform(big.positions[big.indices[t]], move);
                var got = b[c].vertices[b[c].indices[k]].position;
                Assert.True(Vector3.Distance(want, got) < 1e-4f);
            }
        Assert.Equal(big.indices.Count, t);
    }

    [Fact]
    public void A_mirroring_matrix_keeps_the_winding_facing_the_normal()
    {
        var b = new MeshChunkBuilder();
        b.Append(Box(), Matrix4x4.CreateScale(-1, 1, 1), Color.white);
        var c = b[0];
        for (int k = 0; k < c.indexCount; k += 3)
        {
            var p0 = c.vertices[c.indices[k]].position;
            var n = Vector3.Cross(c.vertices[c.indices[k + 1]].position - p0, c.vertices[c.indices[k + 2]].position - p0);
            Assert.True(Vector3.Dot(n, c.vertices[c.indices[k]].normal) > 0);
        }
    }

    [Fact]
    public void Broken_indices_drop_their_triangle_and_the_tint_is_baked_in()
    {
        var mesh = MeshBuilder.Box(Vector3.One, Color.white);
        mesh.indices[0] = 999;
        var b = new MeshChunkBuilder();
        b.Append(mesh, Matrix4x4.Identity, new Color(1, 0.5f, 0));
        Assert.Equal(mesh.indices.Count - 3, b[0].indexCount);
        // R lowest: 255, 128, 0, 255.
        Assert.Equal(0xFF0080FFu, b[0].vertices[0].rgba);
    }
}
