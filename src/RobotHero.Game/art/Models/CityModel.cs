// The city as a few merged meshes: the asphalt with its lane markings, one mesh a row of blocks
// (pavements with their lamps, benches, bins and signs, buildings, the park and the parking
// places), and the road north to the jungle.
using System.Numerics;
using RobotHero.Engine.Rendering;
using static RobotHero.Game.Art.WorldLayout;

namespace RobotHero.Game.Art;

public static class CityModel
{
    private const float Pavement = 0.3f;

    public static List<Mesh> Build()
    {
        var meshes = new List<Mesh> { Streets() };
        // The fixed seed repeats the same city on each call. The draws form one sequence: a block
        // of buildings takes 16, the park 27, parking none, so adding a draw or changing the block
        // order alters all that follows.
        var random = new Random(1234);
        for (int j = 0; j < Blocks; j++)
        {
            var b = new MeshBuilder();
            for (int i = 0; i < Blocks; i++) AddBlock(b, i, j, random);
            meshes.Add(b.Build($"city row {j}"));
        }
        return meshes;
    }

    private static Mesh Streets()
    {
        var b = new MeshBuilder();
        // Flat layers are stacked by small steps in height (0.02, 0.03, 0.05, 0.06), because
        // surfaces at equal height would flicker through each other.
        b.AddPlane(new Vector3(0f, 0.02f, 0f), new Vector2(CityHalf * 2f, CityHalf * 2f), ModelColors.Asphalt);
        // The road north, out of the city and over the river.
        float length = JungleNorth - CityHalf;
        b.AddPlane(new Vector3(NorthRoadX, 0.03f, CityHalf + length / 2f), new Vector2(RoadWidth, length), ModelColors.Asphalt);
        // Dashed centre lines, broken at the junctions.
        for (int k = 0; k <= Blocks; k++)
        {
            float road = Road(k);
            for (int seg = 0; seg < Blocks; seg++)
            {
                float from = Road(seg) + RoadWidth / 2f + 2f, to = Road(seg + 1) - RoadWidth / 2f - 2f;
                // Dashes are 3 long with gaps of 3, and one is laid only if it fits whole. From 0
                // to 20 they start at 0, 6 and 12; one at 18 would end at 21. The grid is square,
                // so the same numbers serve the roads along both axes.
                for (float t = from; t + 3f <= to; t += 6f)
                {
                    b.AddPlane(new Vector3(road, 0.05f, t + 1.5f), new Vector2(0.3f, 3f), ModelColors.Marking);
                    b.AddPlane(new Vector3(t + 1.5f, 0.05f, road), new Vector2(3f, 0.3f), ModelColors.Marking);
                }
            }
        }
        for (float z = CityHalf + 2f; z + 3f <= JungleNorth; z += 6f)
        {
            // Leaves out dashes around the river, where the bridge deck lies; the test uses the
            // dash's start, not its middle.
            if (MathF.Abs(z - RiverZ) < RiverWidth) continue;
            b.AddPlane(new Vector3(NorthRoadX, 0.06f, z + 1.5f), new Vector2(0.3f, 3f), ModelColors.Marking);
        }
        // The bridge: a deck above the water with low walls.
        float span = RiverWidth + 10f;
        b.AddBox(new Vector3(NorthRoadX, 0.25f, RiverZ), new Vector3(RoadWidth, 0.5f, span), ModelColors.Sidewalk);
        foreach (float side in new[] { -1f, 1f })
            b.AddBox(new Vector3(NorthRoadX + side * (RoadWidth / 2f - 0.3f), 1.0f, RiverZ), new Vector3(0.6f, 1.0f, span), ModelColors.Wood);
        return b.Build("city streets");
    }

    private static void AddBlock(MeshBuilder b, int i, int j, Random random)
    {
        var c = BlockCentre(i, j);
        var centre = new Vector3(c.X, 0f, c.Y);
        b.AddBox(centre + new Vector3(0f, Pavement / 2f, 0f), new Vector3(BlockSize, Pavement, BlockSize), ModelColors.Sidewalk);
        var top = centre + new Vector3(0f, Pavement, 0f);
        // A parking place stays open on every side for the cars that turn in.
        if (ParkingBlocks.Contains((i, j))) { AddParking(b, top); return; }
        if (ParkBlock == (i, j)) AddPark(b, top, random);
        else AddBuildings(b, top, random);
        StreetFurniture.AddAround(b, top, BlockSize, random);
    }

    private static void AddBuildings(MeshBuilder b, Vector3 top, Random random)
    {
        foreach (float dx in new[] { -8.5f, 8.5f })
            foreach (float dz in new[] { -8.5f, 8.5f })
            {
                var size = new Vector2(12f + (float)random.NextDouble() * 3.5f, 12f + (float)random.NextDouble() * 3.5f);
                int floors = 3 + random.Next(10);
                var wall = ModelColors.Walls[random.Next(ModelColors.Walls.Length)];
                var facade = floors > 9 && random.Next(2) == 0 ? BuildingModel.Facade.Glass : (BuildingModel.Facade)random.Next(2);
                BuildingModel.Add(b, top + new Vector3(dx, 0f, dz), size, floors, wall, facade, shop: random.Next(60), setback: floors > 8 && random.Next(3) > 0);
            }
    }

    private static void AddPark(MeshBuilder b, Vector3 top, Random random)
    {
        b.AddBox(top + new Vector3(0f, 0.05f, 0f), new Vector3(BlockSize - 3f, 0.1f, BlockSize - 3f), ModelColors.Grass);
        for (int n = 0; n < 9; n++)
        {
            // A 3 by 3 grid, 10 apart, each tree shifted by up to 3: n = 5 gives column 1 and row
            // 0, so x 10 to 13 and z 0 to 3. The 0.1 lifts it onto the lawn's top.
            var p = new Vector3((n % 3 - 1) * 10f + (float)random.NextDouble() * 3f, 0.1f, (n / 3 - 1) * 10f + (float)random.NextDouble() * 3f);
            TreeModel.Add(b, top + p, 0.8f + (float)random.NextDouble() * 0.4f, round: true);
        }
    }

    private static void AddParking(MeshBuilder b, Vector3 top)
    {
        // Leaves a rim of pavement 1 wide. Eleven lines in each row mark ten bays 3 wide, and the
        // rows end 8 from the middle, leaving a lane 16 wide.
        b.AddBox(top + new Vector3(0f, 0.02f, 0f), new Vector3(BlockSize - 2f, 0.04f, BlockSize - 2f), ModelColors.Asphalt);
        // Two rows of bays facing a lane down the middle.
        foreach (float row in new[] { -11f, 11f })
            for (float x = -15f; x <= 15.01f; x += 3f)
                b.AddBox(top + new Vector3(x, 0.06f, row), new Vector3(0.2f, 0.02f, 6f), ModelColors.Marking);
    }
}
