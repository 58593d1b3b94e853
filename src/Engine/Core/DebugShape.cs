using System.Numerics;

namespace Retrospect.Engine.Core;

/// <summary>One recorded debug shape: kind, points, radius or size, rotation, colour and how long it stays.</summary>
public readonly record struct DebugShape(DebugShapeKind Kind, Vector3 A, Vector3 B, float Radius, Quaternion Rotation, Vector4 Color, float Duration, int Frame);
