/*
 * Checks how GameTime splits seconds into minutes and seconds and formats them.
 */
namespace Tarnwick.Game.Tests.Flow;

public sealed class GameTimeTests
{
    /// <summary>
    /// Fractions are dropped, so 59.999 stays 0:59, and minutes never roll into hours: 3601 reads
    /// 60:01.
    /// </summary>
    [Theory]
    [InlineData(75.9f, 1, 15, "1:15")]
    [InlineData(9.99f, 0, 9, "0:09")]
    [InlineData(600f, 10, 0, "10:00")]
    [InlineData(59.999f, 0, 59, "0:59")]
    [InlineData(60f, 1, 0, "1:00")]
    [InlineData(0f, 0, 0, "0:00")]
    [InlineData(3601f, 60, 1, "60:01")]
    [InlineData(-3.5f, 0, 0, "0:00")]           // countdowns stop at 0
    [InlineData(float.NaN, 0, 0, "0:00")]
    public void FromSeconds(float seconds, int minutes, int secs, string text)
    {
        var t = new GameTime(seconds);
        Assert.Equal((minutes, secs, text), (t.Minutes, t.Seconds, t.ToString()));
    }
}
