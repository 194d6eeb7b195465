namespace FreeKick.Platform;

/// <summary>
/// The same scene and the same input give the same play in every run. The rigid-body library files its candidate
/// pairs in a table hashed with the process's random hash seed and meets them in table order; its deterministic
/// solve mode (set when the world is made) solves their contacts in a repeatable order whatever that order was. The
/// contact handlers of a step run in the order the colliders were made, sorted here.
/// </summary>
internal sealed partial class PhysicsWorld
{
    Comparison<int>? _byEnteredKey;

    /// <summary>Puts the pairs that touched first in this step in collider order, whatever order the library met them in.</summary>
    void SortEntered() => _entered.Sort(_byEnteredKey ??= (x, y) => _pairs[x].Key.CompareTo(_pairs[y].Key));
}
