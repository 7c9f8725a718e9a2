using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;

namespace Tarnwick.Content.Templates;

/// <summary>
/// Keeps an animal's corpse volume switched off while the animal lives. The volume only matters once there
/// is a corpse, and a trigger riding on a walking animal costs the physics a re-filing every step; a bird
/// already in reach when the animal dies still finds the corpse, since a volume switched on around it
/// reports it as entering.
/// </summary>
public sealed class CorpseVolume : Component
{
    public AnimalBotBase owner = null!;
    public Collider volume = null!;

    protected override void OnEnable() => volume.Enabled = false;

    protected override void OnUpdate()
    {
        var dead = owner.IsDead;
        if (volume.Enabled != dead) volume.Enabled = dead;
    }
}
