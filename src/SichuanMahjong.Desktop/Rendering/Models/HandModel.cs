using System.Numerics;
using static SichuanMahjong.Desktop.Rendering.Models.TileModel;

namespace SichuanMahjong.Desktop.Rendering.Models;

/// <summary>
/// A stylised right hand with its sleeve: the wrist at the origin, fingers toward +z, palm down, the
/// sleeve reaching back along −z. Scaled so the fingertips reach the size's z.
/// The size's z is its length (the proportions stay). The male one is broader with a dark sleeve, the female one slimmer with a light one.
/// </summary>
public static class HandModel
{
    public const float Length = 0.09f;

    // The skin is a shade of the node's colour; sleeve and cuff are the model's own.
    private record Look(Vector4 Sleeve, Vector4 Cuff, float Width, float SleeveRadius);

    private static readonly Look Male = new(Own(0x24344F), Own(0xE9E4D8), 1.12f, 0.024f);
    private static readonly Look Female = new(Own(0xD9788A), Own(0xFFF6F0), 0.9f, 0.019f);

    private static Vector4 Own(uint rgb) => Rgb(rgb) with { W = Paint.OwnMark };

    public static MeshBuilder Build(Vector3 size, bool female)
    {
        var look = female ? Female : Male;
        var b = new MeshBuilder();
        var w = look.Width;
        var skin = Vector4.One;
        // Undersides a little darker, as skin in shade.
        Vector4 Shade(Vector3 u) => Vector4.Lerp(new Vector4(0.86f, 0.84f, 0.84f, 1), skin, Math.Clamp(0.5f + u.Y * 0.5f, 0, 1));

        // Sleeve and cuff.
        var sr = look.SleeveRadius;
        b.Tube(Vector3.Zero, -0.13f, -0.012f, new Vector2(sr * 1.15f, sr * 1.0f), new Vector2(sr, sr * 0.85f), 20, look.Sleeve, true, true);
        b.Tube(Vector3.Zero, -0.014f, -0.004f, new Vector2(sr * 1.04f, sr * 0.9f), new Vector2(sr * 1.02f, sr * 0.88f), 20, look.Cuff, false, true);
        // Wrist and palm.
        b.Ellipsoid(new Vector3(0, 0, 0.004f), new Vector3(0.015f * w, 0.0105f, 0.014f), Quaternion.Identity, 8, 16, skin, Shade);
        b.Ellipsoid(new Vector3(0, 0.0005f, 0.03f), new Vector3(0.021f * w, 0.0095f, 0.025f), Quaternion.Identity, 10, 20, skin, Shade);
        // Four fingers, the middle one longest, bent slightly down at the tips.
        float[] lengths = [0.027f, 0.034f, 0.036f, 0.031f];
        float[] xs = [0.0142f, 0.0048f, -0.0048f, -0.0142f];
        for (var f = 0; f < 4; f++)
        {
            var x = xs[f] * w;
            var len = lengths[f];
            var bend = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.22f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, xs[f] * 4f);
            var baseZ = 0.048f;
            b.Ellipsoid(new Vector3(x, -0.001f, baseZ + len * 0.25f), new Vector3(0.0052f * w, 0.0048f, len * 0.33f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, xs[f] * 4f), 6, 12, skin, Shade);
            b.Ellipsoid(new Vector3(x * 1.05f, -0.004f, baseZ + len * 0.72f), new Vector3(0.0046f * w, 0.0043f, len * 0.3f), bend, 6, 12, skin, Shade);
        }
        // The thumb on the left of a right hand, pointing forward and in.
        var thumb = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.75f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f);
        b.Ellipsoid(new Vector3(-0.021f * w, -0.002f, 0.018f), new Vector3(0.0075f * w, 0.0065f, 0.015f), thumb, 6, 12, skin, Shade);
        b.Ellipsoid(new Vector3(-0.027f * w, -0.004f, 0.036f), new Vector3(0.0058f * w, 0.0052f, 0.011f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f), 6, 12, skin, Shade);
        // Only the length is taken from the size: a hand keeps its proportions.
        var tip = b.Positions.Max(p => p.Z);
        Scale(b, new Vector3(MathF.Max(size.Z, 1e-4f) / tip));
        return b;
    }

    /// <summary>Stretches a built model; normals follow the inverse stretch.</summary>
    private static void Scale(MeshBuilder b, Vector3 s)
    {
        if (Vector3.Distance(s, Vector3.One) < 1e-4f)
            return;
        for (var i = 0; i < b.Positions.Count; i++)
        {
            b.Positions[i] *= s;
            b.Normals[i] = Vector3.Normalize(b.Normals[i] / s);
        }
    }
}
