/*
 * Gives physics tests a headless engine, helpers that build balls, boxes and ground, and a
 * component that records contacts. The constructor subscribes to the static log and Dispose
 * unsubscribes, so Errors gathers error lines only while its own fixture lives. Scenes advance
 * when a test steps or runs Host.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

/// <summary>Writes down every contact and trigger entry its object receives.</summary>
sealed class ContactLog : Component
{
    public readonly List<Collision> Hits = new();
    public readonly List<Collider> Entries = new();
    public readonly List<Vector3> VelocityAtHit = new();
    protected override void OnCollisionEnter(Collision collision)
    {
        Hits.Add(collision);
        var rb = GetComponent<Rigidbody>();
        // Added together with the hit, so both lists share an index; an object without a rigidbody
        // records zero rather than nothing.
        VelocityAtHit.Add(rb?.Velocity ?? Vector3.Zero);
    }
    protected override void OnTriggerEnter(Collider other) => Entries.Add(other);
}

/// <summary>A headless engine with helpers to build small physics scenes.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly List<string> Errors = new();

    protected PhysicsFixture()
    {
        Log.Written += OnLog;
        Host.FrameTime = 0.008f;       // one fixed step per frame
    }

    void OnLog(LogLevel level, string message) { if (level == LogLevel.Error) Errors.Add(message); }

    public void Dispose()
    {
        Log.Written -= OnLog;
        Host.Dispose();
    }

    protected static GameObject Ball(Vector3 at, float radius = 0.11f, string name = "Ball")
    {
        var go = new GameObject(name) { Tag = "Ball" };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>(c => c.Radius = radius);
        go.AddComponent<Rigidbody>(r => r.Mass = 0.43f);
        return go;
    }

    protected static GameObject Box(string name, Vector3 at, Vector3 size, string tag = "Untagged", bool trigger = false)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        return go;
    }

    /// <summary>
    /// One metre thick and centred at y = -0.5, so the surface is at y = 0 and a default ball rests
    /// with its centre at 0.11.
    /// </summary>
    protected static GameObject Ground() => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), "Ground");
}
