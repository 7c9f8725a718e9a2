using Tarnwick.Data;
using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>A coin lying about the player: one coin for the wallet, 5 points, and the coin count of the quests.</summary>
public sealed class CoinItem : InterractibleItem
{
    public const int MONEY = 1;
    public const string MONEY_STR = "+1";
    public const int SCORES = 5;

    public static readonly Color TextColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    public override void Interract()
    {
        ShowText(MONEY_STR, TextColor);
        var money = GameData.Instance!.moneyData;
        money.Money = money.money + MONEY;
        var state = GameState.instance;
        if (state.Alive())
        {
            state.AddScores(SCORES);
            state.GotCoin();
        }
        PlaySound();
    }
}
