using System.Numerics;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using EngineColor = SichuanMahjong.Engine.Rendering.Color;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// A still table to look at the models by (developer option --model-preview): the table with its raised
/// centre, compass and dice, a hand row, rows of discards and a wall, a meld, and both hands.
/// </summary>
public static class ModelPreview
{
    private static readonly Vector3 TileSize = new(0.049f, 0.035f, 0.07f);
    private static readonly string[] Suits = ["wan", "tiao", "tong"];

    // An unturned lying tile reads for a player on its +z side; seat 0 sits on the −z side, so its lying tiles turn half round.
    private static readonly System.Numerics.Quaternion FacingSeat0 = Rotations.Euler(0, 180, 0);

    public static void Build(World world)
    {
        var root = world.Root.AddChild(new Node("ModelPreview"));
        var cameraNode = root.AddChild(new Node("Camera"));
        cameraNode.LocalPosition = new Vector3(0, 1.05f, -1.02f);
        cameraNode.LocalRotation = Rotations.LookRotation(new Vector3(0, -0.05f, -0.12f) - cameraNode.LocalPosition, Vector3.UnitY);
        cameraNode.AddComponent(new Camera { FieldOfView = 42, NearClip = 0.05f, FarClip = 10, BackgroundColor = new EngineColor(0.05f, 0.09f, 0.08f) });

        Mesh(root, "Table", "table", new Vector3(1.72f, 0.08f, 1.72f), new Vector3(0, -0.04f, 0)).GetComponent<MeshRenderer>()!.Color = new EngineColor(0.11f, 0.42f, 0.27f);
        Mesh(root, "TableTop", "table_top", new Vector3(0.26f, 0.03f, 0.26f), new Vector3(0, 0.015f, 0)).GetComponent<MeshRenderer>()!.Color = new EngineColor(0.16f, 0.2f, 0.24f);
        var compass = Mesh(root, "Compass", "compass", new Vector3(0.2f, 0.001f, 0.2f), new Vector3(0, 0.0305f, 0));
        compass.GetComponent<MeshRenderer>()!.Texture = "compass/east";
        compass.GetComponent<MeshRenderer>()!.Emission = new EngineColor(0.16f, 0.12f, 0.03f);
        var die1 = Mesh(root, "Die1", "die", new Vector3(0.018f), new Vector3(-0.012f, 0.04f, -0.005f));
        die1.LocalRotation = Rotations.Euler(0, 20, 90); // face 2 up
        var die2 = Mesh(root, "Die2", "die", new Vector3(0.018f), new Vector3(0.014f, 0.04f, 0.006f));
        die2.LocalRotation = Rotations.Euler(-90, -15, 0); // face 3 up

        // Seat 0's hand, standing, faces toward the player.
        for (var i = 0; i < 13; i++)
        {
            var tile = Tile(root, i % 3, i / 3 % 9 + 1 + i % 2, new Vector3(-0.3f + i * 0.049f, TileSize.Z / 2, -0.58f));
            tile.LocalRotation = Rotations.Euler(80, 180, 0);
            if (i == 4)
                tile.GetComponent<MeshRenderer>()!.Color = new EngineColor(0.72f, 0.72f, 0.72f);
        }
        // Discards, face up, two rows in front of seat 0.
        for (var i = 0; i < 12; i++)
        {
            var tile = Tile(root, (i + 1) % 3, i % 9 + 1, new Vector3(-0.19f + (i % 9) * 0.049f, TileSize.Y / 2, -0.24f - (i / 9) * 0.07f));
            tile.LocalRotation = FacingSeat0;
            if (i == 3)
                tile.Layer = "HighLight";
        }
        // A wall on the left, two high, face down.
        for (var i = 0; i < 10; i++)
            for (var level = 0; level < 2; level++)
            {
                var tile = Tile(root, 0, 1, new Vector3(-0.38f, TileSize.Y / 2 + level * TileSize.Y, -0.24f + i * 0.049f));
                tile.LocalRotation = Rotations.Euler(0, 90, 180);
            }
        var carrier = Mesh(root, "WallCarrier", "wall_carrier", new Vector3(0.5f, 0.01f, 0.08f), new Vector3(-0.38f, -0.0055f, -0.02f));
        carrier.LocalRotation = Rotations.Euler(0, 90, 0);
        carrier.GetComponent<MeshRenderer>()!.Color = new EngineColor(0.09f, 0.33f, 0.21f);
        // A pung in seat 0's meld row and one unlit won tile.
        for (var i = 0; i < 3; i++)
            Tile(root, 2, 5, new Vector3(0.3f + i * 0.049f, TileSize.Y / 2, -0.5f)).LocalRotation = FacingSeat0;
        var won = Tile(root, 1, 1, new Vector3(0.3f, TileSize.Y / 2, -0.38f));
        won.Layer = "NoLight";
        won.LocalRotation = FacingSeat0;
        // Two hands: the male one carrying a tile, the female one resting.
        var male = Mesh(root, "HandMale", "hand_male", new Vector3(0.075f, 0.035f, 0.12f), new Vector3(0.12f, 0.06f, -0.44f));
        male.GetComponent<MeshRenderer>()!.Color = new EngineColor(0.93f, 0.78f, 0.66f);
        male.LocalRotation = Rotations.Euler(10, -20, 0);
        var carried = male.AddChild(new Node("majiang"));
        carried.LocalPosition = new Vector3(0, -0.022f, 0.1f);
        var held = Tile(carried, 1, 1, Vector3.Zero);
        held.LocalRotation = Rotations.Euler(90, 0, 0);
        var female = Mesh(root, "HandFemale", "hand_female", new Vector3(0.075f, 0.035f, 0.12f), new Vector3(-0.18f, 0.03f, 0.05f));
        female.GetComponent<MeshRenderer>()!.Color = new EngineColor(0.98f, 0.84f, 0.76f);
        female.LocalRotation = Rotations.Euler(0, 150, 0);
    }

    private static Node Tile(Node parent, int suit, int number, Vector3 position)
    {
        var node = Mesh(parent, $"Tile_{Suits[suit]}{number}", "tile", TileSize, position);
        node.GetComponent<MeshRenderer>()!.Texture = $"tile/{Suits[suit]}{Math.Clamp(number, 1, 9)}";
        return node;
    }

    private static Node Mesh(Node parent, string name, string model, Vector3 size, Vector3 position)
    {
        var node = parent.AddChild(new Node(name));
        node.LocalPosition = position;
        node.AddComponent(new MeshRenderer { Model = model, Size = size });
        return node;
    }
}
