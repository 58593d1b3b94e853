using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Turns an object so that its up axis points along a direction.</summary>
public sealed class RotateToUpDirection : TransformDirectionAction
{
    /// <inheritdoc />
    protected override void SetAxis(Transform transform, Vector3 axis) => transform.Up = axis;
}
