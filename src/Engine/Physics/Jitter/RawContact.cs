using System.Numerics;

namespace Retrospect.Engine.Physics.Jitter;

/// <summary>One contact point of a pair, with the normal running from side A to side B.</summary>
internal readonly record struct RawContact(Vector3 Point, Vector3 Normal, float Separation);
