namespace Tarnwick.Engine.Tests;

/// <summary>Layers the engine leaves free, given roles for the tests.</summary>
internal static class TestLayers
{
    public const int CREATURE = 8;
    public const int PLAYER = 10;
    public const int TRIGGERS = 17;
}
