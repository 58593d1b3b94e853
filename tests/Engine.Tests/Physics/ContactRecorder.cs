using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Engine.Tests.Physics;

/// <summary>Writes every contact hook it receives as "Kind:OtherObject", keeping copies of the collision records.</summary>
internal sealed class ContactRecorder : Component, ITriggerReceiver, ICollisionReceiver
{
    public readonly List<string> Events = new();
    public readonly List<Collision> Records = new();

    public void OnTriggerEnter(Collider other) => Events.Add("TriggerEnter:" + other.GameObject.Name);
    public void OnTriggerStay(Collider other) => Events.Add("TriggerStay:" + other.GameObject.Name);
    public void OnTriggerExit(Collider other) => Events.Add("TriggerExit:" + other.GameObject.Name);
    public void OnCollisionEnter(Collision c) { Events.Add("CollisionEnter:" + c.GameObject!.Name); Records.Add(c.Clone()); }
    public void OnCollisionStay(Collision c) { Events.Add("CollisionStay:" + c.GameObject!.Name); Records.Add(c.Clone()); }
    public void OnCollisionExit(Collision c) { Events.Add("CollisionExit:" + c.GameObject!.Name); Records.Add(c.Clone()); }

    /// <summary>The events with runs of the same text folded into one ("A", "B×3" → "A", "B").</summary>
    public List<string> Sequence()
    {
        var result = new List<string>();
        // Only neighbours are folded: "A", "B", "A" stays three entries, so a contact that is lost
        // and regained remains visible.
        foreach (var e in Events) if (result.Count == 0 || result[^1] != e) result.Add(e);
        return result;
    }

    public int Count(string e) { int n = 0; foreach (var x in Events) if (x == e) n++; return n; }
}
