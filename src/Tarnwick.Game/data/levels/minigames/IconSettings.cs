using Tarnwick.Engine.UI;

namespace Tarnwick.Data.Levels.MiniGames;

/// <summary>One kind of icon of the tap-icon game: its picture, whether it is a target, how long it stays.</summary>
public sealed class IconSettings
{
    public Sprite? sprite;
    public bool isTarget;
    public float timeToLive = 2f;
    /// <summary>Tint of the picture (white leaves it as drawn).</summary>
    public Engine.Core.Color color = Engine.Core.Color.White;
}
