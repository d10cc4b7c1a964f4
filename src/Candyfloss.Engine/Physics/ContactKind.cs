namespace Candyfloss.Engine;

/// <summary>What happened to a pair of colliders; the order is the delivery order within a step.</summary>
internal enum ContactKind
{
    TriggerExit,
    CollisionEnd,
    TriggerEnter,
    CollisionBegin,
    TriggerStay,
}
