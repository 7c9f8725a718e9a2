using Tarnwick.Game;

namespace Tarnwick.Content.Fights.Tests.Scenes;

/// <summary>The damage numbers that rise over a struck animal.</summary>
public sealed class DamageTextTests
{
    [Theory]
    [InlineData(3.75f, "3.8")]
    [InlineData(1.875f, "1.9")]
    [InlineData(1f, "1")]
    [InlineData(2.5f, "2.5")]
    [InlineData(0.04f, "0")]
    public void DamageNumbersReadWithAtMostOneDecimal(float damage, string shown) => Assert.Equal(shown, DamageText.Format(damage));
}
