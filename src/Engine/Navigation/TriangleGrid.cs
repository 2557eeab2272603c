/*
 * Buckets the mesh's triangles into square cells on the XZ plane, so a nearest-point query
 * measures only those near the asked position. The constructor does all the sorting: it picks a
 * cell size, counts the triangles per cell, then packs their indices into one flat array.
 * FindNearest walks that array in growing square rings around the query's cell, shrinking its
 * search radius with each closer hit. Queries write to the shared stamp fields, so two must not
 * run on one grid at the same time.
 */
using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// A uniform grid over the mesh seen from above; each cell lists the triangles whose box touches
/// it. Nearest-point queries search rings of cells outwards and stop once no unsearched cell can
/// hold anything closer.
/// </summary>
internal sealed class TriangleGrid
{
    private const float MinCell = 1f, MaxCell = 64f;
    private const int MaxCells = 1 << 20;

    private readonly NavMesh _mesh;
    private readonly float _minX, _minZ, _maxX, _maxZ, _cell;
    private readonly int _nx, _nz;
    /// <summary>
    /// Cell c owns the entries of _cellTris from _cellStart[c] up to, but not including,
    /// _cellStart[c + 1]; the extra last slot closes the last cell.
    /// </summary>
    private readonly int[] _cellStart;
    private readonly int[] _cellTris;
    /// <summary>
    /// Holds the stamp of the last query that met each triangle; raising _stamp makes them all
    /// unseen without clearing the array.
    /// </summary>
    private readonly int[] _seen;
    private int _stamp;

    public TriangleGrid(NavMesh mesh)
    {
        _mesh = mesh;
        int count = mesh.TriangleCount;
        _seen = new int[count];
        if (count == 0)
        {
            _cellStart = [0];
            _cellTris = [];
            return;
        }
        Bounds b = mesh.Bounds;
        _minX = b.Min.X;
        _minZ = b.Min.Z;
        _maxX = b.Max.X;
        _maxZ = b.Max.Z;
        float w = MathF.Max(_maxX - _minX, 1e-3f), d = MathF.Max(_maxZ - _minZ, 1e-3f);
        // About two triangles' width per cell keeps the lists short without too many empty cells.
        _cell = Math.Clamp(MathF.Sqrt(w * d / count) * 2f, MinCell, MaxCell);
        while ((long)CellsAlong(w) * CellsAlong(d) > MaxCells) _cell *= 2f;
        _nx = CellsAlong(w);
        _nz = CellsAlong(d);

        // Counts go one slot up, so the running sum turns them into starts: counts 2, 0, 3 become
        // 0, 2, 2, 5, and the middle cell is empty.
        _cellStart = new int[_nx * _nz + 1];
        for (int t = 0; t < count; t++)
            ForEachCell(t, (cell, _) => _cellStart[cell + 1]++);
        for (int i = 0; i < _nx * _nz; i++) _cellStart[i + 1] += _cellStart[i];
        _cellTris = new int[_cellStart[^1]];
        // Filling moves each cell's cursor forward, so it works on a copy and the starts stay
        // intact.
        int[] fill = (int[])_cellStart.Clone();
        for (int t = 0; t < count; t++)
            ForEachCell(t, (cell, tri) => _cellTris[fill[cell]++] = tri);
    }

    private int CellsAlong(float extent) => Math.Max(1, (int)MathF.Ceiling(extent / _cell));

    /// <summary>
    /// Both constructor passes must visit the same cells, or the fill would overrun the counted
    /// slots.
    /// </summary>
    private void ForEachCell(int tri, Action<int, int> visit)
    {
        Vector3 a = _mesh.Corner(tri, 0), b = _mesh.Corner(tri, 1), c = _mesh.Corner(tri, 2);
        int x0 = CellX(MathF.Min(a.X, MathF.Min(b.X, c.X))), x1 = CellX(MathF.Max(a.X, MathF.Max(b.X, c.X)));
        int z0 = CellZ(MathF.Min(a.Z, MathF.Min(b.Z, c.Z))), z1 = CellZ(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                visit(z * _nx + x, tri);
    }

    /// <summary>
    /// The clamp matters on the far border: with an extent of 20 and cells of 10, the largest x
    /// gives index 2 where the last cell is 1.
    /// </summary>
    private int CellX(float x) => Math.Clamp((int)((x - _minX) / _cell), 0, _nx - 1);
    private int CellZ(float z) => Math.Clamp((int)((z - _minZ) / _cell), 0, _nz - 1);

    /// <summary>
    /// Distances are full 3D and maxDistance is inclusive; a negative island accepts all islands.
    /// On false, tri is -1 and distance is infinite.
    /// </summary>
    public bool FindNearest(Vector3 p, float maxDistance, int areaMask, int island, out int tri, out Vector3 point, out float distance)
    {
        tri = -1;
        point = default;
        distance = float.PositiveInfinity;
        // An empty mesh leaves _nx at 0, and the negated comparison also turns away a NaN
        // distance.
        if (_nx == 0 || !Mathf.IsFinite(p) || !(maxDistance >= 0f)) return false;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            _stamp = 1;
        }

        // q is p pulled into the grid; p's distance to any cell is at least its distance to q
        // combined with q's distance to that cell.
        float qx = Math.Clamp(p.X, _minX, _maxX), qz = Math.Clamp(p.Z, _minZ, _maxZ);
        float outside2 = (p.X - qx) * (p.X - qx) + (p.Z - qz) * (p.Z - qz);
        int cx = CellX(qx), cz = CellZ(qz);
        int maxRing = Math.Max(Math.Max(cx, _nx - 1 - cx), Math.Max(cz, _nz - 1 - cz));
        float best = maxDistance;

        for (int ring = 0; ring <= maxRing; ring++)
        {
            if (ring > 0)
            {
                // Every cell from this ring on lies outside the square of the rings already searched.
                float inner = MathF.Min(
                    MathF.Min(qx - (_minX + (cx - ring + 1) * _cell), _minX + (cx + ring) * _cell - qx),
                    MathF.Min(qz - (_minZ + (cz - ring + 1) * _cell), _minZ + (cz + ring) * _cell - qz));
                // Rounding can push this slightly below zero, and squaring would then turn it into
                // a false gap.
                inner = MathF.Max(inner, 0f);
                if (outside2 + inner * inner > best * best) break;
            }
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if ((uint)z >= (uint)_nz) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                // Middle rows visit only their two end cells, as the ones between belong to
                // earlier rings: ring 2 takes 5 + 5 + 3 × 2 = 16 cells.
                int step = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (int x = cx - ring; x <= cx + ring; x += step)
                {
                    if ((uint)x >= (uint)_nx) continue;
                    int cell = z * _nx + x;
                    for (int i = _cellStart[cell]; i < _cellStart[cell + 1]; i++)
                    {
                        int t = _cellTris[i];
                        if (_seen[t] == _stamp) continue;
                        // Marked before the filters, so a rejected triangle listed in several
                        // cells is not checked again.
                        _seen[t] = _stamp;
                        if (!_mesh.Allows(t, areaMask) || (island >= 0 && _mesh.Island(t) != island)) continue;
                        Vector3 c = _mesh.ClosestPoint(t, p);
                        float dist = Vector3.Distance(c, p);
                        if (dist <= best && dist < distance)
                        {
                            best = dist;
                            distance = dist;
                            tri = t;
                            point = c;
                        }
                    }
                }
            }
        }
        return tri >= 0;
    }
}
