using System.Numerics;
using Tarnwick.Desktop.Autoplay;

namespace Tarnwick.Desktop.Tests.Autoplay;

public sealed class SteeringTests
{
    private const float DEAD_ZONE = 0.15f;

    /// <summary>Wanted direction (x, z), the view's forward (x, z), the stick the game should read back (x, y).</summary>
    public static TheoryData<float, float, float, float, float, float> Cases => new()
    {
        { 0f, 1f, 0f, 1f, 0f, 1f },       // ahead of the view: straight forward
        { 1f, 0f, 0f, 1f, 1f, 0f },       // to the view's right (+X): stick right
        { 0f, -1f, 0f, 1f, 0f, -1f },     // behind: stick back
        { 1f, 0f, 1f, 0f, 0f, 1f },       // the view looks along +X: that is forward
        { 0f, 1f, 1f, 0f, -1f, 0f },      // ... and +Z is then to its left
        { 0f, 0.5f, 0f, 1f, 0f, 0.5f },   // half a push stays half (a walk)
        { 0f, 0f, 0f, 1f, 0f, 0f },       // nothing wanted: the stick rests
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheStickReadsBackAsTheWantedDirectionSeenFromTheView(float wx, float wz, float fx, float fz, float sx, float sy)
    {
        var stick = Steering.Stick(new Vector3(wx, 0f, wz), new Vector3(fx, -0.3f, fz), DEAD_ZONE);
        // What the game reads: the dead zone taken off each axis again.
        Assert.Equal(sx, Read(stick.X), 3);
        Assert.Equal(sy, Read(stick.Y), 3);
    }

    [Fact]
    public void AViewLookingStraightDownGivesNoDirection() =>
        Assert.Equal(Vector2.Zero, Steering.Stick(Vector3.UnitZ, -Vector3.UnitY, DEAD_ZONE));

    private static float Read(float tilt)
    {
        var a = MathF.Abs(tilt);
        return a <= DEAD_ZONE ? 0f : MathF.Sign(tilt) * MathF.Min(1f, (a - DEAD_ZONE) / (1f - DEAD_ZONE));
    }
}
