/*
 * Tallies breed and skin purchases by keeping two handlers subscribed to whichever GameState is
 * current, compared at each frame's end, so the totals carry on when that instance changes.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>Counts the breeds and skins bought in a run (the hub's purchase notices), for its summary.</summary>
public sealed class LookCounters : RuntimeSystem
{
    /// <summary>
    /// Held in a field because Leave must remove the same delegate that FrameEnd added; a new
    /// lambda would not match.
    /// </summary>
    private readonly Action onBreed;
    private readonly Action onSkin;
    private GameState? game;

    public LookCounters()
    {
        onBreed = () => Breeds++;
        onSkin = () => Skins++;
    }

    public int Breeds { get; private set; }
    public int Skins { get; private set; }

    public override void FrameEnd()
    {
        var current = GameState.instance;
        // An instance no longer alive counts as none, so the old one is still unhooked below.
        if (!current.Alive()) current = null;
        if (current == game) return;
        Leave();
        game = current;
        if (game is null) return;
        game.BreedBought += onBreed;
        game.SkinBought += onSkin;
    }

    public override void Shutdown() => Leave();

    private void Leave()
    {
        if (game is null) return;
        game.BreedBought -= onBreed;
        game.SkinBought -= onSkin;
        // With this null, a repeated call returns early.
        game = null;
    }
}
