namespace Boulevard.Game.Tests.Scenes.OpenWorld;

public class MarkerLooksTests
{
    /// <summary>
    /// The coin is built by hand: every triangle must be wound to face away from its middle, with vertex normals
    /// on the same side, or the renderer's back-face culling would show it inside out.
    /// </summary>
    [Fact]
    public void EveryTriangleOfTheCoinFacesOutwards()
    {
        var coin = new MarkerLooks().Coin;
        Assert.True(coin.TriangleCount > 0);
        for (int k = 0; k < coin.Indices.Length; k += 3)
        {
            int ia = coin.Indices[k], ib = coin.Indices[k + 1], ic = coin.Indices[k + 2];
            Vector3 a = coin.Vertices[ia], b = coin.Vertices[ib], c = coin.Vertices[ic];
            var facing = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(facing, (a + b + c) / 3f) > 0f, $"triangle {k / 3} faces inwards");
            foreach (int i in new[] { ia, ib, ic })
                Assert.True(Vector3.Dot(coin.Normals[i], facing) > 0f, $"triangle {k / 3}: a normal points against its face");
        }
    }
}
