/*
 * Checks navigation meshes built from vertex and polygon lists: neighbours, paths, raycasts,
 * nearest points, heights and the refusal of bad data. Many tests use WallLane, a mesh small
 * enough for exact expected corners, while others generate strips or mazes from fixed seeds and
 * compare with a brute-force search or with properties a path must keep. Area masks are bit sets:
 * mask 1 allows area 0, and 1 | 2 allows areas 0 and 1. The last test goes through the static
 * NavMesh, which an enabled NavMeshSurface supplies with data.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Navigation;

public class NavMeshTests
{
    public NavMeshTests() => EngineLoop.Reset();

    /// <summary>
    /// A 10 x 4 lane with a wall in the middle: the left block [0,4] and the right block [6,10] meet only
    /// through a gap at the top, [4,6] x [3,4]. Vertices are given per polygon, so shared edges must be found by welding.
    /// </summary>
    static NavMeshData WallLane(int gapArea = 0)
    {
        Vector3[] v =
        [
            new(0, 0, 0), new(4, 0, 0), new(4, 0, 3), new(4, 0, 4), new(0, 0, 4),     // left block (5 corners)
            new(4, 0, 3), new(6, 0, 3), new(6, 0, 4), new(4, 0, 4),                    // gap
            new(6, 0, 0), new(10, 0, 0), new(10, 0, 4), new(6, 0, 4), new(6, 0, 3),   // right block (5 corners)
        ];
        // Both blocks list the gap's lower corner, (4, 3) or (6, 3), in the middle of a straight
        // side. That splits the side so that the gap meets a whole edge of each block. The last
        // list holds one area per polygon.
        return new NavMeshData(v, [[0, 1, 2, 3, 4], [5, 6, 7, 8], [9, 10, 11, 12, 13]], [0, gapArea, 0]);
    }

    [Fact]
    public void Shared_edges_are_found_from_welded_vertices()
    {
        var mesh = WallLane();
        // Collects the neighbours over each polygon's edges; a negative result marks a border
        // edge. The three polygons form a chain, so only the gap, polygon 1, has two.
        var neighbours = Enumerable.Range(0, mesh.PolygonCount)
            .Select(p => Enumerable.Range(0, mesh.GetPolygonVertexCount(p)).Select(e => mesh.GetNeighbour(p, e)).Where(n => n >= 0).Order().ToArray())
            .ToArray();
        Assert.Equal([[1], [0, 2], [1]], neighbours);
    }

    [Fact]
    public void A_path_around_the_wall_goes_through_the_gap_and_is_the_shortest()
    {
        var mesh = WallLane();
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(9, 0, 1), 1, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal([new(1, 0, 1), new(4, 0, 3), new(6, 0, 3), new(9, 0, 1)], path.Corners);
        // The legs are (3, 2), (2, 0) and (3, -2), so the length is 2 * sqrt(13) + 2, about 9.21.
        Assert.Equal(2f * MathF.Sqrt(13f) + 2f, path.Length, 4);
        // Every leg stays on the mesh.
        for (var i = 1; i < path.CornerCount; i++)
            Assert.False(mesh.Raycast(path.Corners[i - 1], path.Corners[i], out _, 1));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 3.5f, 3.5f)]
    [InlineData(7f, 3.5f, 9.5f, 0.2f)]
    public void A_path_inside_one_polygon_is_the_straight_line(float x0, float z0, float x1, float z1)
    {
        var mesh = WallLane();
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1), NavMesh.AllAreas, path));
        Assert.Equal([new(x0, 0, z0), new(x1, 0, z1)], path.Corners);
    }

    [Fact]
    public void A_polygon_outside_the_area_mask_cannot_be_crossed()
    {
        // The gap is "Not Walkable" (area 1): with mask 1 (area 0 only) the right block is unreachable.
        var mesh = WallLane(gapArea: 1);
        var path = new NavMeshPath();
        // A partial path still returns true, so a caller must read Status to learn whether the
        // target was reached.
        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(9, 0, 1), 1, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // It ends at the reachable point nearest the target: the left block's right edge.
        Assert.Equal(new Vector3(4, 0, 1), path.Corners[^1]);
        // The same path object is used again, so the call must replace the earlier partial result.
        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(9, 0, 1), 1 | 2, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
    }

    [Fact]
    public void A_target_far_off_the_mesh_gives_no_path()
    {
        var mesh = WallLane();
        var path = new NavMeshPath();
        Assert.False(mesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(30, 0, 30), 1, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Empty(path.Corners);
        // A start far off the mesh fails just as a far target does.
        Assert.False(mesh.CalculatePath(new Vector3(1, 0, 40), new Vector3(9, 0, 1), 1, path));
    }

    /// <summary>
    /// Each row gives the start and end as x, z pairs, whether an edge is hit, then the hit point
    /// and its normal. In the diagonal row z rises 0.75 per unit of x: it crosses x = 4 at z =
    /// 3.75, inside the gap edge, and reaches z = 4 at x = 4.3333.
    /// </summary>
    [Theory]
    // towards the wall: hits the left block's right edge at x = 4, normal +X
    [InlineData(1f, 1f, 8f, 1f, true, 4f, 1f, 1f, 0f)]
    // towards the lane's lower border: normal -Z
    [InlineData(2f, 2f, 2f, -3f, true, 2f, 0f, 0f, -1f)]
    // through the gap into the right block: clear
    [InlineData(3f, 3.5f, 8f, 3.5f, false, 8f, 3.5f, 0f, 0f)]
    // diagonal: leaves the left block through the gap edge, then hits the gap's top border
    [InlineData(3f, 3f, 5f, 4.5f, true, 4.33333f, 4f, 0f, 1f)]
    public void Raycast_reports_the_edge_it_hits(float x0, float z0, float x1, float z1, bool hits, float hx, float hz, float nx, float nz)
    {
        var mesh = WallLane();
        Assert.Equal(hits, mesh.Raycast(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1), out var hit, 1));
        Assert.Equal(hits, hit.Hit);
        // A clear ray reports its end point as the position, with a zero normal.
        Assert.Equal(hx, hit.Position.X, 4);
        Assert.Equal(hz, hit.Position.Z, 4);
        Assert.Equal(nx, hit.Normal.X, 4);
        Assert.Equal(nz, hit.Normal.Z, 4);
        Assert.Equal(Vector2.Distance(new(x0, z0), new(hx, hz)), hit.Distance, 4);
    }

    [Theory]
    [InlineData(5f, 1f, 1.5f, true, 4f, 1f)]     // inside the wall: nearest is the left block's edge (ties keep the first polygon)
    [InlineData(2f, -1f, 1.5f, true, 2f, 0f)]    // below the lane
    [InlineData(2f, -3f, 1.5f, false, 2f, -3f)]  // too far
    [InlineData(8f, 2f, 0.1f, true, 8f, 2f)]     // on the mesh
    public void Sample_position_finds_the_nearest_mesh_point(float x, float z, float max, bool found, float ex, float ez)
    {
        var mesh = WallLane();
        Assert.Equal(found, mesh.SamplePosition(new Vector3(x, 0, z), out var hit, max, NavMesh.AllAreas));
        // When nothing lies within the limit, Position holds the query point itself: (2, -3) is 3
        // away from the lane and the limit is 1.5.
        Assert.Equal(new Vector3(ex, 0, ez), hit.Position);
    }

    [Fact]
    public void Heights_follow_a_sloped_polygon()
    {
        // The surface rises 2 over a length of 10, so its height is x / 5: 1 at x = 5, 0.5 at x =
        // 2.5 and 1.5 at x = 7.5.
        var mesh = new NavMeshData([new(0, 0, 0), new(10, 2, 0), new(10, 2, 4), new(0, 0, 4)], [[0, 1, 2, 3]]);
        Assert.True(mesh.TryGetHeight(new Vector3(5, 1, 2), 1, out var h));
        Assert.Equal(1f, h, 4);
        var path = new NavMeshPath();
        // The end points are given off the surface, at heights 2 and 0, and the path must put its
        // corners on it.
        Assert.True(mesh.CalculatePath(new Vector3(2.5f, 2, 1), new Vector3(7.5f, 0, 1), 1, path));
        Assert.Equal(0.5f, path.Corners[0].Y, 4);
        Assert.Equal(1.5f, path.Corners[^1].Y, 4);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void Point_look_up_through_the_grid_matches_testing_every_polygon(int seed)
    {
        // A strip of triangles of uneven widths along X, with heights that vary.
        var rng = new System.Random(seed);
        var vertices = new List<Vector3>();
        var x = 0f;
        for (var i = 0; i <= 40; i++)
        {
            // Each round adds one vertex on the side z = 0 with an even index and one on the side
            // z = 5 with an odd index, which the polygon lists below count on.
            vertices.Add(new Vector3(x, (float)rng.NextDouble(), 0));
            vertices.Add(new Vector3(x + (float)rng.NextDouble(), (float)rng.NextDouble(), 5));
            x += 0.2f + (float)rng.NextDouble() * 3f;
        }
        var polygons = new List<int[]>();
        for (var i = 0; i < 40; i++)
        {
            // Two triangles fill the space between neighbouring vertex pairs. For i = 0 they are
            // [0, 2, 1] and [1, 2, 3], sharing the edge from 1 to 2.
            polygons.Add([2 * i, 2 * i + 2, 2 * i + 1]);
            polygons.Add([2 * i + 1, 2 * i + 2, 2 * i + 3]);
        }
        var mesh = new NavMeshData(vertices, polygons);
        for (var q = 0; q < 2000; q++)
        {
            // Queries reach 2 past the range 0 to x and 1 past each side in z, so some miss the
            // strip and must give -1.
            var p = new Vector3((float)rng.NextDouble() * (x + 4f) - 2f, 0.5f, (float)rng.NextDouble() * 7f - 1f);
            var expected = -1;
            var best = float.MaxValue;
            for (var k = 0; k < mesh.PolygonCount; k++)
            {
                if (!mesh.ContainsXZ(k, p))
                    continue;
                var dy = MathF.Abs(mesh.HeightAt(k, p) - p.Y);
                // Where a point lies in more than one polygon, the smallest height difference
                // wins, and the strict comparison keeps the lower index on a tie. FindPolygon must
                // choose the same way.
                if (dy < best)
                {
                    best = dy;
                    expected = k;
                }
            }
            Assert.Equal(expected, mesh.FindPolygon(p, NavMesh.AllAreas, out _));
        }
    }

    /// <summary>A 40 x 10 grid of 1 x 1 cells with seeded random cells left out (walls).</summary>
    static NavMeshData Maze(int seed)
    {
        var rng = new System.Random(seed);
        var vertices = new List<Vector3>();
        var polygons = new List<int[]>();
        for (var x = 0; x < 40; x++)
        {
            for (var z = 0; z < 10; z++)
            {
                // Only columns 2, 7, 12 and so on up to 37 can lose cells, each cell with a chance
                // of two in three. The other columns stay whole, so the maze is a row of open
                // halls with random gaps between them.
                if (x % 5 == 2 && rng.Next(3) > 0)
                    continue;
                // Each cell brings its own four vertices, so neighbouring cells connect only
                // through welding.
                var b = vertices.Count;
                vertices.AddRange([new(x, 0, z), new(x + 1, 0, z), new(x + 1, 0, z + 1), new(x, 0, z + 1)]);
                polygons.Add([b, b + 1, b + 2, b + 3]);
            }
        }
        return new NavMeshData(vertices, polygons);
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    public void Paths_through_a_maze_stay_on_the_mesh_and_reach_their_ends(int seed)
    {
        var mesh = Maze(seed);
        var rng = new System.Random(seed);
        var path = new NavMeshPath();
        var complete = 0;
        for (var q = 0; q < 200; q++)
        {
            var a = new Vector3((float)rng.NextDouble() * 40f, 0, (float)rng.NextDouble() * 10f);
            var b = new Vector3((float)rng.NextDouble() * 40f, 0, (float)rng.NextDouble() * 10f);
            // Points in left-out cells are skipped. The rest must give a path, though a closed
            // column may leave it partial, and then only its start is checked.
            if (mesh.FindPolygon(a, 1, out _) < 0 || mesh.FindPolygon(b, 1, out _) < 0)
                continue;
            Assert.True(mesh.CalculatePath(a, b, 1, path));
            Assert.Equal(a, path.Corners[0]);
            if (path.Status != NavMeshPathStatus.PathComplete)
                continue;
            complete++;
            Assert.Equal(b, path.Corners[^1]);
            // No route can be shorter than the straight line; the small margin allows for float
            // rounding.
            Assert.True(path.Length >= Vector3.Distance(a, b) - 1e-4f);
            for (var i = 1; i < path.CornerCount; i++)
            {
                // Each leg runs over the mesh: points along it all lie on polygons.
                for (var t = 0.05f; t < 1f; t += 0.05f)
                {
                    var p = Vector3.Lerp(path.Corners[i - 1], path.Corners[i], t);
                    Assert.True(mesh.FindPolygon(p, 1, out _) >= 0, $"leg {i} of {a} -> {b} leaves the mesh at {p}");
                }
            }
        }
        // Keeps the test from passing on skipped or partial queries alone.
        Assert.True(complete > 50);
    }

    /// <summary>
    /// In the first entry (1, 1) lies inside the triangle of the other three corners, since 1 + 1
    /// is less than 4, which dents the outline.
    /// </summary>
    public static TheoryData<Vector3[], int[][]> BadMeshes => new()
    {
        { [new(0, 0, 0), new(4, 0, 0), new(1, 0, 1), new(0, 0, 4)], [[0, 1, 2, 3]] },   // not convex
        { [new(0, 0, 0), new(4, 0, 0), new(0, 0, 4)], [[0, 1, 5]] },                     // vertex out of range
        { [new(0, 0, 0), new(4, 0, 0), new(8, 0, 0)], [[0, 1, 2]] },                     // no area
        { [new(0, 0, 0), new(4, 0, 0)], [[0, 1]] },                                      // too few corners
        { [new(0, 0, 0), new(float.NaN, 0, 0), new(0, 0, 4)], [[0, 1, 2]] },             // not a number
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void Bad_mesh_data_is_refused_with_a_clear_error(Vector3[] vertices, int[][] polygons)
    {
        // Derived exceptions such as ArgumentOutOfRangeException are accepted too.
        var e = Assert.ThrowsAny<ArgumentException>(() => new NavMeshData(vertices, polygons));
        Assert.NotEmpty(e.Message);
    }

    [Fact]
    public void The_scene_surface_puts_its_mesh_in_use_while_enabled()
    {
        var go = new GameObject("nav");
        var surface = go.AddComponent<NavMeshSurface>();
        // The surface is already enabled here, so setting Data must put the mesh in use at once.
        surface.Data = WallLane();
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(9, 0, 1), 1, path));
        surface.Enabled = false;
        Assert.False(NavMesh.HasData);
        // Without a mesh the query returns false and doesn't throw.
        Assert.False(NavMesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(9, 0, 1), 1, path));
        // Enabled again first, so that it is Destroy that takes the mesh out of use, with no frame
        // run in between.
        surface.Enabled = true;
        EngineObject.Destroy(go);
        Assert.False(NavMesh.HasData);
    }
}
