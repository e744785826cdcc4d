namespace Boulevard.Platform.Raylib.Tests;

public class MeshChunkerTests
{
    /// <summary>A strip of quads: neighbouring triangles share vertices, as real meshes do.</summary>
    static int[] Strip(int quads)
    {
        var idx = new List<int>();
        for (int q = 0; q < quads; q++)
        {
            int a = q * 2, b = a + 1, c = a + 2, d = a + 3;
            idx.AddRange(new[] { a, b, c, c, b, d });
        }
        return idx.ToArray();
    }

    [Theory]
    [InlineData(10, 65535)]     // fits: one piece
    [InlineData(100, 30)]       // many pieces
    [InlineData(40000, 65535)]  // 80 002 vertices: two pieces
    public void PiecesFitAndKeepEveryTriangle(int quads, int max)
    {
        int[] idx = Strip(quads);
        int vertexCount = quads * 2 + 2;
        var pieces = MeshChunker.Split(vertexCount, idx, max);

        Assert.All(pieces, p => Assert.InRange(p.VertexIds.Length, 3, max));
        Assert.All(pieces, p => Assert.All(p.Indices, i => Assert.InRange(i, 0, p.VertexIds.Length - 1)));
        // mapping each piece's triangles back gives the source triangles, in order
        var back = new List<int>();
        foreach (var p in pieces) foreach (int i in p.Indices) back.Add(p.VertexIds[i]);
        Assert.Equal(idx, back);
        if (vertexCount <= max) Assert.Single(pieces);
        else Assert.True(pieces.Count >= (vertexCount + max - 1) / max);
    }

    [Fact]
    public void NoTrianglesGiveNoPieces() => Assert.Empty(MeshChunker.Split(5, Array.Empty<int>(), 100));
}
