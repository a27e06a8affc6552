/*
 * Supplies what the physics tests share: a recorder that turns contact events into text, and a
 * base class with a world and scene builders. The test framework creates a new instance of the
 * test class for each case and disposes it afterwards, so each case gets its own host. Objects
 * made by the helpers aren't handed to the host; creating them while it exists is enough.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Tests.Physics;

/// <summary>Writes every contact event it gets, as "enter Other", "stay Other", "exit Other", "hit Other", ….</summary>
public sealed class ContactRecorder : Behaviour
{
    /// <summary>
    /// Entries stand in order of arrival, so tests can read the latest event from the end.
    /// </summary>
    public readonly List<string> Log = new();

    /// <summary>
    /// Matches the whole entry, verb and name, so the other object's name must be spelled exactly.
    /// </summary>
    public int Count(string entry) => Log.Count(e => e == entry);

    protected internal override void OnTriggerEnter(Collider other) => Log.Add("enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Log.Add("stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Log.Add("exit " + other.Name);
    /// <summary>
    /// Collisions use other verbs than triggers, so an entry also tells which kind of contact it
    /// was.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision c) => Log.Add("hit " + c.Collider.Name);
    protected internal override void OnCollisionStay(Collision c) => Log.Add("touch " + c.Collider.Name);
    protected internal override void OnCollisionExit(Collision c) => Log.Add("part " + c.Collider.Name);
}

/// <summary>A fresh world stepped one physics step (0.02 s) per frame, with helpers that build small scenes.</summary>
public abstract class PhysicsScene : IDisposable
{
    protected readonly GameHost Host = new(frameTime: 0.02f);

    public void Dispose() => Host.Dispose();

    /// <summary>Runs <paramref name="steps"/> frames of exactly one physics step each.</summary>
    protected void Steps(int steps = 1) => Host.Step(steps);

    /// <summary>
    /// The limit itself passes, and NaN fails, since any comparison with it is false.
    /// </summary>
    protected static void Near(float expected, float actual, float tolerance, string what)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what}: expected {expected} ± {tolerance}, got {actual}");

    /// <summary>
    /// Measures the straight distance between the points, not each axis on its own.
    /// </summary>
    protected static void Near(Vector3 expected, Vector3 actual, float tolerance, string what)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected} ± {tolerance}, got {actual}");

    /// <summary>
    /// Position is the box's centre and size its full edges, so a face lies half a size away.
    /// </summary>
    protected BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A wide floor whose top is at y = 0.</summary>
    protected BoxCollider Floor(float size = 200f) => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size));

    /// <summary>A walker whose feet are at its object's position.</summary>
    protected CharacterController Walker(Vector3 feet, string name = "Walker")
    {
        var go = new GameObject(name) { Tag = "Player" };
        go.Transform.Position = feet;
        var cc = go.AddComponent<CharacterController>();
        // Lifts the capsule by 1 m, which lets tests read the object's Position.Y as the height of
        // the feet.
        cc.Center = new Vector3(0, 1, 0);
        return cc;
    }

    protected Rigidbody Ball(Vector3 position, string name = "Ball", float radius = 0.5f, bool gravity = true, bool kinematic = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // The radius is also the height at which the ball's centre rests on the floor.
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        rb.IsKinematic = kinematic;
        return rb;
    }

    /// <summary>
    /// The recorder joins the component's own object, so it hears that object's contacts.
    /// </summary>
    protected static ContactRecorder Record(Component on) => on.GameObject.AddComponent<ContactRecorder>();
}
