using Tarnwick.Engine.Core;

namespace Tarnwick.Utils;

/// <summary>
/// A cooldown on game time: it stands still while the game is paused and while its object is inactive. It
/// reads the game clock when asked rather than counting every frame, so a crowd of them costs nothing per frame.
/// </summary>
public sealed class Timer : Component
{
    public float cooldown;
    // Game time at which the count stood at zero, while counting; the count kept while inactive otherwise.
    private double zeroAt;
    private float held;
    private bool counting;

    /// <summary>Length of the cooldown in seconds; setting it restarts the count.</summary>
    public float Cooldown
    {
        get => cooldown;
        set
        {
            cooldown = value;
            Reset();
        }
    }

    /// <summary>Seconds counted since the last restart.</summary>
    public float Elapsed => counting ? (float)(Clock.Time - zeroAt) : held;

    /// <summary>True once the cooldown has run out (exactly reaching it counts); the count goes on past it.</summary>
    public bool Ready => Elapsed >= cooldown;

    public void Reset()
    {
        held = 0f;
        zeroAt = Clock.Time;
    }

    protected override void OnEnable()
    {
        zeroAt = Clock.Time - held;
        counting = true;
    }

    protected override void OnDisable()
    {
        held = Elapsed;
        counting = false;
    }
}
