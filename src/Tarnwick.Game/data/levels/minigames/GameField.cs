namespace Tarnwick.Data.Levels;

/// <summary>Where on the tap-icon panel an icon may stand, in panel coordinates (its centre, so it stays fully inside).</summary>
public sealed class GameField(float xMin, float xMax, float yMin, float yMax, Engine.Core.GameRandom random)
{
    public float xMin = xMin;
    public float xMax = xMax;
    public float yMin = yMin;
    public float yMax = yMax;

    public float GetRandomX() => random.Range(xMin, xMax);

    public float GetRandomY() => random.Range(yMin, yMax);
}
