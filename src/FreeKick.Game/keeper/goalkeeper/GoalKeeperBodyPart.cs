using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>On each collider of the keeper's body (trunk, head, arms, gloves, legs): tells the keeper what touched it.</summary>
public class GoalKeeperBodyPart : Component
{
    public GoalKeeper? keeper;

    protected override void Start() => keeper ??= GetComponentInParent<GoalKeeper>();

    protected override void OnCollisionEnter(Collision collision)
    {
        keeper ??= GetComponentInParent<GoalKeeper>();
        keeper?.OnBodyContact(collision.GameObject, collision.Rigidbody);
    }
}
