using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Endings;

/// <summary>The flag a used-up water run plants: its label must read whole from any angle the camera takes.</summary>
public sealed class FlagTests
{
    [Fact]
    public void The_label_lies_flat_in_front_of_the_cloth_so_no_part_of_it_sinks_into_the_cloth()
    {
        var runtime = new Runtime(Candyfloss.GameSetup.OpenContent(Candyfloss.GameSetup.DefaultContentDirectory), new MemoryStore());
        var scene = runtime.LoadEmptyScene();
        var flag = scene.Spawn(runtime.Content.LoadPrefab("prefabs/endings/water/flag"));
        var label = flag.GetComponentInChildren<WorldText>()!;
        var cloth = flag.Transform.Find("Cloth")!;
        var box = cloth.SceneObject.GetComponent<MeshFilter>()!.sharedMesh!.Bounds;

        // A label turned to a camera above it tilts through the cloth 0.03 behind it: it must keep the cloth's plane.
        Assert.False(label.faceCamera);
        Assert.Equal(cloth.Forward, label.Transform.Forward);
        float front = cloth.Position.Z + box.Min.Z;
        Assert.InRange(front - label.Transform.Position.Z, 0.005f, 0.1f);
    }
}
