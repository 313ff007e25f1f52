/*
 * Builds the small worlds that the physics tests run in and records what happens there.
 * PhysicsScene ties a seeded headless runtime to a host with a 0.02 s step, and its helpers add
 * objects directly to that runtime. Exceptions that the runtime reports are gathered in Errors, so
 * a test has to look there to notice them. ContactLog is attached to an object to keep the
 * callbacks it receives, in order of arrival.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using Zirk.Engine.Physics;

namespace Zirk.Engine.Tests.Physics;

/// <summary>A runtime with a headless host and helpers that build walls, boxes and balls on the plane.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Runtime = new EngineRuntime(new EngineOptions { Seed = 1, Headless = true });
        Host = new HeadlessHost(Runtime, 0.02f);
        Runtime.ExceptionReported += (e, where) => Errors.Add(where + ": " + e.Message);
    }

    public EngineRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public PhysicsWorld Physics => Runtime.Physics;

    public List<string> Errors { get; } = new();

    /// <summary>
    /// Places the box's centre at y = 0 with height 1; x, z and the two sizes describe its
    /// footprint. It has no Rigidbody, and yaw is in degrees.
    /// </summary>
    public BoxCollider Box(string name, float x, float z, float sizeX, float sizeZ, int layer = 0, float yaw = 0f)
    {
        var obj = new SceneObject(Runtime, name) { Layer = layer };
        obj.Transform.Position = new Vector3(x, 0f, z);
        obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(sizeX, 1f, sizeZ);
        return box;
    }

    /// <summary>Four walls of <paramref name="thickness"/> whose inner faces are at ±halfX and ±halfZ.</summary>
    public void Walls(float halfX, float halfZ, float thickness)
    {
        // Each wall's centre lies half a thickness outside its inner face, and its length runs
        // past both corners. With halfX 8.5, halfZ 6 and thickness 0.2, the east wall is centred
        // at x = 8.6 and spans z from -6.2 to 6.2, so the corners have no gap.
        var t = thickness;
        Box("Wall-East", halfX + (t / 2), 0, t, (2 * halfZ) + (2 * t));
        Box("Wall-West", -halfX - (t / 2), 0, t, (2 * halfZ) + (2 * t));
        Box("Wall-North", 0, halfZ + (t / 2), (2 * halfX) + (2 * t), t);
        Box("Wall-South", 0, -halfZ - (t / 2), (2 * halfX) + (2 * t), t);
    }

    public Rigidbody Ball(string name, Vector3 position, Vector3 velocity, float radius = 0.25f)
    {
        var obj = new SceneObject(Runtime, name);
        obj.Transform.Position = position;
        var rb = obj.AddComponent<Rigidbody>();
        // Bullet mode asks for continuous collision, so a fast ball is swept against thin walls.
        // Frozen rotation keeps a glancing hit from turning speed into spin.
        rb.IsBullet = true;
        rb.FreezeRotation = true;
        obj.AddComponent<CircleCollider>().Radius = radius;
        rb.Velocity = velocity;
        return rb;
    }
}

/// <summary>Records every contact and trigger callback its object receives.</summary>
internal sealed class ContactLog : Component, ICollisionListener, ITriggerListener
{
    public List<Collision> Enters { get; } = new();

    public List<Collision> Exits { get; } = new();

    public List<string> Triggers { get; } = new();

    public Action<Collision>? OnEnter { get; set; }

    public void OnCollisionEnter(Collision collision)
    {
        // The entry is stored before the hook runs, so a hook that throws or destroys the other
        // object doesn't lose it.
        Enters.Add(collision);
        OnEnter?.Invoke(collision);
    }

    public void OnCollisionExit(Collision collision) => Exits.Add(collision);

    /// <summary>
    /// Enter and exit share one list of strings, so a test can compare their order as well as their
    /// number.
    /// </summary>
    public void OnTriggerEnter(Collider other) => Triggers.Add("enter " + other.Name);

    public void OnTriggerExit(Collider other) => Triggers.Add("exit " + other.Name);
}
