using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>Two colliders in touch, the one registered first as A; Normal points from A toward B.</summary>
internal readonly record struct ContactPair(Collider A, Collider B, int SerialA, int SerialB, Vector3 Point, Vector3 Normal)
{
    public static ContactPair Of(Collider x, Collider y, Vector3 point, Vector3 normalFromX) =>
        x.serial < y.serial
            ? new ContactPair(x, y, x.serial, y.serial, point, normalFromX)
            : new ContactPair(y, x, y.serial, x.serial, point, -normalFromX);

    public bool Involves(Collider c) => (A == c && SerialA == c.serial) || (B == c && SerialB == c.serial);

    /// <summary>Orders pairs by registration order, never by hash.</summary>
    public static int Compare(in ContactPair x, in ContactPair y)
    {
        int c = x.SerialA.CompareTo(y.SerialA);
        return c != 0 ? c : x.SerialB.CompareTo(y.SerialB);
    }
}
