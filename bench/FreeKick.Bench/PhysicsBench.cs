using System.Numerics;
using BenchmarkDotNet.Attributes;
using FreeKick.Platform;

namespace FreeKick.Bench;

/// <summary>
/// One second of game time (125 fixed steps) of a free-kick scene: a ball, a kinematic keeper of six
/// shapes diving across the goal, and forty static shapes (ground, frame, net, wall, boards).
/// <see cref="Shot"/> kicks the ball at the goal (it meets the wall and lands: two first contacts, whose
/// handler objects are the only allocations); <see cref="Rolling"/> rolls it along the ground while the
/// keeper moves; <see cref="Steady"/> goes on with no reset and nothing new touching (no allocation).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(iterationCount: 5, warmupCount: 2)]
public class PhysicsBench
{
    /// <summary>Moves the keeper side to side and swings its arms every step.</summary>
    sealed class Diver : Component
    {
        public Transform LeftArm = null!, RightArm = null!;
        public float Phase;
        protected override void FixedUpdate()
        {
            Phase += Time.DeltaTime;
            Transform.Position = new Vector3(2.5f * MathF.Sin(Phase * 2.5f), 0.9f + 0.4f * MathF.Abs(MathF.Sin(Phase * 2.5f)), 0.4f);
            LeftArm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f * MathF.Sin(Phase * 4f));
            RightArm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -1.2f * MathF.Sin(Phase * 4f));
        }
    }

    HeadlessHost _host = null!;
    Rigidbody _ball = null!;
    Diver _keeper = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _host = new HeadlessHost();
        int statics = 0;
        GameObject Box(Vector3 at, Vector3 size)
        {
            var go = new GameObject("box" + statics++);
            go.Transform.Position = at;
            go.AddComponent<BoxCollider>(c => c.Size = size);
            return go;
        }
        GameObject Capsule(Vector3 at, float radius, float height, int direction)
        {
            var go = new GameObject("capsule" + statics++);
            go.Transform.Position = at;
            go.AddComponent<CapsuleCollider>(c => { c.Radius = radius; c.Height = height; c.Direction = direction; });
            return go;
        }

        Box(new Vector3(0, -0.5f, 0), new Vector3(120, 1, 120));                       // ground
        Capsule(new Vector3(-3.66f, 1.22f, 0), 0.06f, 2.56f, 1);                          // posts and bar
        Capsule(new Vector3(3.66f, 1.22f, 0), 0.06f, 2.56f, 1);
        Capsule(new Vector3(0, 2.44f, 0), 0.06f, 7.44f, 0);
        Box(new Vector3(0, 1.25f, 2f), new Vector3(7.44f, 2.5f, 0.02f));                  // net
        Box(new Vector3(-3.72f, 1.25f, 1f), new Vector3(0.02f, 2.5f, 2f));
        Box(new Vector3(3.72f, 1.25f, 1f), new Vector3(0.02f, 2.5f, 2f));
        Box(new Vector3(0, 2.5f, 1f), new Vector3(7.44f, 0.02f, 2f));
        for (int i = 0; i < 5; i++)                                                     // a wall of five, two shapes each
        {
            Capsule(new Vector3(-1f + 0.5f * i, 0.9f, -9.15f), 0.22f, 1.8f, 1);
            Box(new Vector3(-1f + 0.5f * i, 1.65f, -9.15f), new Vector3(0.4f, 0.3f, 0.25f));
        }
        for (int i = 0; i < 22; i++)                                                    // boards behind and beside the goal
            Box(new Vector3(-27.5f + 2.5f * i, 0.5f, 6f), new Vector3(2.4f, 1f, 0.1f));
        if (statics != 40) throw new InvalidOperationException($"{statics} static shapes");

        var keeper = new GameObject("Keeper");
        keeper.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        keeper.AddComponent<CapsuleCollider>(c => { c.Radius = 0.25f; c.Height = 1.2f; });
        var head = new GameObject("Head", keeper.Transform);
        head.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        head.AddComponent<SphereCollider>(c => c.Radius = 0.12f);
        Transform Arm(string name, float side)
        {
            var arm = new GameObject(name, keeper.Transform);
            arm.Transform.LocalPosition = new Vector3(side * 0.3f, 0.5f, 0);
            arm.AddComponent<CapsuleCollider>(c => { c.Radius = 0.06f; c.Height = 0.6f; c.Direction = 0; c.Center = new Vector3(side * 0.3f, 0, 0); });
            var hand = new GameObject(name + "Hand", arm.Transform);
            hand.Transform.LocalPosition = new Vector3(side * 0.65f, 0, 0);
            hand.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
            return arm.Transform;
        }
        var left = Arm("LeftArm", -1f);
        var right = Arm("RightArm", 1f);
        _keeper = keeper.AddComponent<Diver>(d => { d.LeftArm = left; d.RightArm = right; });

        var ball = new GameObject("Ball");
        ball.AddComponent<SphereCollider>(c => { c.Radius = 0.11f; c.Material = new PhysicMaterial { Bounciness = 0.6f }; });
        _ball = ball.AddComponent<Rigidbody>(r => { r.Mass = 0.43f; r.Drag = 0.1f; });
        Kick();
        for (int i = 0; i < 3; i++) RunSecond();     // warm the contact caches and lists
    }

    void Kick()
    {
        _keeper.Phase = 0f;
        _ball.Position = new Vector3(1.2f, 0.11f, -18f);
        _ball.Velocity = new Vector3(0.4f, 5.5f, 30f);
        _ball.AngularVelocity = new Vector3(0, 8f, 0);
    }

    void Roll()
    {
        _ball.Position = new Vector3(-20f, 0.11f, -20f);
        _ball.Velocity = new Vector3(6f, 0, 0);
        _ball.AngularVelocity = Vector3.Zero;
    }

    void RunSecond()
    {
        for (int i = 0; i < 125; i++) _host.Engine.RunFrame(0.008f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Shot() { Kick(); RunSecond(); }

    [Benchmark]
    public void Rolling() { Roll(); RunSecond(); }

    [Benchmark]
    public void Steady() => RunSecond();
}
