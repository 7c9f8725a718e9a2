namespace Tarnwick.Engine.Raylib;

/// <summary>One layer of drawing in the window (world, interface, overlays), run every frame after the tick.</summary>
public interface IDrawPass
{
    /// <summary>Lower passes draw first.</summary>
    int Order { get; }

    /// <summary>Called once the window and graphics context exist.</summary>
    void Load();

    void Draw();

    /// <summary>Called before the window closes.</summary>
    void Unload();
}
