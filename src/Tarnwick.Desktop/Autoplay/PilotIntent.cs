using System.Numerics;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>What the pilot wants its hands to do this frame; cleared and filled anew every frame.</summary>
internal sealed class PilotIntent
{
    /// <summary>Wanted horizontal direction in the world, length 0..1 (about half: walk; more: trot).</summary>
    public Vector3 Move;
    /// <summary>Hold the boost (run on the ground, fly fast).</summary>
    public bool Boost;
    /// <summary>Hold jump: climb in flight.</summary>
    public bool Climb;
    /// <summary>Hold fly-down: descend, and land near the ground.</summary>
    public bool Descend;
    /// <summary>Press fly once: take off from the ground or water (or drop out of flight).</summary>
    public bool ToggleFlight;
    /// <summary>Press jump once (on the ground: hop over something).</summary>
    public bool Jump;
    /// <summary>Press attack once.</summary>
    public bool Strike;
    /// <summary>Press eat once.</summary>
    public bool Eat;
    /// <summary>Press interact once (the make-family button, picking up a found object, buying an improvement).</summary>
    public bool Interact;
    /// <summary>Press pause once.</summary>
    public bool Pause;
    /// <summary>Press the menu key once (open or close the character menu).</summary>
    public bool Menu;
    /// <summary>Press Backspace once (in a focused text field).</summary>
    public bool Erase;
    /// <summary>Type this text into the focused field (null: nothing).</summary>
    public string? Text;
    /// <summary>Press Enter once (end the edit).</summary>
    public bool Submit;
    /// <summary>Turn the mouse wheel by this many notches at <see cref="ClickAt"/> (negative: down the list).</summary>
    public float Scroll;
    /// <summary>Click the mouse at <see cref="ClickAt"/> (screen pixels, Y up).</summary>
    public bool Click;
    public Vector2 ClickAt;

    public void Clear()
    {
        Move = Vector3.Zero;
        Boost = Climb = Descend = ToggleFlight = Jump = Strike = Eat = Pause = Menu = Click = false;
        Interact = Erase = Submit = false;
        Text = null;
        Scroll = 0f;
        ClickAt = Vector2.Zero;
    }
}
