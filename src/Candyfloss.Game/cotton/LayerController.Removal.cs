using System.Collections;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class LayerController
{
    private const float FactorFloor = 0.1f;
    private const float PlainFloor = 0.05f;
    private const float KnockedToppingLifetime = 3f;

    // RemoveToppings goes through a copy because it empties the list it reads; kept to spare a list per step.
    private readonly List<SceneObject> toppingScratch = new();

    /// <summary>Shrinks by decrementSpeed × factor per second; peels the outer layer once the cotton is back inside it.</summary>
    public void RemoveLayers(float factor, bool removeToppings)
    {
        if (tf.LocalScale.X < FactorFloor)
            return;
        UpdateGoodness(isStinkyList[layerCount], false, decrementSpeed);
        float s = decrementSpeed * factor * Time.DeltaTime;
        if (!float.IsFinite(s) || tf.LocalScale.X - s < 0f)
            return;
        tf.LocalScale -= Vector3.One * s;
        PeelTest(removeToppings);
    }

    /// <summary>Shrinks by decrementSpeed per second (twice over a face), never below 0.05; keeps the toppings.</summary>
    public void RemoveLayers()
    {
        UpdateGoodness(isStinkyList[layerCount], false, decrementSpeed);
        float s = decrementSpeed * Time.DeltaTime;
        if (currentColor == ColorData.FACE)
            s *= 2f;
        if (!float.IsFinite(s) || tf.LocalScale.X - s < PlainFloor)
            return;
        tf.LocalScale -= Vector3.One * s;
        PeelTest(false);
    }

    // At most one layer per call: the outer one, once the radius is back inside the boundary where it began.
    private void PeelTest(bool removeToppings)
    {
        int k = layerCount;
        if (k == 0)
            return;
        float begun = scales[k - 1];
        if (!(begun > 0f) || GetDistance() / begun >= points[k - 1])
            return;
        if (removeToppings)
            RemoveToppings("immediate");
        layerCount = k - 1;
        points[layerCount] = OpenBoundary;
        isStinkyList[layerCount + 1] = false;
        lastColor = colorsData[layerCount];
        Stink.Instance?.UpdateStinkyState(isStinkyList);
    }

    /// <summary>Knocks the outer layer's toppings off: "immediate" destroys them, "wind" and "random" throw them.</summary>
    public void RemoveToppings(string forceType)
    {
        var lists = toppingsController.IsAlive() ? toppingsController.toppings : null;
        if (lists == null || layerCount >= lists.Count || lists[layerCount].Count == 0)
            return;
        toppingScratch.Clear();
        toppingScratch.AddRange(lists[layerCount]);
        if (forceType == "immediate")
        {
            for (int i = 0; i < toppingScratch.Count; i++)
            {
                var o = toppingScratch[i];
                LeaveList(lists, o);
                Destroy(o);
            }
        }
        else
        {
            for (int i = 0; i < toppingScratch.Count; i++)
            {
                var o = toppingScratch[i];
                if (o.IsAlive() && !o.GetComponent<Rigidbody>().IsAlive())
                    Throw(o, forceType, toppingsController!, Random);
            }
            for (int i = 0; i < toppingScratch.Count; i++)
            {
                var o = toppingScratch[i];
                if (!o.IsAlive())
                    continue;
                LeaveList(lists, o);
                Destroy(o, KnockedToppingLifetime);
            }
        }
        toppingScratch.Clear();
    }

    // Gives a topping a body and a push ("wind" or "random"), switches it off and lets it go from the cotton.
    internal static void Throw(SceneObject o, string forceType, ToppingsController toppings, GameRandom random)
    {
        var body = o.AddComponent<Rigidbody>();
        if (forceType == "wind")
        {
            float r = random.Range(-toppings.randomForceFactor, toppings.randomForceFactor);
            body.AddForce(toppings.windForce + Vector3.UnitX * r);
        }
        else if (forceType == "random")
        {
            int x = random.Range(-100, 100);
            int y = random.Range(0, 100);
            int z = random.Range(-50, 150);
            body.AddForce(new Vector3(4 * x, 4 * y, 4 * z));
        }
        var topping = o.GetComponent<Topping>();
        if (topping.IsAlive())
            topping.Enabled = false;
        o.Transform.SetParent(null, keepWorld: true);
    }

    // A topping leaves the list of the layer it belongs to.
    private void LeaveList(List<List<SceneObject>> lists, SceneObject o)
    {
        var topping = o.IsAlive() ? o.GetComponent<Topping>() : null;
        int level = topping.IsAlive() ? topping.coverLevel : layerCount;
        if (level >= 0 && level < lists.Count && lists[level].Remove(o))
            return;
        lists[layerCount].Remove(o);
    }

    /// <summary>Scales the cotton and its layer boundaries by byValue, reaching the end in time / 3 seconds.</summary>
    public void MultiplyCotton(float byValue, float time)
    {
        // A "/ 0" panel or a broken factor would leave a cotton of no size or infinite size.
        if (!float.IsFinite(byValue) || byValue <= 0f)
        {
            Log.Warning($"{SceneObject.Name}: MultiplyCotton ignores the factor {byValue}; it must be a positive number");
            return;
        }
        StartRoutine(Multiply(byValue, time));
    }

    // Each frame the cotton and every boundary are multiplied by the step from the factor reached so far to the
    // next one, never rewritten from a copy: a layer that starts during the run keeps the boundary it was given,
    // growth in a cloud during the run is kept, and runs that overlap both count.
    private IEnumerator Multiply(float byValue, float time)
    {
        double reached = 1.0;
        float t = 0f;
        while (t < time)
        {
            float a = Math.Clamp(t / time, 0f, 1f);
            reached = ScaleBy(reached, 1.0 + (byValue - 1.0) * a);
            yield return null;
            t += Time.DeltaTime * 3f;
        }
        ScaleBy(reached, byValue);
        yield return null;
    }

    // Takes the cotton and its boundaries from the factor reached to the next one; returns the next one.
    private double ScaleBy(double reached, double next)
    {
        double step = next / reached;
        for (int i = 0; i < points.Count; i++)
            points[i] = (float)(points[i] * step);
        tf.LocalScale = Vector3.One * (float)(tf.LocalScale.X * step);
        return next;
    }

    /// <summary>
    /// Starts the cotton over: the toppings go to parent (the thrown or lost copy) or are destroyed with the cotton's
    /// other children; the layers are cleared and the goodness is capped at 0.25.
    /// </summary>
    public void ResetCottonCandy(Transform? parent)
    {
        var lists = toppingsController.IsAlive() ? toppingsController.toppings : null;
        // Every list, not only up to layerCount: toppings of layers peeled without removal still sit on the cotton.
        int last = lists == null ? -1 : lists.Count - 1;
        if (!parent.IsAlive())
        {
            var children = tf.Children;
            for (int i = 0; i < children.Count; i++)
            {
                // The radius marker stays: the next cotton measures itself by it.
                if (children[i].SceneObject.Name != "D" && children[i] != D)
                    Destroy(children[i].SceneObject);
            }
            for (int i = 0; i <= last; i++)
                lists![i].Clear();
        }
        else
        {
            for (int i = 0; i <= last; i++)
            {
                var list = lists![i];
                for (int j = 0; j < list.Count; j++)
                {
                    var o = list[j];
                    if (!o.IsAlive())
                        continue;
                    var topping = o.GetComponent<Topping>();
                    if (topping.IsAlive())
                    {
                        // Disabled first: destruction waits for the frame's end, and it must not rescale the piece meanwhile.
                        topping.Enabled = false;
                        Destroy(topping);
                    }
                    o.Transform.SetParent(parent, keepWorld: false);
                }
                list.Clear();
            }
        }
        layerCount = 0;
        for (int i = 0; i < isStinkyList.Count; i++)
            isStinkyList[i] = false;
        lastColor = ColorData.NONE;
        currentColor = ColorData.NONE;
        Stink.Instance?.UpdateStinkyState(isStinkyList);
        if (goodnessValue > 0.25f)
            goodnessValue = 0.25f;
        UpdateGoodness(false, false, 0f);
    }

    /// <summary>Puts a mesh on the cotton (cutters) and sets its uniform scale; the layers stay.</summary>
    public void SetMesh(Mesh mesh, float scale)
    {
        var filter = GetComponent<MeshFilter>();
        if (filter.IsAlive())
            filter.mesh = mesh;
        // A cut cotton keeps a usable size even if the cutter's data gives none.
        if (!float.IsFinite(scale) || scale <= 0f)
            scale = MinimumScale;
        tf.LocalScale = Vector3.One * scale;
        FitCollider(mesh);
    }

    // The solid shape follows the mesh: a cut cotton is a slab, and syrup or toppings meeting the ball it was cut
    // from would hang in the air in front of it. The ball's own mesh gets its sphere back.
    private void FitCollider(Mesh mesh)
    {
        var sphere = GetComponent<SphereCollider>();
        if (sphere == null)
            return;
        if (mesh == roundMesh)
        {
            sphere.Enabled = true;
            if (slabCollider.IsAlive())
                slabCollider.Enabled = false;
            return;
        }
        if (!slabCollider.IsAlive())
        {
            slabCollider = SceneObject.AddComponent<BoxCollider>();
            slabCollider.isTrigger = sphere.isTrigger;
        }
        var bounds = mesh.Bounds;
        slabCollider.center = bounds.Center;
        slabCollider.size = bounds.Size;
        slabCollider.Enabled = true;
        sphere.Enabled = false;
    }
}
