using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Physics;

/// <summary>Remembers which collider pairs touched last tick, so only new touches raise contact-begin calls.</summary>
internal sealed class ContactTracker
{
    // Room for a battle's touching pairs from the start, so that a busy tick does not grow them.
    const int PairRoom = 256;
    HashSet<long> touching = new(PairRoom), touchedBefore = new(PairRoom);
    readonly List<ContactRecord> begun = new();

    public void BeginTick()
    {
        (touching, touchedBefore) = (touchedBefore, touching);
        touching.Clear();
        begun.Clear();
    }

    public void Record(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        long key = PairKey.Of(a, b);
        if (touching.Add(key) && !touchedBefore.Contains(key))
            begun.Add(new ContactRecord(a, b, point, normal, relativeVelocity));
    }

    public void Dispatch(PlatformLog log)
    {
        for (int i = 0; i < begun.Count; i++)
        {
            var r = begun[i];
            if (!ReceiverCalls.Participates(r.A) || !ReceiverCalls.Participates(r.B)) continue;
            ReceiverCalls.Contact(new Contact(r.A, r.B, r.Point, r.Normal, r.RelativeVelocity), log);
            ReceiverCalls.Contact(new Contact(r.B, r.A, r.Point, -r.Normal, -r.RelativeVelocity), log);
        }
        begun.Clear();
    }
}
