/*
 * Writes a machine as a run of JSON properties, without opening or closing an object around them,
 * so the caller must have one open. Variables and the parts of the ray hit go through WriteValue,
 * which picks the JSON form from the runtime type, calls itself for array entries and passes
 * floats to WriteFloat.
 */
using System.Numerics;
using System.Text.Json;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Engine.StateMachines;

/// <summary>Writes a machine's active state, variables and last ray hit into the JSON dump.</summary>
internal static class MachineDump
{
    public static void Write(StateMachine machine, Utf8JsonWriter w)
    {
        w.WriteString("machine", machine.Label);
        // A disabled machine shows the state it re-enters when enabled again.
        var state = machine.ActiveState ?? machine.SuspendedState;
        if (state != null) w.WriteString("activeState", state.Name);
        else w.WriteNull("activeState");
        w.WriteStartObject("variables");
        foreach (var v in machine.Variables.All)
        {
            w.WritePropertyName(v.Name);
            WriteValue(w, v.BoxedValue);
        }
        w.WriteEndObject();
        w.WritePropertyName("lastRayHit");
        WriteRayHit(w, machine.LastHits.LastRayHit);
    }

    private static void WriteRayHit(Utf8JsonWriter w, in RaycastHit hit)
    {
        // A miss is written as null, and returning here keeps the code below from touching the
        // collider of an empty record.
        if (!hit.IsHit) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        // A detached collider gives a null object, while point, normal and distance are still
        // written.
        w.WriteString("object", hit.Collider!.IsAttached ? hit.Collider.GameObject.Transform.Path : null);
        w.WritePropertyName("point"); WriteValue(w, hit.Point);
        w.WritePropertyName("normal"); WriteValue(w, hit.Normal);
        w.WritePropertyName("distance"); WriteValue(w, hit.Distance);
        w.WriteEndObject();
    }

    /// <summary>
    /// The boxed type decides, not the variable's kind: a value held as an int comes out as a
    /// number, and a Vector4 as four numbers.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case float f: WriteFloat(w, f); break;
            case int i: w.WriteNumberValue(i); break;
            case bool b: w.WriteBooleanValue(b); break;
            case string s: w.WriteStringValue(s); break;
            case Vector2 v: w.WriteStartArray(); WriteFloat(w, v.X); WriteFloat(w, v.Y); w.WriteEndArray(); break;
            case Vector3 v: w.WriteStartArray(); WriteFloat(w, v.X); WriteFloat(w, v.Y); WriteFloat(w, v.Z); w.WriteEndArray(); break;
            case Vector4 v: w.WriteStartArray(); WriteFloat(w, v.X); WriteFloat(w, v.Y); WriteFloat(w, v.Z); WriteFloat(w, v.W); w.WriteEndArray(); break;
            case Quaternion q: w.WriteStartArray(); WriteFloat(w, q.X); WriteFloat(w, q.Y); WriteFloat(w, q.Z); WriteFloat(w, q.W); w.WriteEndArray(); break;
            // A destroyed object is written as null, and its path is not read.
            case GameObject go: if (go.IsDestroyed) w.WriteNullValue(); else w.WriteStringValue(go.Transform.Path); break;
            case VariableArray arr:
                w.WriteStartArray();
                for (int i = 0; i < arr.Length; i++) WriteValue(w, arr.Get(i));
                w.WriteEndArray();
                break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }

    // JSON has no infinities; keep them readable as text.
    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        // Rounds to five decimals, so 0.1234567 becomes 0.12346. Adding 0f turns negative zero
        // into plain zero: -0.000001 rounds to -0 and would otherwise print with its sign.
        if (float.IsFinite(f)) w.WriteNumberValue(MathF.Round(f, 5) + 0f);
        else w.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }
}
