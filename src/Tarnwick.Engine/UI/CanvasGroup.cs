namespace Tarnwick.Engine.UI;

/// <summary>Fades, disables or lets clicks through a whole branch of the interface at once.</summary>
public sealed class CanvasGroup : UiBehaviour
{
    /// <summary>Multiplies the alpha of every graphic below.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Off: every control below is shown and treated as not interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Off: graphics below let pointers through.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
