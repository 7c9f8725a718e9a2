using Tarnwick.Engine.Core;
using Tarnwick.Utils;

namespace Tarnwick.Menu;

/// <summary>
/// Switches the windows of a menu scene and remembers the order they were opened in, so a back button
/// returns to the window before. At creation it collects the scene's windows and opens the start window.
/// </summary>
public sealed class NavigationController : Component
{
    public NavigationElement startElement = null!;

    /// <summary>Every window of the menu scene.</summary>
    public static List<NavigationElement> allNavigationElements = [];
    /// <summary>The history: windows opened as the only window, the latest on top.</summary>
    public static Stack<NavigationElement> elementCallStack = new();

    private static NavigationController? current;

    static NavigationController() => GameStatics.Register(static () =>
    {
        allNavigationElements = [];
        elementCallStack = new();
        current = null;
    });

    protected override void OnCreate()
    {
        current = this;
        allNavigationElements = [.. Scene.Runtime.FindObjectsOfType<NavigationElement>(includeInactive: true)];
        elementCallStack = new();
        startElement.Open();
    }

    protected override void OnDestroy()
    {
        if (current != this) return;
        current = null;
        allNavigationElements = [];
        elementCallStack = new();
    }

    public static void CloseAllNavigationElements()
    {
        for (var i = 0; i < allNavigationElements.Count; i++)
            if (allNavigationElements[i].Alive()) allNavigationElements[i].Close();
    }

    /// <summary>Puts a window on top of the history, unless it is on top already (a window back buttons returned to).</summary>
    public static void SetActiveNavigationElement(NavigationElement element)
    {
        if (elementCallStack.Count > 0 && elementCallStack.Peek() == element) return;
        elementCallStack.Push(element);
    }

    /// <summary>
    /// Leaves the window on top of the history and returns the one before it. With fewer than two windows
    /// in the history there is nothing to go back to: the start window is returned and the history stays.
    /// </summary>
    public static NavigationElement? BackMenuElement()
    {
        if (elementCallStack.Count < 2) return current?.startElement;
        elementCallStack.Pop();
        // The window returned stays on top; opening it as the only window does not push it twice.
        return elementCallStack.Peek();
    }
}
