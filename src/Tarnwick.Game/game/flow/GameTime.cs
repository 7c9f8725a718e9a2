namespace Tarnwick.Game;

/// <summary>A minutes-and-seconds value for the countdowns on screen ("1:05", "10:00").</summary>
public readonly struct GameTime
{
    private readonly int minutes;
    private readonly int seconds;

    /// <summary>
    /// From a number of seconds, truncated toward zero to whole seconds. Countdowns stop at 0, so a
    /// negative or non-finite count reads as 0:00.
    /// </summary>
    public GameTime(float totalSeconds)
    {
        var s = float.IsFinite(totalSeconds) && totalSeconds > 0f ? (int)totalSeconds : 0;
        if (s >= 60)
        {
            minutes = s / 60;
            seconds = s % 60;
        }
        else
        {
            minutes = 0;
            seconds = s;
        }
    }

    public int Minutes => minutes;
    public int Seconds => seconds;

    public override string ToString() => seconds < 10 ? $"{minutes}:0{seconds}" : $"{minutes}:{seconds}";
}
