/*
 * Lays out the city from constants and seeded noise, so each call to Build produces the same
 * arrangement. Build first makes the streets and junctions, then the blocks between neighbouring
 * grid lines, with a traffic loop around each block that has streets on all four sides. The
 * WorldLayout is created from these, and the blocks are then filled with either buildings or park
 * trees. The position of a block in the list feeds the noise hash, so reordering the blocks
 * changes what stands on them.
 */
using System.Numerics;

namespace Coachline.Game.World.Terrain;

/// <summary>Builds the city: a flat grid of two-lane streets, blocks with sidewalks, lots and parks, and traffic loops around the blocks.</summary>
internal static class CityWorldBuilder
{
    public const int StreetCount = 7;
    public const float StreetSpacing = 100f;
    public const float StreetWidth = 12f;
    public const float First = -300f;
    public const float SidewalkWidth = 4f;

    public static string NorthSouth(int i) => "ns-" + i;

    public static string EastWest(int j) => "ew-" + j;

    /// <summary>
    /// Streets run symmetrically about the origin: index 0 gives -300, index 3 gives 0 and index 6
    /// gives 300.
    /// </summary>
    public static float StreetCoordinate(int i) => First + StreetSpacing * i;

    public static WorldLayout Build()
    {
        const int seed = 3;
        var noise = new Noise2D(seed);
        float last = StreetCoordinate(StreetCount - 1);
        var roads = new List<WorldRoad>();
        for (int i = 0; i < StreetCount; i++)
        {
            float c = StreetCoordinate(i);
            var ns = new List<Vector2>();
            var ew = new List<Vector2>();
            // Control points come every 50 m, 13 per street. The 0.1 margin keeps the end point
            // even if the sum were to round slightly past it.
            for (float t = First; t <= last + 0.1f; t += StreetSpacing / 2f)
            {
                ns.Add(new Vector2(c, t));
                ew.Add(new Vector2(t, c));
            }
            roads.Add(new WorldRoad(NorthSouth(i), new RouteCurve(ns, false), StreetWidth, RoadSurface.Asphalt));
            roads.Add(new WorldRoad(EastWest(i), new RouteCurve(ew, false), StreetWidth, RoadSurface.Asphalt));
        }

        var junctions = new List<Vector2>();
        for (int j = 0; j < StreetCount; j++)
        {
            for (int i = 0; i < StreetCount; i++)
            {
                // Stored row by row along x, so the crossing of streets i and j sits at index j *
                // StreetCount + i.
                junctions.Add(new Vector2(StreetCoordinate(i), StreetCoordinate(j)));
            }
        }

        // Block lines: the streets plus the world's edge beyond the outer streets.
        var lines = new List<(float At, bool Street)> { (-410f, false) };
        for (int i = 0; i < StreetCount; i++)
        {
            lines.Add((StreetCoordinate(i), true));
        }
        lines.Add((410f, false));
        // Pairs are (bi, bj) indices into lines, where index 0 is the strip at the world's edge.
        // The pair (3, 2) is therefore the block with x from -100 to 0 and z from -200 to -100.
        var parks = new HashSet<(int, int)> { (3, 2), (5, 5), (2, 5) };
        var blocks = new List<CityBlock>();
        var loops = new List<IReadOnlyList<Vector2>>();
        // A quarter of the street width is the middle of one of its two lanes, 3 m from the centre
        // line.
        const float lane = StreetWidth / 4f;
        for (int bj = 0; bj + 1 < lines.Count; bj++)
        {
            for (int bi = 0; bi + 1 < lines.Count; bi++)
            {
                var (x0, sx0) = lines[bi];
                var (x1, sx1) = lines[bi + 1];
                var (z0, sz0) = lines[bj];
                var (z1, sz1) = lines[bj + 1];
                float half = StreetWidth / 2f;
                // Only sides that border a street give up half its width. Between streets at -100
                // and 0 the kerbs lie at -94 and -6, while an edge strip keeps its full extent at
                // -410.
                var min = new Vector2(x0 + (sx0 ? half : 0f), z0 + (sz0 ? half : 0f));
                var max = new Vector2(x1 - (sx1 ? half : 0f), z1 - (sz1 ? half : 0f));
                blocks.Add(new CityBlock(min, max, SidewalkWidth, parks.Contains((bi, bj))));
                if (sx0 && sx1 && sz0 && sz1)
                {
                    // Keep the block on the right: east along the low-z side, then +z, west, −z.
                    float xa = x0 + lane, xb = x1 - lane, za = z0 + lane, zb = z1 - lane;
                    loops.Add(new[] { new Vector2(xa, za), new Vector2(xb, za), new Vector2(xb, zb), new Vector2(xa, zb) });
                }
            }
        }

        var shape = new TerrainShape(seed);
        var world = new WorldLayout(WorldKind.City, seed, new Vector2(-420f), new Vector2(420f), 4f, shape, roads, null)
        {
            Blocks = blocks,
            Junctions = junctions,
            TrafficLoops = loops,
            LaneOffset = lane,
        };
        var buildings = new List<Placement>();
        var trees = new List<Placement>();
        for (int b = 0; b < blocks.Count; b++)
        {
            var block = blocks[b];
            if (block.IsPark)
            {
                PlaceParkTrees(noise, block, b, trees);
            }
            else
            {
                PlaceBuildings(noise, block, b, buildings);
            }
        }
        world.Buildings = buildings;
        world.Trees = trees;
        return world;
    }

    private static void PlaceBuildings(Noise2D noise, CityBlock block, int b, List<Placement> buildings)
    {
        var lotMin = block.LotMin;
        var size = block.LotMax - lotMin;
        // Lots measure 80 m between two streets and 96 m in an edge strip, so with the present
        // constants each lot gets two columns and two rows.
        int cols = size.X >= 60f ? 2 : 1;
        int rows = size.Y >= 60f ? 2 : 1;
        var cell = new Vector2(size.X / cols, size.Y / rows);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                // r * 2 + c is unique within a block only while there are at most two columns. The
                // last argument picks a separate channel, so width, depth and height vary
                // independently.
                float shrinkX = 0.8f + 0.2f * noise.Hash01(b, r * 2 + c, 20);
                float shrinkZ = 0.8f + 0.2f * noise.Hash01(b, r * 2 + c, 21);
                var footprint = new Vector2((cell.X - 4f) * shrinkX, (cell.Y - 4f) * shrinkZ);
                var centre = lotMin + cell * new Vector2(c + 0.5f, r + 0.5f);
                // Push each building to its street side so the sidewalks read as a street front.
                centre.X += (c == 0 ? -1f : 1f) * (cell.X - 4f - footprint.X) * 0.5f * (cols - 1);
                // Half the slack is moved outwards: a 28.8 m footprint in a 36 m space shifts by
                // 3.6 m. With a single row the factor (rows - 1) cancels the shift.
                centre.Y += (r == 0 ? -1f : 1f) * (cell.Y - 4f - footprint.Y) * 0.5f * (rows - 1);
                // Falls from 1 at the origin to 0 at 450 m, so the tallest buildings, just under
                // 50 m, can only occur near the centre.
                float centrality = 1f - MathF.Min(1f, centre.Length() / 450f);
                float height = 8f + 10f * noise.Hash01(b, r * 2 + c, 22) + 32f * centrality * noise.Hash01(b, r * 2 + c, 23);
                buildings.Add(new Placement(PlacementKind.Building, new Vector3(centre.X, 0f, centre.Y), 0f, new Vector3(footprint.X, MathF.Round(height, 1), footprint.Y)));
            }
        }
    }

    private static void PlaceParkTrees(Noise2D noise, CityBlock block, int b, List<Placement> trees)
    {
        const float cell = 12f;
        var min = block.LotMin + new Vector2(2f);
        var max = block.LotMax - new Vector2(2f);
        // Truncation keeps whole cells only: a park between streets leaves 76 m, which gives 6
        // cells and an empty 4 m strip on the high side.
        int nx = (int)((max.X - min.X) / cell);
        int nz = (int)((max.Y - min.Y) / cell);
        for (int iz = 0; iz < nz; iz++)
        {
            for (int ix = 0; ix < nx; ix++)
            {
                // Keys stay distinct while a park has at most 31 columns and iz * 31 + ix stays
                // below 1000; here the largest value is 160.
                int key = b * 1000 + iz * 31 + ix;
                // Leaves roughly three cells in ten empty so the planting does not read as a grid.
                if (noise.Hash01(key, 0, 30) > 0.7f)
                {
                    continue;
                }
                float x = min.X + (ix + noise.Hash01(key, 0, 31)) * cell;
                float z = min.Y + (iz + noise.Hash01(key, 0, 32)) * cell;
                float scale = 0.8f + 0.5f * noise.Hash01(key, 0, 33);
                trees.Add(new Placement(PlacementKind.Tree, new Vector3(x, 0f, z), 360f * noise.Hash01(key, 0, 34), new Vector3(scale)));
            }
        }
    }
}
