namespace Tarnwick.Content.Models;

/// <summary>
/// The paintable regions of the parrot model. Each region's vertices sample one texel of the skin
/// material's palette picture; <see cref="Plain"/> is white, so the eyes and legs keep their own colours.
/// </summary>
public enum ParrotRegion
{
    Body = 0,
    Belly = 1,
    Head = 2,
    Face = 3,
    Band = 4,
    Flight = 5,
    Tail = 6,
    TailTip = 7,
    Beak = 8,
    Crest = 9,
    Plain = 10,
}
