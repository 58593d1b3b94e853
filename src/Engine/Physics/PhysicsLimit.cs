using Retrospect.Engine.Core;

namespace Retrospect.Engine.Physics;

/// <summary>A setting the physics world cannot simulate as written: the component, the field that causes it (empty when
/// the component as a whole does), and what goes wrong.</summary>
public readonly record struct PhysicsLimit(Component Component, string Field, string Message);
