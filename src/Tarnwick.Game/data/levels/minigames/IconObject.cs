using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;

namespace Tarnwick.Data.Levels.MiniGames;

/// <summary>
/// One icon on the tap-icon panel: it pops up where it is put, a tap on it counts as a hit or a miss by its
/// settings, and after its time it goes by itself.
/// </summary>
public class IconObject : Component
{
    public const float GROW_SECONDS = 0.25f;

    public SceneObject? correctSpriteBack;
    public RectTransform rectTransform = null!;
    public Image icon = null!;
    public Button button = null!;
    public MiniGameTapIcon? gameController;
    /// <summary>The settings it was made with.</summary>
    public IconSettings? settings;

    private Action? onTap;

    public bool IsTarget => settings?.isTarget ?? false;

    public virtual void Initialize(float xPos, float yPos, MiniGameTapIcon game, IconSettings iconSettings) =>
        Appear(xPos, yPos, game, iconSettings, 1f, showBack: true);

    protected void Appear(float xPos, float yPos, MiniGameTapIcon game, IconSettings iconSettings, float size, bool showBack)
    {
        gameController = game;
        settings = iconSettings;
        icon.Sprite = iconSettings.sprite;
        icon.Color = iconSettings.color;
        rectTransform.AnchoredPosition = new Vector2(xPos, yPos);
        Transform.LocalScale = Vector3.Zero;
        this.Tweens.Scale(Transform, size, GROW_SECONDS).SetTarget(this);
        correctSpriteBack?.SetActive(showBack && iconSettings.isTarget);
        onTap ??= Tap;
        button.OnClick.RemoveListener(onTap);
        button.OnClick.AddListener(onTap);
        StartRoutine(LiveFor(iconSettings.timeToLive));
    }

    /// <summary>What a press on the icon does: a hit for a target, a miss for anything else.</summary>
    public void Tap()
    {
        if (gameController is null) return;
        if (IsTarget) gameController.ReactCorrectTarget(this);
        else gameController.ReactWrongTarget(this);
    }

    private IEnumerator<Wait?> LiveFor(float seconds)
    {
        yield return Wait.Seconds(seconds);
        gameController?.DisposeOf(this);
    }
}
