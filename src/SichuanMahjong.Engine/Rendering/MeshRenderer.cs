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
    private MeshKind mesh = MeshKind.Box;

    public MeshKind Mesh
    {
        get => mesh;
        set => SetVisible(ref mesh, value);
    }

    /// <summary>
    /// A model the host builds by this name (a rounded tile, the table, a die, a hand), drawn at
    /// <see cref="Size"/> in place of <see cref="Mesh"/>; empty for the plain mesh. Unknown names draw as the plain mesh.
    /// </summary>
    private string model = "";

    public string Model
    {
        get => model;
        set => SetVisible(ref model, value);
    }

    /// <summary>Size in local units before the node's scale.</summary>
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set => SetVisible(ref size, value);
    }

    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set => SetVisible(ref color, value);
    }

    /// <summary>Picture on the mesh by name (the top face of a box); empty for none.</summary>
    private string texture = "";

    public string Texture
    {
        get => texture;
        set => SetVisible(ref texture, value);
    }

    /// <summary>Extra light the surface gives off (a glowing marker); black for none.</summary>
    private Color emission = Color.Black;

    public Color Emission
    {
        get => emission;
        set => SetVisible(ref emission, value);
    }

    private bool visible = true;

    public bool Visible
    {
        get => visible;
        set => SetVisible(ref visible, value);
    }

    /// <summary>Whether the host should draw it now.</summary>
    public bool ShouldDraw => Visible && ActiveAndEnabled;
}
