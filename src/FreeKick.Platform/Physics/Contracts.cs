namespace FreeKick.Platform;

/// <summary>A collider shape on a scene object (sphere, box, capsule, mesh); the physics world fills it in.</summary>
public abstract partial class Collider : Component
{
}

/// <summary>What a first-contact handler receives about the other object.</summary>
public sealed partial class Collision
{
}
