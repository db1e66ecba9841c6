using System.Numerics;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Rendering;

public enum MeshKind
{
    /// <summary>A box of <see cref="MeshRenderer.Size"/> centred on the node.</summary>
    Box,

    /// <summary>A flat rectangle in the node's local X-Y plane, Size.X wide and Size.Y high, facing +Z.</summary>
    Quad,
}

/// <summary>What the host draws for a node in 3D: a simple mesh, a colour and an optional picture by name.</summary>
public sealed class MeshRenderer : Component
{
    public MeshKind Mesh { get; set; } = MeshKind.Box;

    /// <summary>
    /// A model the host builds by this name (a rounded tile, the table, a die, a hand), drawn at
    /// <see cref="Size"/> in place of <see cref="Mesh"/>; empty for the plain mesh. Unknown names draw as the plain mesh.
    /// </summary>
    public string Model { get; set; } = "";

    /// <summary>Size in local units before the node's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Color Color { get; set; } = Color.White;

    /// <summary>Picture on the mesh by name (the top face of a box); empty for none.</summary>
    public string Texture { get; set; } = "";

    /// <summary>Extra light the surface gives off (a glowing marker); black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    public bool Visible { get; set; } = true;

    /// <summary>Whether the host should draw it now.</summary>
    public bool ShouldDraw => Visible && ActiveAndEnabled;
}
