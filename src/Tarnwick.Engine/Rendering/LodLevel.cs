namespace Tarnwick.Engine.Rendering;

/// <summary>
/// One level of detail: its renderers are drawn while the object's height on screen (a fraction of the view
/// height, times the quality settings' bias) is at least <see cref="ScreenRelativeHeight"/>.
/// </summary>
public sealed record LodLevel(float ScreenRelativeHeight, params Renderer[] Renderers);
