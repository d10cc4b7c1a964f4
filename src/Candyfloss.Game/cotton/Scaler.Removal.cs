using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class Scaler
{
    /// <summary>Shrinks the cotton (slower near a boundary) and peels the outer layer once the surface is back inside it.</summary>
    public void RemoveLayers(float factor, bool removeToppings)
    {
        float s = decrementSpeed * factor * Time.DeltaTime;
        bool hasInner = points.Count > 1;
        if (hasInner && GetDistance() - points[^2] < smallDifferenceThreshold)
            s = smallIncrementSpeed * Time.DeltaTime;
        if (!float.IsFinite(s))
            return;
        tf.LocalScale -= Vector3.One * s;
        if (!hasInner || !(GetDistance() < points[^2]))
            return;
        points.RemoveAt(points.Count - 2);
        RemoveLast(colors);
        RemoveLast(colorsData);
        RemoveLast(isStinkyList);
        if (removeToppings)
            RemoveToppings("immediate");
        coverLevel--;
        if (colorsData.Count > 0)
            lastColor = colorsData[^1];
        Stink.Instance?.UpdateStinkyState(colors);
        WriteMaterial();
    }

    /// <summary>
    /// Knocks the outer layer's toppings off: "immediate" destroys them at once; every one still there gets a body
    /// and the "wind" or "random" push, is switched off and let go, and is destroyed after three seconds.
    /// </summary>
    public void RemoveToppings(string forceType)
    {
        var toppings = toppingsController.IsAlive() ? toppingsController : null;
        if (toppings == null || coverLevel < 0 || coverLevel >= toppings.toppings.Count)
            return;
        var list = toppings.toppings[coverLevel];
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.IsAlive())
                continue;
            if (forceType == "immediate")
                Destroy(o);
            else
                Knock(o, forceType, toppings, Random);
        }
    }

    private static void RemoveLast<T>(List<T> list)
    {
        if (list.Count > 0)
            list.RemoveAt(list.Count - 1);
    }
}
