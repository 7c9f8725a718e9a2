using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>
/// Plays a short moment of the game for the HUD demo, by frame so a screenshot after a given number of
/// frames always shows the same: the bird hurt a little, a countdown running, a combo of kills, a heal
/// and XP floating over the bird, and at frame 120 the message box (which pauses the game).
/// </summary>
public sealed class HudDemoDirector : Component
{
    public const int MESSAGE_FRAME = 120;

    private static readonly int[] awardFrames = [86, 90, 94, 98, 106, 112, 118];
    private static readonly int[] popupFrames = [80, 112];

    public GameInterface Interface { get; set; } = null!;
    public PopupController Popups { get; set; } = null!;
    public CharacterStats Player { get; set; } = null!;

    private int frame;

    protected override void OnUpdate()
    {
        frame++;
        if (frame == 3) Begin();
        if (Array.IndexOf(awardFrames, frame) >= 0) GameState.instance!.AddScores(15);
        if (Array.IndexOf(popupFrames, frame) >= 0) FloatGains();
        if (frame == MESSAGE_FRAME)
            Interface.Message.ShowWithPause(HudDemoScene.MESSAGE_KEY, HudDemoScene.MESSAGE_SHORT_KEY, resumeTimeAfterClick: true);
    }

    private void Begin()
    {
        var data = GameData.Instance!;
        data.moneyData.Money = 1250;
        data.moneyData.Food = 7;
        var record = data.skillData.GetPlayerStats()!;
        record.level = 4;
        record.currentXp = 130;
        record.AddXp(10);
        Player.Health = Player.maxHealth * 0.64f;
        Player.Energy = Player.maxEnergy * 0.72f;
        var state = GameState.instance!;
        state.scoresMultilplier = 1f;
        state.StartTimer(95f, whenTimeIsUpWin: false);
        Interface.FastMessage.Write(this.Localization.Get(HudDemoScene.NOTICE_KEY));
    }

    private void FloatGains()
    {
        var head = Player.Position.Position;
        Popups.Show(head + new Vector3(-1f, 0.4f, 0.4f), "+10", Color.Green, 4f, 1.5f);
        Popups.ShowXp(head + new Vector3(1f, 0.4f, 0.4f), "+2", 4f, 1.5f);
    }
}
