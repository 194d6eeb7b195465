namespace FreeKick.Platform;

/// <summary>
/// Marks a public scene-reference field (an object or component a scene wires) that a scene may leave unset, such
/// as a button only one of the play scenes has. The scene checks fail on every other such field left unset.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class OptionalReferenceAttribute : Attribute { }
