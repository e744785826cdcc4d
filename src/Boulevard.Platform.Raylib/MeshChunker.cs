namespace Boulevard.Platform.Raylib;

/// <summary>One piece of a split mesh: its vertex i is source vertex VertexIds[i]; Indices index the piece's own vertices.</summary>
internal readonly record struct MeshChunk(int[] VertexIds, int[] Indices);

/// <summary>
/// Splits indexed triangles into pieces of at most a given number of vertices (raylib's 16-bit indices reach
/// 65 535), keeping every triangle whole and sharing vertices within a piece.
/// </summary>
internal static class MeshChunker
{
    public static List<MeshChunk> Split(int vertexCount, int[] indices, int maxVertices)
    {
        var result = new List<MeshChunk>();
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        var map = new int[vertexCount];
        Array.Fill(map, -1);
        var used = new List<int>();
        var local = new List<int>();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (map[indices[t + k]] < 0) fresh++;
            if (used.Count + fresh > maxVertices)
            {
                result.Add(new MeshChunk(used.ToArray(), local.ToArray()));
                foreach (int u in used) map[u] = -1;
                used.Clear();
                local.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int g = indices[t + k];
                if (map[g] < 0) { map[g] = used.Count; used.Add(g); }
                local.Add(map[g]);
            }
        }
        if (local.Count > 0) result.Add(new MeshChunk(used.ToArray(), local.ToArray()));
        return result;
    }
}
