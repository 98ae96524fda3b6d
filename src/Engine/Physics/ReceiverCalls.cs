using Engine.Diagnostics;

namespace Engine.Physics;

internal enum TriggerPhase { Enter, Stay, Exit }

/// <summary>
/// Delivers trigger and contact calls to the live receivers of a collider's object and, when the
/// collider belongs to a body on another object, of the body's object too. A failing receiver is
/// logged and the others still hear of it.
/// </summary>
internal static class ReceiverCalls
{
    /// <summary>Whether a collider may still cause enter, stay or contact calls: live and not on its way out.</summary>
    public static bool Participates(Collider c)
    {
        if (!c.IsRegistered) return false;
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.SceneObject.destroyQueued) return false;
        return true;
    }

    public static void Trigger(Collider self, Collider other, TriggerPhase phase, PlatformLog log)
    {
        TriggerOn(self.SceneObject, other, phase, log);
        var bodyObject = self.body?.SceneObject;
        if (bodyObject != null && bodyObject != self.SceneObject) TriggerOn(bodyObject, other, phase, log);
    }

    public static void Contact(in Contact contact, PlatformLog log)
    {
        var self = contact.Collider;
        ContactOn(self.SceneObject, contact, log);
        var bodyObject = self.body?.SceneObject;
        if (bodyObject != null && bodyObject != self.SceneObject) ContactOn(bodyObject, contact, log);
    }

    static void TriggerOn(SceneObject obj, Collider other, TriggerPhase phase, PlatformLog log)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerReceiver receiver || !components[i].IsLive) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: receiver.TriggerEnter(other); break;
                    case TriggerPhase.Stay: receiver.TriggerStay(other); break;
                    default: receiver.TriggerExit(other); break;
                }
            }
            catch (Exception e) { log.Exception(e, obj); }
        }
    }

    static void ContactOn(SceneObject obj, in Contact contact, PlatformLog log)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IContactReceiver receiver || !components[i].IsLive) continue;
            try { receiver.ContactBegin(contact); }
            catch (Exception e) { log.Exception(e, obj); }
        }
    }
}
