using System.Numerics;

namespace Boulevard.Platform;

/// <summary>
/// Ground made from a height field: a grid of heights over a rectangle that starts at the object's position, and a
/// texture layer painted on each grid cell (grass, dirt, rock...). It answers the height and the layer under a world
/// point and builds its own mesh (coloured by layer) and static collider.
/// </summary>
public sealed class Terrain : Component
{
    float[] _heights = new float[4];
    byte[] _layers = new byte[1];
    int _columns = 2, _rows = 2;

    /// <summary>Size along X and Z, metres.</summary>
    public Vector2 Size { get; private set; } = Vector2.One;
    /// <summary>Grid points along X and Z (at least 2 each).</summary>
    public int Columns => _columns;
    public int Rows => _rows;
    /// <summary>The colours the layers are drawn in; a layer past the end is grey.</summary>
    public Color[] LayerColors { get; set; } = Array.Empty<Color>();

    /// <summary>Sets the grid: heights[x + z·columns]; every cell starts on layer 0.</summary>
    public void SetHeights(int columns, int rows, Vector2 size, float[] heights)
    {
        if (columns < 2 || rows < 2 || heights.Length != columns * rows || !(size.X > 0f && size.Y > 0f))
            throw new ArgumentException("a terrain needs at least 2 × 2 points, one height for each, and a size above zero");
        _columns = columns; _rows = rows; Size = size;
        _heights = (float[])heights.Clone();
        _layers = new byte[(columns - 1) * (rows - 1)];
    }

    /// <summary>Paints a cell (x, z) with a layer.</summary>
    public void SetLayer(int cellX, int cellZ, int layer)
    {
        if ((uint)cellX >= (uint)(_columns - 1) || (uint)cellZ >= (uint)(_rows - 1)) return;
        _layers[cellX + cellZ * (_columns - 1)] = (byte)Math.Clamp(layer, 0, 255);
    }

    Vector2 CellSize => new(Size.X / (_columns - 1), Size.Y / (_rows - 1));

    /// <summary>The layer of the cell under a world point; -1 off the terrain.</summary>
    public int LayerAt(Vector3 worldPoint)
    {
        var local = Transform.WorldToLocal(worldPoint);
        var cell = CellSize;
        int x = (int)MathF.Floor(local.X / cell.X), z = (int)MathF.Floor(local.Z / cell.Y);
        if ((uint)x >= (uint)(_columns - 1) || (uint)z >= (uint)(_rows - 1)) return -1;
        return _layers[x + z * (_columns - 1)];
    }

    /// <summary>The ground's height (world Y) under a world point, between the grid points; NaN off the terrain.</summary>
    public float HeightAt(Vector3 worldPoint)
    {
        var local = Transform.WorldToLocal(worldPoint);
        var cell = CellSize;
        float fx = local.X / cell.X, fz = local.Z / cell.Y;
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        if (x < 0 || z < 0 || x > _columns - 1 || z > _rows - 1) return float.NaN;
        x = Math.Min(x, _columns - 2); z = Math.Min(z, _rows - 2);
        float tx = fx - x, tz = fz - z;
        float h00 = H(x, z), h10 = H(x + 1, z), h01 = H(x, z + 1), h11 = H(x + 1, z + 1);
        float h = (h00 * (1 - tx) + h10 * tx) * (1 - tz) + (h01 * (1 - tx) + h11 * tx) * tz;
        return Transform.LocalToWorld(new Vector3(local.X, h, local.Z)).Y;
    }

    float H(int x, int z) => _heights[x + z * _columns];

    /// <summary>The terrain's triangles in its own space, each cell in its layer's colour.</summary>
    public Mesh BuildMesh(string name = "Terrain")
    {
        var b = new MeshBuilder();
        var cell = CellSize;
        for (int z = 0; z < _rows - 1; z++)
            for (int x = 0; x < _columns - 1; x++)
            {
                int layer = _layers[x + z * (_columns - 1)];
                b.WithColor(layer < LayerColors.Length ? LayerColors[layer] : Color.Grey);
                var p00 = new Vector3(x * cell.X, H(x, z), z * cell.Y);
                var p10 = new Vector3((x + 1) * cell.X, H(x + 1, z), z * cell.Y);
                var p01 = new Vector3(x * cell.X, H(x, z + 1), (z + 1) * cell.Y);
                var p11 = new Vector3((x + 1) * cell.X, H(x + 1, z + 1), (z + 1) * cell.Y);
                b.AddTriangle(p00, p01, p11);
                b.AddTriangle(p00, p11, p10);
            }
        return b.Build(name);
    }

    /// <summary>Adds the drawn mesh and a static collider of the same triangles to the terrain's object.</summary>
    public void Realise(Material material)
    {
        var mesh = BuildMesh(Object.Name);
        Object.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.Static = true; });
        Object.AddComponent<MeshCollider>(c => c.Mesh = mesh);
    }
}
