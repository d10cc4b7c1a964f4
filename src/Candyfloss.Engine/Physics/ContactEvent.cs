using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>A contact change waiting for delivery; BodyA/BodyB are the rigid-body objects at the time it happened.</summary>
internal readonly record struct ContactEvent(ContactKind Kind, ContactPair Pair, SceneObject? BodyA, SceneObject? BodyB, bool Synthetic);
