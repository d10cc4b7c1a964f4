using System.Reflection;
using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Support;

/// <summary>Solid contacts delivered straight to a component, as the physics step would, without collision shapes.</summary>
public static class Contact
{
    private static readonly MethodInfo CollisionCall = typeof(Component).GetMethod("OnCollisionBegin", BindingFlags.NonPublic | BindingFlags.Instance)!;
    private static readonly PropertyInfo OtherSide = typeof(Collision).GetProperty(nameof(Collision.Collider))!;

    /// <summary>The component's object begins touching the other collider.</summary>
    public static void Collide(Component target, Collider other)
    {
        var collision = new Collision();
        OtherSide.SetValue(collision, other);
        CollisionCall.Invoke(target, BindingFlags.DoNotWrapExceptions, null, [collision], null);
    }
}
