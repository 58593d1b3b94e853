using Retrospect.Engine.Physics;

namespace Retrospect.Engine.Tests.StateMachines;

/// <summary>A collider with no shape, for handing contacts to machines by hand.</summary>
public sealed class TestCollider : Collider { }
