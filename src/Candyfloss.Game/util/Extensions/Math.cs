using System.Numerics;

namespace Candyfloss.Game.Extensions;

/// <summary>Small numeric helpers of the shared toolkit.</summary>
public static class Math
{
    /// <summary>The value at xTarget of the line through (x1, y1) and (x2, y2); extrapolates past them. x1 must differ from x2.</summary>
    public static float LinearRegression(float x1, float x2, float y1, float y2, float xTarget) =>
        (y2 - y1) / (x2 - x1) * (xTarget - x1) + y1;

    /// <summary>The value at xTarget of the line through two points; extrapolates past them. Their x must differ.</summary>
    public static float LinearRegression(Vector2 pointA, Vector2 pointB, float xTarget) =>
        pointA.Y + (xTarget - pointA.X) * (pointB.Y - pointA.Y) / (pointB.X - pointA.X);
}
