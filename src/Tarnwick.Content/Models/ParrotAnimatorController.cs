using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Locomotion;

namespace Tarnwick.Content.Models;

/// <summary>
/// The parrot's animator controller: the bird controller (<see cref="BirdAnimatorController"/>'s
/// states, parameters and part names) except for the folded wing: a parrot's long wings fold back along its
/// flanks (swept back about the shoulder and turned on edge) rather than hanging down, so its tips cross over
/// the tail. Strokes stay up and down about the shoulder's forward axis.
/// </summary>
public static class ParrotAnimatorController
{
    // Euler degrees on the left wing: X turns it on edge, Y sweeps it back, +Z strokes it down.
    // The dive holds the wings half swept back and tilted down for speed; the strike flares the folded
    // wings out for balance.
    private static readonly BirdWingPoses sweptWings = new(
        FoldedLeft: new Vector3(-90f, -95f, 0f), TrotOpen: 0.15f, RunOpen: 0.45f, GaitBeat: 25f,
        DiveLeft: new Vector3(0f, -40f, 25f), StrikeLeft: new Vector3(-40f, 45f, 0f));

    /// <summary>Builds a fresh controller (share one among all parrots).</summary>
    public static AnimatorController Create() => BirdAnimatorController.Create("parrot", sweptWings);
}
