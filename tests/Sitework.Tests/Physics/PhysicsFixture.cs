/*
 * Gives physics tests an engine on a fixed-step clock, so that simulated time is counted in whole
 * steps, and puts grounds and boxes into it. A test builds its scene, runs Steps or Seconds, then
 * reads positions, ray hits or the lists of a ContactRecorder attached to an object. Disposing the
 * fixture shuts the engine down.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Tests.Physics;

/// <summary>An engine whose every frame is exactly one physics step, and builders for the few objects a test needs.</summary>
public sealed class PhysicsFixture : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsFixture()
    {
        Log = new RecordingLogSink();
        Engine = new Engine(new EngineOptions { Clock = new FixedStepClock(Step), Log = new Log(Log) });
    }

    public Engine Engine { get; }
    public RecordingLogSink Log { get; }

    public void Steps(int count) => Engine.Run(count);

    /// <summary>
    /// Rounds to the nearest step because the float division can land just below a whole number,
    /// where a plain cast would lose a step; 1 s gives 50 steps.
    /// </summary>
    public void Seconds(float seconds) => Engine.Run((int)MathF.Round(seconds / Step));

    /// <summary>
    /// The box is 1 high and centred at -0.5, so its top lies at height 0 and a unit box rests on
    /// it with its centre at 0.5.
    /// </summary>
    public SceneObject Ground(float size = 200f)
    {
        var ground = Engine.CreateObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, 1f, size));
        return ground;
    }

    public SceneObject MeshGround(float size = 200f)
    {
        var ground = Engine.CreateObject("ground");
        ground.AddComponent<MeshCollider>(c => c.Mesh = ColliderMesh.Plane(size, size));
        return ground;
    }

    /// <summary>A box: static without a body kind, else with a rigid body of that kind.</summary>
    public SceneObject Box(string name, Vector3 position, Body body, bool trigger = false, Vector3? size = null, bool gravity = true)
    {
        var obj = Engine.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>(c => { c.IsTrigger = trigger; c.Size = size ?? Vector3.One; });
        // A static box gets no rigid body, so the gravity argument has no effect on it.
        if (body != Body.Static)
            obj.AddComponent<Rigidbody>(r => { r.IsKinematic = body == Body.Kinematic; r.UseGravity = gravity; r.Mass = 10f; });
        return obj;
    }

    public void Dispose() => Engine.Shutdown();
}

public enum Body { Static, Kinematic, Dynamic }

/// <summary>Writes down every trigger and collision news its object is told, with the frame it came in.</summary>
public sealed class ContactRecorder : Script
{
    public List<string> Events { get; } = new();
    public List<Collision> Collisions { get; } = new();
    public List<long> EnterFrames { get; } = new();

    /// <summary>
    /// Matches by prefix: "enter" counts every trigger entry, while "enter cart" would also count
    /// an object named "cart 2".
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// Only trigger entries add a frame, so EnterFrames lines up with the "enter" events and not
    /// with the whole of Events.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) { Events.Add("enter " + other.GameObject.Name); EnterFrames.Add(Time.FrameCount); }
    protected internal override void OnTriggerStay(Collider other) => Events.Add("stay " + other.GameObject.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.GameObject.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("collide " + collision.GameObject.Name);
        Collisions.Add(collision);
    }
}
