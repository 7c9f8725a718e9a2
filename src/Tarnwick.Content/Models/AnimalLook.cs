using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Content.Models;

/// <summary>Proportions and colours of one four-legged animal kind; <see cref="AnimalModels"/> builds it.</summary>
public sealed record AnimalLook(
    string Name,
    Vector3 BodySize,
    float LegLength,
    float HeadSize,
    Color Coat,
    Color Belly,
    Color Hoof)
{
    /// <summary>Ear length (hares have long ones).</summary>
    public float EarLength { get; init; } = 0.12f;
    /// <summary>Antler span; 0 for none.</summary>
    public float Antlers { get; init; }
    /// <summary>Tusks, as on a boar.</summary>
    public bool Tusks { get; init; }
    /// <summary>Tail length; a bushy tail is drawn thicker.</summary>
    public float TailLength { get; init; } = 0.15f;
    public bool BushyTail { get; init; }
    /// <summary>Snout length in front of the head.</summary>
    public float Snout { get; init; } = 0.12f;
}
