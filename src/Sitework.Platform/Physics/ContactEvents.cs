namespace Sitework.Platform.Physics;

internal enum TriggerPhase { Enter, Stay, Exit }

/// <summary>
/// Hands trigger and collision news to the scripts of both objects of a pair: the collider's own object and, when
/// different, the object of the body it belongs to. A handler that throws is logged and the step goes on. Nothing is
/// told to or about an object that is gone, inactive or about to be destroyed, so late news cannot reach a dead object.
/// </summary>
internal sealed class ContactEvents
{
    private readonly Engine engine;

    public ContactEvents(Engine engine) => this.engine = engine;

    public static bool CanReport(Collider c) =>
        c.IsLive && !c.GameObject.DestroyPending && !c.GameObject.IsDestroyed;

    public void Trigger(Collider self, Collider other, TriggerPhase phase)
    {
        if (!CanReport(self) || !CanReport(other)) return;
        var own = self.GameObject;
        SendTrigger(own, other, phase);
        var bodyObject = self.Owner?.Rigidbody?.GameObject;
        if (bodyObject != null && bodyObject != own && CanReport(other)) SendTrigger(bodyObject, other, phase);
    }

    public void CollisionEnter(Collider self, Collision collision)
    {
        if (!CanReport(self) || !CanReport(collision.Collider)) return;
        var own = self.GameObject;
        SendCollision(own, collision);
        var bodyObject = self.Owner?.Rigidbody?.GameObject;
        if (bodyObject != null && bodyObject != own && CanReport(collision.Collider)) SendCollision(bodyObject, collision);
    }

    private void SendTrigger(SceneObject target, Collider other, TriggerPhase phase)
    {
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Script script || !script.IsLive) continue;
            if (!CanReport(other) || target.DestroyPending) return;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: script.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: script.OnTriggerStay(other); break;
                    default: script.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                engine.Log.Error($"{script.GetType().Name}.OnTrigger{phase} on '{target.Name}' failed: {ex}");
            }
        }
    }

    private void SendCollision(SceneObject target, Collision collision)
    {
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Script script || !script.IsLive) continue;
            if (!CanReport(collision.Collider) || target.DestroyPending) return;
            try
            {
                script.OnCollisionEnter(collision);
            }
            catch (Exception ex)
            {
                engine.Log.Error($"{script.GetType().Name}.OnCollisionEnter on '{target.Name}' failed: {ex}");
            }
        }
    }
}
