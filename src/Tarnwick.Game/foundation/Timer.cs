using Tarnwick.Engine.Core;

namespace Tarnwick.Utils;

/// <summary>A cooldown on game time: it stands still while the game is paused.</summary>
public sealed class Timer : Component
{
    public float cooldown;
    public float curTime;

    /// <summary>Length of the cooldown in seconds; setting it restarts the count.</summary>
    public float Cooldown
    {
        get => cooldown;
        set
        {
            cooldown = value;
            curTime = 0f;
        }
    }

    /// <summary>True once the cooldown has run out (exactly reaching it counts); the count goes on past it.</summary>
    public bool Ready => curTime >= cooldown;

    public void Reset() => curTime = 0f;

    protected override void OnCreate() => curTime = 0f;

    protected override void OnUpdate() => curTime += Clock.DeltaTime;
}
