using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Skills;
using Tarnwick.Sound;

namespace Tarnwick.Game;

/// <summary>
/// The in-game display: health, energy and experience bars, the coin and food counters, the quest
/// countdown and the low-health grey-out. A passive view except that its health refresh is where the
/// player's death is reported to the game state hub.
/// </summary>
public sealed class HUDController : Component
{
    /// <summary>Below this share of the maximum a falling bar pulses.</summary>
    public const float LOW_BAR_RATE = 0.1f;
    /// <summary>Below this share of the maximum falling health greys the screen.</summary>
    public const float GRAYSCALE_RATE = 0.4f;
    public const string HEART_BEAT_SOUND = "heartBeat";

    private const float PULSE_SCALE = 1.12f;
    private const float PULSE_SECONDS = 1f;
    private const int PULSE_LOOPS = 3;
    private const float PULSE_BLOCK_SECONDS = 5f;
    private const float COUNTER_FLASH_SECONDS = 0.3f;

    public RectTransform hpObject = null!;
    public RectTransform energyObject = null!;
    public RectTransform xpBottomImageRectTransform = null!;
    public Text levelTimerText = null!;
    public Text foodText = null!;
    public Text coinsText = null!;
    public Image healthImage = null!;
    public Image energyImage = null!;
    public CharacterStats player = null!;
    /// <summary>The screen effect; a scene without one simply has no grey-out.</summary>
    public GrayscaleCamera? grayscale;
    public float lastHealthRate;
    public float oldHealth;
    public float oldEnergy;
    public bool healthBlock;
    public bool energyBlock;
    public SkillData.CharacterSkills? playerSkill;

    private Routine? timerRoutine;
    private MoneyData? wallet;
    private CharacterStats? watchedPlayer;
    private SkillData.CharacterSkills? watchedSkills;
    private Color coinsColor;
    private Color foodColor;
    private bool started;
    private Action? changeCoins;
    private Action? changeFood;
    private Action? changeHealth;
    private Action? changeEnergy;
    private Action? changeXp;
    private Action? hpPulseDone;
    private Action? energyPulseDone;
    private Action? coinsFlashBack;
    private Action? foodFlashBack;

    /// <summary>The player's skill record, looked up on first use and kept.</summary>
    public SkillData.CharacterSkills PlayerSkills => playerSkill ??= GameData.Instance!.skillData.GetPlayerStats()!;

    /// <summary>What the countdown shows ("0:30"), or null while the timer is hidden.</summary>
    public string? TimerText => levelTimerText.SceneObject.ActiveSelf ? levelTimerText.Value : null;

    /// <summary>
    /// Counts <paramref name="time"/> seconds down on game time, one step a second, and reports the end
    /// to the hub. A countdown already running is stopped first: one quest, one countdown.
    /// </summary>
    public void StartTimer(float time)
    {
        // Two countdowns side by side would leave the older one running unseen, and its end would
        // decide a later, unrelated quest.
        StopRoutine(timerRoutine);
        timerRoutine = StartRoutine(Countdown(time));
    }

    /// <summary>Stops the running countdown, if any, and hides the timer.</summary>
    public void StopTimer()
    {
        StopRoutine(timerRoutine);
        timerRoutine = null;
        levelTimerText.SceneObject.SetActive(false);
    }

    public void ChangeCoinsText()
    {
        coinsText.Value = GameData.Instance!.moneyData.money.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Flash(coinsText, coinsColor, coinsFlashBack!);
    }

    public void ChangeFoodText()
    {
        foodText.Value = GameData.Instance!.moneyData.food.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Flash(foodText, foodColor, foodFlashBack!);
    }

    /// <summary>
    /// Redraws the health bar; health at or below 0 is reported to the hub as the player's death (the hub
    /// counts one death however many refreshes find the bird dead).
    /// </summary>
    public void ChangeHealthBar()
    {
        if (player.health <= 0f) GameState.instance!.CharDied();
        var fraction = player.health / player.maxHealth;
        healthImage.FillAmount = fraction;
        if (fraction < LOW_BAR_RATE && fraction < oldHealth && !healthBlock)
        {
            StartRoutine(BlockHealthPulse());
            Pulse(hpObject, hpPulseDone!);
        }
        oldHealth = fraction;
    }

    /// <summary>Redraws the energy bar; running out of energy reports nothing.</summary>
    public void ChangeEnergyBar()
    {
        var fraction = player.energy / player.maxEnergy;
        energyImage.FillAmount = fraction;
        if (fraction < LOW_BAR_RATE && fraction < oldEnergy && !energyBlock)
        {
            StartRoutine(BlockEnergyPulse());
            Pulse(energyObject, energyPulseDone!);
        }
        oldEnergy = fraction;
    }

    /// <summary>The experience bar's fill reaches as far as the share of this level's need already gathered (full at most).</summary>
    public void ChangeXpBar()
    {
        var skills = PlayerSkills;
        // A large gain keeps its surplus past one level: the bar is full then, never longer than its track.
        var share = skills.NeedXpForLevelUp > 0 ? (float)skills.CurrentXp / skills.NeedXpForLevelUp : 1f;
        xpBottomImageRectTransform.AnchorMax = new Vector2(Math.Clamp(share, 0f, 1f), 1f);
    }

    /// <summary>Greys the screen while health falls below 40 %; any rise of health clears it at once.</summary>
    public void ChangeGrayscale()
    {
        var rate = player.health / player.maxHealth;
        var weight = 0f;
        if (rate < GRAYSCALE_RATE && rate < lastHealthRate)
        {
            weight = Math.Clamp(1f - rate / GRAYSCALE_RATE - 0.1f, 0f, 1f);
            var sound = SoundController.Instance;
            if (sound is not null && !sound.IsPlaying(HEART_BEAT_SOUND)) sound.Play(HEART_BEAT_SOUND, 1.2f, 1f);
        }
        if (grayscale.Alive()) grayscale.weight = weight;
        lastHealthRate = rate;
    }

    protected override void OnCreate()
    {
        changeCoins = ChangeCoinsText;
        changeFood = ChangeFoodText;
        changeHealth = OnHealthChanged;
        changeEnergy = ChangeEnergyBar;
        changeXp = ChangeXpBar;
        hpPulseDone = () => hpObject.Transform.LocalScale = Vector3.One;
        energyPulseDone = () => energyObject.Transform.LocalScale = Vector3.One;
        coinsFlashBack = () => this.Tweens.Color(coinsText, coinsColor, COUNTER_FLASH_SECONDS);
        foodFlashBack = () => this.Tweens.Color(foodText, foodColor, COUNTER_FLASH_SECONDS);
    }

    protected override void OnEnable()
    {
        wallet = GameData.Instance!.moneyData;
        wallet.MoneyChanged += changeCoins;
        wallet.FoodChanged += changeFood;
        watchedPlayer = player;
        watchedPlayer.HealthChanged += changeHealth;
        watchedPlayer.EnergyChanged += changeEnergy;
        // Back from a disable: the record's XP is followed again (the first time, scene start does it).
        if (!started) return;
        WatchXp();
        ChangeXpBar();
    }

    protected override void OnStart()
    {
        coinsColor = coinsText.Color;
        foodColor = foodText.Color;
        ChangeCoinsText();
        ChangeFoodText();
        ChangeHealthBar();
        levelTimerText.SceneObject.SetActive(false);
        WatchXp();
        ChangeXpBar();
        started = true;
    }

    protected override void OnDisable()
    {
        if (wallet is not null)
        {
            wallet.MoneyChanged -= changeCoins;
            wallet.FoodChanged -= changeFood;
            wallet = null;
        }
        if (watchedPlayer is not null)
        {
            watchedPlayer.HealthChanged -= changeHealth;
            watchedPlayer.EnergyChanged -= changeEnergy;
            watchedPlayer = null;
        }
        if (watchedSkills is not null)
        {
            watchedSkills.XpChanged -= changeXp;
            watchedSkills = null;
        }
        StopAllRoutines();
        timerRoutine = null;
        healthBlock = false;
        energyBlock = false;
    }

    private void OnHealthChanged()
    {
        ChangeHealthBar();
        ChangeGrayscale();
    }

    private void WatchXp()
    {
        watchedSkills = PlayerSkills;
        watchedSkills.XpChanged += changeXp;
    }

    private void Flash(Text text, Color restColor, Action back)
    {
        // Counters can change several times within one flash (a burst of coins); starting each flash
        // from the resting colour keeps the text from being left tinted green.
        var tweens = this.Tweens;
        tweens.Kill(text);
        text.Color = restColor;
        tweens.Color(text, Color.Green, COUNTER_FLASH_SECONDS).OnComplete(back);
    }

    private void Pulse(RectTransform bar, Action done)
    {
        var scale = bar.Transform.LocalScale;
        this.Tweens.Scale(bar.Transform, new Vector3(PULSE_SCALE, PULSE_SCALE, scale.Z), PULSE_SECONDS)
            .SetLoops(PULSE_LOOPS)
            .SetEase(Ease.OutElastic)
            .SetUnscaled()
            .OnComplete(done);
    }

    private IEnumerator<Wait?> BlockHealthPulse()
    {
        healthBlock = true;
        yield return Wait.RealSeconds(PULSE_BLOCK_SECONDS);
        healthBlock = false;
    }

    private IEnumerator<Wait?> BlockEnergyPulse()
    {
        energyBlock = true;
        yield return Wait.RealSeconds(PULSE_BLOCK_SECONDS);
        energyBlock = false;
    }

    private IEnumerator<Wait?> Countdown(float time)
    {
        yield return Wait.Seconds(1f);
        levelTimerText.SceneObject.SetActive(true);
        var second = Wait.Seconds(1f);
        while (true)
        {
            levelTimerText.Value = new GameTime(time).ToString();
            if (time <= 0f) break;
            yield return second;
            time -= 1f;
        }
        GameState.instance!.TimeIsUp();
        yield return null;
        levelTimerText.SceneObject.SetActive(false);
        timerRoutine = null;
    }
}
