using System.Numerics;

namespace SichuanMahjong.Desktop.Art;

/// <summary>Signed distances (negative inside) of the shapes the pictures are made of.</summary>
public static class Shapes
{
    public static Func<Vector2, float> RoundedRect(float x, float y, float w, float h, float radius)
    {
        var r = Math.Min(radius, Math.Min(w, h) / 2);
        var centre = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2 - r, h / 2 - r);
        return p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            var outside = Vector2.Max(q, Vector2.Zero).Length();
            return outside + Math.Min(Math.Max(q.X, q.Y), 0) - r;
        };
    }

    public static Func<Vector2, float> Circle(float cx, float cy, float radius) =>
        p => Vector2.Distance(p, new Vector2(cx, cy)) - radius;

    public static Func<Vector2, float> Ring(float cx, float cy, float radius, float thickness) =>
        p => Math.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - radius) - thickness / 2;

    public static Func<Vector2, float> Ellipse(float cx, float cy, float rx, float ry) => p =>
    {
        // Scaled-circle approximation; good enough for soft shapes.
        var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
        return (q.Length() - 1) * Math.Min(rx, ry);
    };

    /// <summary>Inside the shape but not inside the hole.</summary>
    public static Func<Vector2, float> Subtract(Func<Vector2, float> shape, Func<Vector2, float> hole) =>
        p => Math.Max(shape(p), -hole(p));

    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) =>
        p => Math.Max(a(p), b(p));

    /// <summary>A vertical gradient from top to bottom colour over [y0, y1].</summary>
    public static Func<Vector2, Rgba> Vertical(float y0, float y1, Rgba top, Rgba bottom) =>
        p => Rgba.Lerp(top, bottom, Math.Clamp((p.Y - y0) / Math.Max(1, y1 - y0), 0, 1));
}
