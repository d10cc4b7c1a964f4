using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class Pool
{
    /// <summary>The copies of one template: free ones (inactive, under the container) and those handed out.</summary>
    public sealed class PoolItemCollection
    {
        /// <summary>Copies ready for reuse, inactive.</summary>
        public readonly List<PoolItem> freeItems = new();

        /// <summary>Copies handed out, by their <see cref="PoolItem.InstanceId"/>.</summary>
        public readonly Dictionary<int, PoolItem> inUseItems = new();

        /// <summary>A collection for a template whose copies live under a container.</summary>
        public PoolItemCollection(PoolItem template, Transform container)
        {
            Template = template;
            Container = container;
        }

        /// <summary>The template.</summary>
        public PoolItem Template { get; }

        /// <summary>Parent of this template's copies.</summary>
        public Transform Container { get; }

        /// <summary>True for the template and for copies in use (free copies do not count).</summary>
        public bool Contains(PoolItem? item)
        {
            if (item == null)
                return false;
            if (item == Template)
                return true;
            return inUseItems.TryGetValue(item.InstanceId, out var held) && held == item;
        }

        /// <summary>A free copy (or a new one), placed at the pose, active and marked in use.</summary>
        public PoolItem GetItem(Vector3 position, Quaternion rotation)
        {
            while (freeItems.Count > 0)
            {
                var item = freeItems[0];
                freeItems.RemoveAt(0);
                // A free copy that something else destroyed is dropped, not handed out.
                if (!item.IsAlive())
                    continue;
                inUseItems[item.InstanceId] = item;
                item.Transform.Position = position;
                item.Transform.Rotation = rotation;
                item.SceneObject.SetActive(true);
                return item;
            }
            var scene = Container.SceneObject.Scene!;
            var copy = scene.Spawn(Template.SceneObject, Container);
            // Active first: a copy of an inactive template gets its components (and its number) only then.
            copy.SetActive(true);
            var fresh = copy.GetComponent(Template.GetType()) as PoolItem ?? copy.GetComponent<PoolItem>()!;
            inUseItems[fresh.InstanceId] = fresh;
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            return fresh;
        }

        /// <summary>Takes a copy back: free again, inactive, under the container. A copy not in use is destroyed.</summary>
        public void ReturnItem(PoolItem? item)
        {
            if (item == null)
                return;
            if (!inUseItems.Remove(item.InstanceId))
            {
                if (item != Template)
                    Destroy(item.SceneObject);
                return;
            }
            if (!item.IsAlive())
                return;
            // A delayed take-back still pending would return the copy while it is out again.
            item.CancelInvoke(nameof(PoolItem.DespawnNow));
            freeItems.Add(item);
            item.SceneObject.SetActive(false);
            item.Transform.SetParent(Container, keepWorld: true);
        }
    }
}
