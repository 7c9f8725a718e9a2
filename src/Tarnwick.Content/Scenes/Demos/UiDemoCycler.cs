using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>A value picked with left and right arrows from a list of text keys, wrapping at both ends.</summary>
public sealed class UiDemoCycler : Component
{
    private string[] keys = [];
    private int index;

    public LocalizedText? Label { get; set; }

    public void Setup(string[] optionKeys, int start, Button left, Button right)
    {
        keys = optionKeys;
        index = start;
        left.OnClick.AddListener(() => Step(-1));
        right.OnClick.AddListener(() => Step(1));
        Show();
    }

    private void Step(int delta)
    {
        index = (index + delta + keys.Length) % keys.Length;
        Show();
    }

    private void Show()
    {
        if (Label is not null && keys.Length > 0) Label.Key = keys[index];
    }
}
