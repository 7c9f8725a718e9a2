using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

/// <summary>
/// A picture of the things a quest asks for (fruit on a plate): each part starts greyed and lights up when
/// a thing of its key is collected, one part per collected thing, in array order.
/// </summary>
public sealed class QuestCollectItemDrawImage : Component
{
    /// <summary>One part of the picture.</summary>
    public sealed class Element
    {
        public bool collected;
        public string key = "";
        public Image? image;
    }

    public Element[] elements = [];
    public Color elementsDisabledColor = new(0.25f, 0.25f, 0.25f, 0.6f);

    private GameState? hub;
    private Action<string>? onCollected;

    protected override void OnEnable()
    {
        for (var i = 0; i < elements.Length; i++)
        {
            elements[i].collected = false;
            if (elements[i].image.Alive()) elements[i].image!.Color = elementsDisabledColor;
        }
        hub = GameState.instance;
        onCollected ??= ItemCollected;
        if (hub is not null) hub.ItemCollected += onCollected;
    }

    protected override void OnDisable()
    {
        if (hub is not null && onCollected is not null) hub.ItemCollected -= onCollected;
        hub = null;
    }

    private void ItemCollected(string name)
    {
        for (var i = 0; i < elements.Length; i++)
        {
            var e = elements[i];
            if (e.collected || e.key != name) continue;
            e.collected = true;
            if (e.image.Alive()) e.image!.Color = Color.White;
            return;
        }
    }
}
