using System.Numerics;

namespace Tarnwick.Content.Models;

/// <summary>
/// How a kind of bird holds its wings, for <see cref="BirdAnimatorController.Create(string, BirdWingPoses)"/>.
/// Every pose is the left wing's Euler rotation in degrees; the right wing mirrors Y and Z.
/// </summary>
/// <param name="FoldedLeft">The wing folded at rest.</param>
/// <param name="TrotOpen">How far the wing comes out of the fold when trotting (0..1).</param>
/// <param name="RunOpen">How far the wing comes out of the fold when running (0..1).</param>
/// <param name="GaitBeat">Degrees of balance beat for a fully opened wing while hurrying.</param>
/// <param name="DiveLeft">The wing held swept for a dive.</param>
/// <param name="StrikeLeft">The flare of the folded wing during a ground strike.</param>
public sealed record BirdWingPoses(Vector3 FoldedLeft, float TrotOpen, float RunOpen, float GaitBeat, Vector3 DiveLeft, Vector3 StrikeLeft)
{
    /// <summary>The right wing's rotation for a left wing's <paramref name="left"/> rotation.</summary>
    public static Vector3 Mirror(Vector3 left) => new(left.X, -left.Y, -left.Z);
}
