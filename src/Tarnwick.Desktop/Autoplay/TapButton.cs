namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// One finger on one button: a press is down for one frame and up for at least the next, so every asked
/// press reaches the game as its own "pressed this frame".
/// </summary>
internal struct TapButton
{
    private bool down;

    /// <summary>Whether the button is down this frame, given whether a press is wanted.</summary>
    public bool Step(bool wanted)
    {
        down = !down && wanted;
        return down;
    }

    public void Reset() => down = false;
}
