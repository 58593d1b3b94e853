using System.Numerics;
using Retrospect.Engine.Core;

namespace Retrospect.Game.Actions.Common;

/// <summary>Where a cast action casts: its origin object (null when it casts from a point), start, direction (not
/// normalised), length (unlimited for a negative distance) and layer mask, all read from its designer fields.</summary>
public readonly record struct CastAim(GameObject? Origin, Vector3 Start, Vector3 Direction, float Length, int Mask);
